namespace Velvetine.Engine;

/// <summary>Reads a key or chord of a play script ("Escape", "ctrl+z", "ctrl+shift+z"): modifiers first, the key last.</summary>
public static class KeyChord
{
    static readonly Dictionary<string, Key> Aliases = new(StringComparer.OrdinalIgnoreCase)
    {
        ["ctrl"] = Key.LeftControl, ["control"] = Key.LeftControl,
        ["shift"] = Key.LeftShift, ["alt"] = Key.LeftAlt,
        ["esc"] = Key.Escape, ["return"] = Key.Enter,
        ["0"] = Key.Alpha0, ["1"] = Key.Alpha1, ["2"] = Key.Alpha2, ["3"] = Key.Alpha3, ["4"] = Key.Alpha4,
        ["5"] = Key.Alpha5, ["6"] = Key.Alpha6, ["7"] = Key.Alpha7, ["8"] = Key.Alpha8, ["9"] = Key.Alpha9,
    };

    /// <returns>The chord's keys, or null with <paramref name="problem"/> saying which name is unknown.</returns>
    public static Key[]? Parse(string chord, out string problem)
    {
        problem = "";
        var names = chord.Split('+');
        var keys = new Key[names.Length];
        for (int i = 0; i < names.Length; i++)
        {
            if (Aliases.TryGetValue(names[i], out var alias)) keys[i] = alias;
            else if (names[i].Length > 0 && !char.IsDigit(names[i][0]) && Enum.TryParse(names[i], ignoreCase: true, out Key key) && key != Key.None)
                keys[i] = key;
            else
            {
                problem = $"unknown key '{names[i]}' in '{chord}'";
                return null;
            }
        }
        return keys;
    }
}
