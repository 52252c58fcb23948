namespace Velvetine.Engine;

/// <summary>
/// A button: a tap (press and release on it) or <see cref="Click"/> from code runs its click list while it
/// is shown and interactable. Its target graphic (the image on the same object unless the scene data
/// names another) is tinted while pressed and while not interactable.
/// </summary>
public class Button : Behaviour, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler
{
    /// <summary>The calls a click runs: the scene data's persistent calls, then code's listeners.</summary>
    public CallList onClick = new();

    /// <summary>When false, taps and <see cref="Click"/> do nothing and the target shows the disabled tint.</summary>
    public bool interactable = true;

    /// <summary>The graphic that shows the press feedback; null: the graphic on the button's own object.</summary>
    public Graphic? targetGraphic;

    /// <summary>Whether the target graphic is tinted at all.</summary>
    public bool colorTint = true;

    /// <summary>Tints multiplied into the target graphic's colour: at rest, while pressed, while not interactable.</summary>
    public Color normalColor = Color.white;
    public Color pressedColor = new(0.78f, 0.78f, 0.78f, 1f);
    public Color disabledColor = new(0.78f, 0.78f, 0.78f, 0.5f);

    bool isPressed;

    /// <summary>True while a press that began on the button is held.</summary>
    public bool pressed => isPressed;

    /// <summary>Interactable, and no canvas group above says otherwise.</summary>
    public bool IsInteractable() => interactable && CanvasGroup.InteractableAt(transform);

    /// <summary>
    /// Clicks the button exactly as a tap does: runs the click list when the button is shown, enabled and
    /// interactable; otherwise nothing happens.
    /// </summary>
    public void Click()
    {
        if (!isActiveAndEnabled || !IsInteractable()) return;
        onClick.Invoke();
    }

    public virtual void OnPointerDown(PointerEventData eventData)
    {
        if (IsInteractable()) isPressed = true;
        ApplyTint();
    }

    public virtual void OnPointerUp(PointerEventData eventData)
    {
        isPressed = false;
        ApplyTint();
    }

    public virtual void OnPointerClick(PointerEventData eventData) => Click();

    protected internal override void LateUpdate() => ApplyTint();

    protected internal override void OnDisable()
    {
        isPressed = false;
        if (Target is { } g) g.tint = Color.white;
    }

    Graphic? Target => targetGraphic ?? GetComponent<Graphic>();

    void ApplyTint()
    {
        if (Target is not { } g) return;
        if (!colorTint) { g.tint = Color.white; return; }
        g.tint = !IsInteractable() ? disabledColor : isPressed ? pressedColor : normalColor;
    }
}
