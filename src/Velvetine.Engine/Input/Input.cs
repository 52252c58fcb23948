using System.Numerics;

namespace Velvetine.Engine;

/// <summary>
/// The running world's input state, for game code. While an overlay holds the input (a full-screen ad),
/// game code sees nothing: no button, no touch, no key, no back key.
/// </summary>
public static class Input
{
    static InputState S => World.Current.Input;
    static bool Off => S.Withheld;

    public static bool GetMouseButtonDown(int button) => !Off && S.GetButtonDown(button);
    public static bool GetMouseButton(int button) => !Off && S.GetButton(button);
    public static bool GetMouseButtonUp(int button) => !Off && S.GetButtonUp(button);

    /// <summary>Pointer position in screen pixels from the bottom-left (z = 0).</summary>
    public static Vector3 mousePosition => new(S.PointerPosition, 0f);
    public static Vector2 mouseScrollDelta => Off ? Vector2.Zero : S.ScrollDelta;

    /// <summary>The characters typed this frame, as the keyboard layout gives them ("[" or "?" wherever those keys sit).</summary>
    public static string inputString => Off ? "" : S.TypedText;

    public static int touchCount => Off ? 0 : S.Touches.Count;
    public static Touch GetTouch(int index) => Off ? throw new ArgumentOutOfRangeException(nameof(index), "no touches while an overlay holds the input") : S.Touches[index];
    public static IReadOnlyList<Touch> touches => Off ? [] : S.Touches;

    public static bool multiTouchEnabled
    {
        get => S.MultiTouchEnabled;
        set => S.MultiTouchEnabled = value;
    }

    /// <summary>Virtual buttons: "Cancel" is the device back key (Escape, Backspace, the mouse back button).</summary>
    public static bool GetButtonDown(string name) => !Off && S.GetVirtualButtonDown(name);

    public static bool GetKey(Key key) => !Off && S.GetKey(key);
    public static bool GetKeyDown(Key key) => !Off && S.GetKeyDown(key);
    public static bool GetKeyUp(Key key) => !Off && S.GetKeyUp(key);
}
