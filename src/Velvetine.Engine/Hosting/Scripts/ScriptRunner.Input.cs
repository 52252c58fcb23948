using System.Numerics;

namespace Velvetine.Engine;

public sealed partial class ScriptRunner
{
    // The window reports a held left button as the pointer and as touch 0 (as a phone reports a finger):
    // scripted presses do the same, so the game cannot tell them from the mouse.

    void Press(Vector2 at)
    {
        held = true;
        queueInput(i =>
        {
            i.PointerPosition = at;
            i.SetPointerButton(0, true);
            i.SetTouch(0, at, TouchPhase.Began);
        });
        Frame();
    }

    void MoveTo(Vector2 at)
    {
        bool touching = held;
        queueInput(i =>
        {
            bool moved = i.PointerPosition != at;
            i.PointerPosition = at;
            if (touching && moved) i.SetTouch(0, at, TouchPhase.Moved);
        });
        Frame();
    }

    void Release(Vector2 at)
    {
        bool touching = held;
        held = false;
        queueInput(i =>
        {
            i.PointerPosition = at;
            i.SetPointerButton(0, false);
            if (touching) i.SetTouch(0, at, TouchPhase.Ended);
        });
        Frame();
    }

    void Tap(Vector2 at)
    {
        Press(at);
        Release(at);
    }

    void Drag(Vector2 from, Vector2 to, int steps)
    {
        Press(from);
        for (int s = 1; s <= steps; s++) MoveTo(Vector2.Lerp(from, to, s / (float)steps));
        Release(to);
    }

    void Scroll(Vector2 at, float notches)
    {
        MoveTo(at);
        queueInput(i => i.ScrollDelta = new Vector2(0f, notches));
        Frame();
    }

    /// <summary>Modifiers go down a frame before the key and up a frame after it, as fingers press a chord.</summary>
    void KeyChordPress(Key[] keys)
    {
        var key = keys[^1];
        var modifiers = keys[..^1];
        if (modifiers.Length > 0)
        {
            queueInput(i => { foreach (var m in modifiers) i.SetKey(m, true); });
            Frame();
        }
        queueInput(i =>
        {
            i.SetKey(key, true);
            // The window's back key: Escape and Backspace press the "Cancel" button too.
            if (key is Key.Escape or Key.Backspace) i.PressVirtualButton("Cancel");
        });
        Frame();
        queueInput(i => i.SetKey(key, false));
        Frame();
        if (modifiers.Length > 0)
        {
            queueInput(i => { foreach (var m in modifiers) i.SetKey(m, false); });
            Frame();
        }
    }
}
