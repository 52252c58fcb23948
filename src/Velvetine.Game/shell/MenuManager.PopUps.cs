using System.Collections;
using Velvetine.Catalogue;
using Velvetine.Engine;
using Velvetine.State;

namespace Velvetine.Shell;

// Panels, the two text pop-ups and the catalogue selection pop-up.
public sealed partial class MenuManager
{
    public const float PopUpCloseSeconds = 1.2f;

    Sequence? crtn;

    static Menu? MenuOf(SceneObject obj) => obj.GetComponent<Menu>();

    public void ShowPopUpMenu(SceneObject? menu)
    {
        if (menu == null) return;
        menu.SetActive(true);
        if (MenuOf(menu) is { } m) m.IsOpen = true;
    }

    public void ShowMenu(SceneObject? menu)
    {
        if (menu == null) return;
        if (currentMenu != null && !currentMenu.IsDestroyed)
        {
            currentMenu.IsOpen = false;
            currentMenu.gameObject.SetActive(false);
        }
        currentMenu = MenuOf(menu);
        menu.SetActive(true);
        if (currentMenu != null) currentMenu.IsOpen = true;
    }

    public void CloseMenu(SceneObject? menu)
    {
        if (menu == null) return;
        if (MenuOf(menu) is { } m) m.IsOpen = false;
        menu.SetActive(false);
    }

    public void ClosePopUpMenu(SceneObject? menu)
    {
        if (menu == null) return;
        StartSequence("HidePopUp", menu);
    }

    IEnumerator HidePopUp(SceneObject menu)
    {
        var m = MenuOf(menu);
        m?.BeginClosing();
        yield return new WaitSeconds(PopUpCloseSeconds);
        // Opened again while it was closing: it stays.
        if (m != null && m.IsOpen) yield break;
        menu.SetActive(false);
    }

    // Text pop-ups ----------------------------------------------------------------------------

    const string MessagePath = "PopUps/PopUpMessage";
    const string DialogPath = "PopUps/PopUpDialog";
    const string TitleLabel = "/AnimationHolder/Body/HeaderHolder/TextHeader";
    const string MessageLabel = "/AnimationHolder/Body/ContentHolder/TextBG/TextMessage";

    void SetLabel(string path, string text)
    {
        var label = transform.Find(path)?.gameObject.GetComponent<Text>();
        if (label != null) label.text = text;
        else DeviceLog.LogWarning($"No text label at \"{path}\".");
    }

    void Open(string path)
    {
        var popUp = transform.Find(path)?.gameObject;
        if (popUp != null) ShowPopUpMenu(popUp);
        else DeviceLog.LogWarning($"No pop-up at \"{path}\".");
    }

    public void ShowPopUpMessage(string messageTitleText, string messageText) => ShowText(MessagePath, messageTitleText, messageText);

    public void ShowPopUpMessageTitleText(string messageTitleText) => SetLabel(MessagePath + TitleLabel, messageTitleText);

    public void ShowPopUpMessageCustomMessageText(string messageText) => ShowText(MessagePath, null, messageText);

    public void ShowPopUpDialog(string dialogTitleText, string dialogMessageText) => ShowText(DialogPath, dialogTitleText, dialogMessageText);

    public void ShowPopUpDialogTitleText(string dialogTitleText) => SetLabel(DialogPath + TitleLabel, dialogTitleText);

    public void ShowPopUpDialogCustomMessageText(string dialogMessageText) => ShowText(DialogPath, null, dialogMessageText);

    // The message and the dialog pop-ups alike: the title (when one is given), the text, then open.
    void ShowText(string popUp, string? title, string text)
    {
        if (title != null) SetLabel(popUp + TitleLabel, title);
        SetLabel(popUp + MessageLabel, text);
        Open(popUp);
    }

    public void ShowMessage(string message) => DeviceLog.Log(message);

    // The question a locked item asks before its video ---------------------------------------------

    public const string UnlockDialogPath = "PopUps/PopUpDialogUnlock";
    public const string UnlockDialogTitle = "Unlock";
    public const string UnlockDialogMessage = "Watch a short video to unlock this?";

    /// <summary>Asks whether to watch a video for the pending locked item; false when this scene has no unlock dialog.</summary>
    public bool ShowPopUpUnlockDialog()
    {
        if (transform.Find(UnlockDialogPath) == null) return false;
        SetLabel(UnlockDialogPath + TitleLabel, UnlockDialogTitle);
        SetLabel(UnlockDialogPath + MessageLabel, UnlockDialogMessage);
        Open(UnlockDialogPath);
        return true;
    }

    /// <summary>The unlock dialog's yes: the rewarded video for the item the player tapped.</summary>
    public void WatchVideoToUnlock() => LockButton.RequestVideoForPendingItem();

    // What the settings store or content loaded on demand had to tell the player, one at a time, when the
    // message pop-up is free.
    void ShowWaitingNotice()
    {
        var notices = World.Current.Platform.Notices;
        if (notices.Count == 0) return;
        var popUp = transform.Find(MessagePath)?.gameObject;
        if (popUp == null || popUp.activeSelf) return;
        if (notices.TryTake(out var notice)) ShowPopUpMessage(notice.Title, notice.Text);
    }

    // Catalogue selection pop-up -------------------------------------------------------------------

    /// <summary>Fills the selection pop-up from a catalogue over four frames and opens it; a new call restarts the fill.</summary>
    public void ShowSelectionPopUp(ContentDataAsset content)
    {
        if (crtn != null && !crtn.IsDone) StopSequence(crtn);
        crtn = StartSequence(FillSelectionPopUp(content));
    }

    IEnumerator FillSelectionPopUp(ContentDataAsset content)
    {
        GlobalVariables.currentSelectionGroup = content;
        GlobalVariables.LoadCurrentGroupLockedItems();
        yield return WaitEndOfFrame.Instance;

        var title = selectionPopUp != null && selectionPopUp.transform.childCount > 1 ? selectionPopUp.transform.GetChild(1) : null;
        var titleImage = title is { childCount: > 0 } && title.GetChild(0).childCount > 0 ? title.GetChild(0).GetChild(0).gameObject.GetComponent<Image>() : null;
        if (titleImage != null) titleImage.sprite = content.title;
        yield return WaitEndOfFrame.Instance;

        if (itemsHolder != null)
        {
            var holder = itemsHolder.transform;
            int buttons = holder.childCount - 1;
            if (buttons > content.content.Length || buttons > content.lockedItems.Length)
                DeviceLog.LogWarning($"Catalogue \"{content.name}\" has {content.content.Length} items and {content.lockedItems.Length} lock flags for {buttons} buttons.");
            for (int i = 0; i < buttons; i++)
            {
                var button = holder.GetChild(i);
                var image = button.gameObject.GetComponent<Image>();
                if (image != null) image.sprite = i < content.content.Length ? content.content[i] : null;
                // A button without a flag counts as locked: it must never hand out an item by accident.
                bool locked = i >= content.lockedItems.Length || content.lockedItems[i] == 1;
                if (button.childCount > 0) button.GetChild(0).gameObject.SetActive(locked);
            }
        }
        yield return WaitEndOfFrame.Instance;

        if (content.name == "Bracelets") HandScene.MarkWornBracelet(handSceneManager ?? HandScene.FindManager());
        yield return WaitEndOfFrame.Instance;

        ShowPopUpMenu(selectionPopUp);
    }
}
