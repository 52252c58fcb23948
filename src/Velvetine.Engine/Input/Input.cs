using System.Numerics;

namespace Velvetine.Engine;

/// <summary>The running world's input state, for game code.</summary>
public static class Input
{
    static InputState S => World.Current.Input;

    public static bool GetMouseButtonDown(int button) => S.GetButtonDown(button);
    public static bool GetMouseButton(int button) => S.GetButton(button);
    public static bool GetMouseButtonUp(int button) => S.GetButtonUp(button);

    /// <summary>Pointer position in screen pixels from the bottom-left (z = 0).</summary>
    public static Vector3 mousePosition => new(S.PointerPosition, 0f);
    public static Vector2 mouseScrollDelta => S.ScrollDelta;

    /// <summary>The characters typed this frame, as the keyboard layout gives them ("[" or "?" wherever those keys sit).</summary>
    public static string inputString => S.TypedText;

    public static int touchCount => S.Touches.Count;
    public static Touch GetTouch(int index) => S.Touches[index];
    public static IReadOnlyList<Touch> touches => S.Touches;

    public static bool multiTouchEnabled
    {
        get => S.MultiTouchEnabled;
        set => S.MultiTouchEnabled = value;
    }

    /// <summary>Virtual buttons: "Cancel" is the device back key (Escape, Backspace, the mouse back button).</summary>
    public static bool GetButtonDown(string name) => S.GetVirtualButtonDown(name);

    public static bool GetKey(Key key) => S.GetKey(key);
    public static bool GetKeyDown(Key key) => S.GetKeyDown(key);
    public static bool GetKeyUp(Key key) => S.GetKeyUp(key);
}
