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
        }
    }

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
