using Velvetine.Engine;
using Velvetine.Shell;

namespace Velvetine.Designs;

public sealed partial class DesignGallery
{
    /// <summary>The confirmation asked before a delete: a pop-up whose yes calls <see cref="ConfirmDelete"/>.</summary>
    public SceneObject? deleteDialog;

    string? pendingDelete;

    /// <summary>The design a delete waits on the player's yes for, or null.</summary>
    public string? PendingDelete => pendingDelete;

    static MenuManager? Menu => SceneObject.Find("Canvas")?.GetComponent<MenuManager>();

    /// <summary>Opens the design in the hand scene as it was saved; a design that cannot be read says why instead.</summary>
    public void OpenDesign(string? id)
    {
        if (id == null) return;
        Menu?.ButtonClickSound();
        if (PreviewOf(id) is { Damaged: true } bad)
        {
            CannotOpen(bad.Problem);
            return;
        }
        if (DesignBook.Reopen(id, out var problem)) GoToHand();
        else CannotOpen(problem);
    }

    /// <summary>Opens the version from before the nail-shape reset, which then becomes the design's current one.</summary>
    public void OpenBeforeReset(string? id)
    {
        if (id == null) return;
        Menu?.ButtonClickSound();
        if (DesignBook.ReopenBeforeLastStep(id, out var problem)) GoToHand();
        else CannotOpen(problem);
    }

    public void DuplicateDesign(string? id)
    {
        if (id == null) return;
        Menu?.ButtonClickSound();
        DesignBook.Flush(TimeSpan.FromSeconds(2));
        if (DesignBook.Store.Duplicate(id) == null) CannotOpen("it cannot be read, so it cannot be copied");
        Refresh();
    }

    /// <summary>Asks first: a delete cannot be undone.</summary>
    public void AskToDelete(string? id)
    {
        if (id == null) return;
        Menu?.ButtonClickSound();
        pendingDelete = id;
        if (deleteDialog != null) Menu?.ShowPopUpMenu(deleteDialog);
        else DeviceLog.LogWarning("The gallery has no delete confirmation; nothing is deleted.");
    }

    /// <summary>The player said yes: the design asked about goes for good.</summary>
    public void ConfirmDelete()
    {
        var id = pendingDelete;
        pendingDelete = null;
        if (id == null) return;
        DesignBook.Forget(id);
        Refresh();
    }

    public void CancelDelete() => pendingDelete = null;

    void GoToHand()
    {
        var menu = Menu;
        if (menu == null)
        {
            DeviceLog.LogWarning("No MenuManager on \"Canvas\"; the design is open but the hand scene is not loaded.");
            return;
        }
        menu.LoadSceneWithTransition(MenuManager.HandSceneName);
    }

    void CannotOpen(string? problem)
    {
        var message = $"This design can't be opened: {problem ?? "it cannot be read"}.";
        DeviceLog.LogWarning(message);
        Menu?.ShowPopUpMessage("Sorry", message);
    }
}
