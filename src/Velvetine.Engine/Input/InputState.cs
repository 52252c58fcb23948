using System.Numerics;

namespace Velvetine.Engine;

/// <summary>
/// What the player did this frame. The backend (or a test) fills it at the start of each frame:
/// pointer buttons, pointer position in screen pixels from the bottom-left, touches, keys, virtual buttons.
/// </summary>
public sealed class InputState
{
    const int Buttons = 3;
    readonly bool[] held = new bool[Buttons], down = new bool[Buttons], up = new bool[Buttons];
    readonly HashSet<Key> keysHeld = [], keysDown = [], keysUp = [];
    readonly HashSet<string> buttonsDown = [];
    readonly List<Touch> touches = [];

    public Vector2 PointerPosition { get; set; }
    public Vector2 ScrollDelta { get; set; }
    public bool MultiTouchEnabled { get; set; } = true;
    public string TypedText { get; set; } = "";

    /// <summary>Set by the interface's pointer routing when the pointer is over a widget that takes taps.</summary>
    public bool PointerOverWidget { get; set; }

    internal void BeginFrame()
    {
        Array.Clear(down);
        Array.Clear(up);
        keysDown.Clear();
        keysUp.Clear();
        buttonsDown.Clear();
        ScrollDelta = Vector2.Zero;
        TypedText = "";
        // Ended touches leave; the rest become stationary until the backend says they moved.
        touches.RemoveAll(t => t.phase is TouchPhase.Ended or TouchPhase.Canceled);
        for (int i = 0; i < touches.Count; i++)
        {
            var t = touches[i];
            t.phase = TouchPhase.Stationary;
            t.deltaPosition = Vector2.Zero;
            touches[i] = t;
        }
    }

    /// <summary>Reports the state of a pointer button (0 = primary) for this frame.</summary>
    public void SetPointerButton(int button, bool isDown)
    {
        if ((uint)button >= Buttons) return;
        if (isDown && !held[button]) down[button] = true;
        if (!isDown && held[button]) up[button] = true;
        held[button] = isDown;
    }

    public bool GetButtonDown(int button) => (uint)button < Buttons && down[button];
    public bool GetButton(int button) => (uint)button < Buttons && held[button];
    public bool GetButtonUp(int button) => (uint)button < Buttons && up[button];

    public void SetKey(Key key, bool isDown)
    {
        if (isDown && keysHeld.Add(key)) keysDown.Add(key);
        if (!isDown && keysHeld.Remove(key)) keysUp.Add(key);
    }

    public bool GetKey(Key key) => keysHeld.Contains(key);
    public bool GetKeyDown(Key key) => keysDown.Contains(key);
    public bool GetKeyUp(Key key) => keysUp.Contains(key);

    /// <summary>Presses a virtual button ("Cancel" is the device back key) for this frame.</summary>
    public void PressVirtualButton(string name) => buttonsDown.Add(name);
    public bool GetVirtualButtonDown(string name) => buttonsDown.Contains(name);

    public IReadOnlyList<Touch> Touches => touches;

    /// <summary>Reports a touch: a new id begins, a known one moves or ends.</summary>
    public void SetTouch(int fingerId, Vector2 position, TouchPhase phase)
    {
        for (int i = 0; i < touches.Count; i++)
        {
            if (touches[i].fingerId != fingerId) continue;
            var t = touches[i];
            t.deltaPosition = position - t.position;
            t.position = position;
            t.phase = phase;
            touches[i] = t;
            return;
        }
        touches.Add(new Touch(fingerId, position, phase));
    }

    /// <summary>Forgets every held button, key and touch (the window lost focus).</summary>
    public void ReleaseAll()
    {
        for (int b = 0; b < Buttons; b++) SetPointerButton(b, false);
        foreach (var k in keysHeld.ToArray()) SetKey(k, false);
        for (int i = 0; i < touches.Count; i++)
        {
            var t = touches[i];
            t.phase = TouchPhase.Canceled;
            touches[i] = t;
        }
    }
}
