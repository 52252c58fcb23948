using System.Numerics;

namespace Velvetine.Engine;

/// <summary>
/// What the player did this frame. The backend (or a test) fills it at the start of each frame:
/// pointer buttons, pointer position in screen pixels from the bottom-left, touches, keys, virtual buttons.
/// Buttons and keys keep every transition, however short (see <see cref="Transitions"/>): a press and
/// release between two frames is a press and a release in one frame.
/// </summary>
public sealed partial class InputState
{
    const int Buttons = 3;
    readonly Transitions buttons = new(Buttons);
    readonly Transitions keys = new(Enum.GetValues<Key>().Length);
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
        buttons.BeginFrame();
        keys.BeginFrame();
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
        BeginHeldFrame();
    }

    /// <summary>Reports the state of a pointer button (0 = primary); a change is a press or a release.</summary>
    public void SetPointerButton(int button, bool isDown) => buttons.Report(button, isDown);

    /// <summary>A press of a pointer button this frame (also when it was let go again within the frame).</summary>
    public bool GetButtonDown(int button) => buttons.WentDown(button);
    /// <summary>Held, or pressed at some moment of this frame.</summary>
    public bool GetButton(int button) => buttons.IsHeld(button);
    public bool GetButtonUp(int button) => buttons.WentUp(button);

    /// <summary>Whether the button is down after everything reported so far (transitions still waiting included).</summary>
    public bool IsButtonDownNow(int button) => buttons.LatestDown(button);

    public void SetKey(Key key, bool isDown) => keys.Report((int)key, isDown);

    public bool GetKey(Key key) => keys.IsHeld((int)key);
    public bool GetKeyDown(Key key) => keys.WentDown((int)key);
    public bool GetKeyUp(Key key) => keys.WentUp((int)key);

    /// <summary>Whether the key is down after everything reported so far.</summary>
    public bool IsKeyDownNow(Key key) => keys.LatestDown((int)key);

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
        buttons.ReleaseAll();
        keys.ReleaseAll();
        for (int i = 0; i < touches.Count; i++)
        {
            var t = touches[i];
            t.phase = TouchPhase.Canceled;
            touches[i] = t;
        }
    }
}
