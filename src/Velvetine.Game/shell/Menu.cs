using System.Numerics;
using Velvetine.Engine;

namespace Velvetine.Shell;

/// <summary>An animated panel, opened and closed through its animator's boolean "IsOpen".</summary>
public sealed class Menu : Behaviour
{
    public const string IsOpenParameter = "IsOpen";

    Animator? _animtor;
    // Kept beside the animator so a panel without one still knows whether it is open.
    bool openFlag;
    CanvasGroup? inputGate;
    bool gateBlockedBefore;

    protected override void Awake()
    {
        _animtor = GetComponent<Animator>();
        if (transform is RectTransform rt)
        {
            rt.offsetMin = Vector2.Zero;
            rt.offsetMax = Vector2.Zero;
        }
    }

    public bool IsOpen
    {
        get => _animtor != null ? _animtor.GetBool(IsOpenParameter) : openFlag;
        set
        {
            openFlag = value;
            (_animtor ?? GetComponent<Animator>())?.SetBool(IsOpenParameter, value);
            if (value) SetClosing(false);
        }
    }

    /// <summary>
    /// True from the moment the panel starts closing until it is hidden or opened again. Meanwhile its
    /// closing animation plays but it takes no input: taps pass through it to the scene, and the back key
    /// and the paint guard look past it.
    /// </summary>
    public bool IsClosing { get; private set; }

    /// <summary>Shown, and not on its way out.</summary>
    public static bool IsUp(SceneObject? panel) =>
        panel is { activeInHierarchy: true } && panel.GetComponent<Menu>() is not { IsClosing: true };

    /// <summary>Starts closing: the closing animation plays from now, and the panel takes no more input.</summary>
    public void BeginClosing()
    {
        IsOpen = false;
        SetClosing(true);
    }

    void SetClosing(bool closing)
    {
        if (IsClosing == closing) return;
        IsClosing = closing;
        if (closing)
        {
            inputGate = GetComponent<CanvasGroup>() ?? gameObject.AddComponent<CanvasGroup>();
            gateBlockedBefore = inputGate.blocksRaycasts;
            inputGate.blocksRaycasts = false;
        }
        else if (inputGate is { IsDestroyed: false }) inputGate.blocksRaycasts = gateBlockedBefore;
    }

    protected override void OnDisable() => SetClosing(false);

    /// <summary>
    /// Closes this panel with its closing animation through the scene's MenuManager, so a template's own
    /// close buttons need no path to the scene's canvas.
    /// </summary>
    public void Close()
    {
        var manager = SceneObject.Find("Canvas")?.GetComponent<MenuManager>();
        if (manager != null) manager.ClosePopUpMenu(gameObject);
        else
        {
            IsOpen = false;
            gameObject.SetActive(false);
        }
    }

    /// <summary>Hides the panel (the closing animation's last event).</summary>
    public void ResetObject() => gameObject.SetActive(false);

    /// <summary>Hides the shown object with that name or path.</summary>
    public void DisableObject(string name)
    {
        var obj = SceneObject.Find(name);
        if (obj != null && obj.activeSelf) obj.SetActive(false);
    }
}
