using Raylib_cs;

namespace Velvetine.Engine.Raylib;

/// <summary>The engine's keys and the raylib keys they read.</summary>
public static class KeyMap
{
    /// <summary>Every engine key (except None) with its raylib key, in the engine enum's order.</summary>
    public static readonly (Key key, KeyboardKey raylib)[] Pairs = Build();

    static (Key, KeyboardKey)[] Build()
    {
        var list = new List<(Key, KeyboardKey)>();
        for (int i = 0; i < 26; i++) list.Add((Key.A + i, KeyboardKey.A + i));
        for (int i = 0; i < 10; i++) list.Add((Key.Alpha0 + i, KeyboardKey.Zero + i));
        for (int i = 0; i < 12; i++) list.Add((Key.F1 + i, KeyboardKey.F1 + i));
        list.AddRange([
            (Key.Escape, KeyboardKey.Escape), (Key.Backspace, KeyboardKey.Backspace), (Key.Enter, KeyboardKey.Enter),
            (Key.Space, KeyboardKey.Space), (Key.Tab, KeyboardKey.Tab), (Key.Delete, KeyboardKey.Delete),
            (Key.Left, KeyboardKey.Left), (Key.Right, KeyboardKey.Right), (Key.Up, KeyboardKey.Up), (Key.Down, KeyboardKey.Down),
            (Key.LeftControl, KeyboardKey.LeftControl), (Key.RightControl, KeyboardKey.RightControl),
            (Key.LeftShift, KeyboardKey.LeftShift), (Key.RightShift, KeyboardKey.RightShift),
            (Key.LeftAlt, KeyboardKey.LeftAlt), (Key.RightAlt, KeyboardKey.RightAlt),
        ]);
        return list.ToArray();
    }

    /// <summary>The engine key for a raylib key (None for keys the game does not read).</summary>
    public static Key FromRaylib(KeyboardKey raylib)
    {
        foreach (var (k, r) in Pairs) if (r == raylib) return k;
        return Key.None;
    }

    /// <summary>The raylib key for an engine key (Null for None).</summary>
    public static KeyboardKey ToRaylib(Key key)
    {
        foreach (var (k, r) in Pairs) if (k == key) return r;
        return KeyboardKey.Null;
    }
}
