namespace Velvetine.Engine;

// An overlay that holds the input (a full-screen ad over the game): while it is up, game code reads
// no input at all and the pointer reaches only the overlay's own widgets.
public sealed partial class InputState
{
    Transform? holder;
    bool heldThisFrame, pointerSwallowed;

    /// <summary>The overlay holding the input, or null.</summary>
    public Transform? Holder => holder is { IsDestroyed: false } ? holder : null;

    /// <summary>
    /// True while game code must see no input: an overlay holds it, it was let go only this frame, or the
    /// press that let it go is still held (so closing an ad never paints or taps what lies under it).
    /// </summary>
    public bool Withheld => Holder != null || heldThisFrame || pointerSwallowed;

    /// <summary>Gives every input to the overlay from now on, until <see cref="LetGo"/>.</summary>
    public void Hold(Transform overlay)
    {
        holder = overlay;
        heldThisFrame = true;
    }

    /// <summary>The overlay is gone; game code reads input again from the next frame, and the pointer once it is up.</summary>
    public void LetGo(Transform overlay)
    {
        if (holder != overlay) return;
        holder = null;
        heldThisFrame = true;
        pointerSwallowed = buttons.LatestDown(0) || buttons.WentDown(0);
    }

    void BeginHeldFrame()
    {
        heldThisFrame = Holder != null;
        if (pointerSwallowed && !buttons.LatestDown(0)) pointerSwallowed = false;
    }
}
