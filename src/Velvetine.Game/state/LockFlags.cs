using Velvetine.Engine;

namespace Velvetine.State;

/// <summary>
/// The stored form of lock flags: one character per item in item order, "1" locked and "0" free, no
/// separator. A stored string that does not fit the catalogue (other length, other characters) is
/// repaired on load: every position it does not cover with a "0" or "1" keeps the designer's flag, so
/// a damaged string never unlocks a paid item nor leaves a button without a flag.
/// </summary>
public static class LockFlags
{
    /// <summary>The flags as their stored text ("0110...").</summary>
    public static string Encode(ReadOnlySpan<int> flags)
    {
        var chars = new char[flags.Length];
        for (int i = 0; i < chars.Length; i++) chars[i] = flags[i] == 0 ? '0' : '1';
        return new string(chars);
    }

    /// <summary>
    /// A new array of <paramref name="itemCount"/> flags (at least the designer's count) decoded from
    /// <paramref name="stored"/>. Every position the string does not cover with "0" or "1" keeps the
    /// designer's flag (free where the designer set none); characters beyond the items are dropped.
    /// </summary>
    /// <param name="repairs">Positions not taken from the string as written, plus extra characters dropped.</param>
    public static int[] Decode(string stored, ReadOnlySpan<int> designerFlags, int itemCount, out int repairs)
    {
        repairs = 0;
        int length = Math.Max(itemCount, designerFlags.Length);
        var result = new int[length];
        for (int i = 0; i < length; i++)
        {
            char c = i < stored.Length ? stored[i] : '\0';
            if (c is '0' or '1') { result[i] = c - '0'; continue; }
            repairs++;
            result[i] = i < designerFlags.Length && designerFlags[i] != 0 ? 1 : 0;
        }
        if (stored.Length > length) repairs += stored.Length - length;
        return result;
    }

    /// <summary>Reads the flags stored under <paramref name="key"/>, or null when there are none; a repair is logged.</summary>
    public static int[]? Load(string key, ReadOnlySpan<int> designerFlags, int itemCount)
    {
        if (!StoredSettings.HasKey(key)) return null;
        var stored = StoredSettings.GetString(key, "");
        var flags = Decode(stored, designerFlags, itemCount, out int repairs);
        if (repairs > 0)
            DeviceLog.LogWarning($"Stored lock flags under \"{key}\" (\"{stored}\") do not match the {flags.Length} items; " +
                                 $"kept the designer's flags at {repairs} position(s).");
        return flags;
    }

    /// <summary>Writes the whole array under <paramref name="key"/> and flushes the store.</summary>
    public static void Save(string key, ReadOnlySpan<int> flags)
    {
        StoredSettings.SetString(key, Encode(flags));
        StoredSettings.Save();
    }
}
