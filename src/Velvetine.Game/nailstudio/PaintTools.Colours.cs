using System.Globalization;
using System.Numerics;
using Velvetine.Engine;
using Velvetine.State;

namespace Velvetine.NailStudio;

// Colours beyond the catalogue: custom ones from the picker, ones taken from the nail, and the row of the
// last eight used, which is stored. Custom colours are free; the catalogue's lock flags are not touched.
public sealed partial class PaintTools
{
    public const int RecentCount = 8;

    /// <summary>The last colours used, newest first; at most <see cref="RecentCount"/>, no repeats.</summary>
    public readonly List<Color32> recentColours = new(RecentCount + 1);

    /// <summary>Parent of the recent-colour buttons: child i shows recent colour i (its first child is the swatch).</summary>
    public Transform? recentHolder;

    // After the eyedropper's tap, painting resumes only once that press is over, so the tap leaves no dab.
    bool resumeAfterPick;

    /// <summary>Paints with a colour of the player's own: the polish brush in that colour, remembered in the row.</summary>
    public void UseColour(Color32 colour) => paintSetUp?.SetPolishColour(colour);

    /// <summary>Paints with recent colour i (a button of the row).</summary>
    public void UseRecentColour(int index)
    {
        if ((uint)index < (uint)recentColours.Count) UseColour(recentColours[index]);
    }

    /// <summary>Moves a colour to the front of the row and stores the row.</summary>
    internal void RememberColour(Color32 colour)
    {
        recentColours.Remove(colour);
        recentColours.Insert(0, colour);
        if (recentColours.Count > RecentCount) recentColours.RemoveRange(RecentCount, recentColours.Count - RecentCount);
        StoredSettings.SetString(SettingsKeys.RecentColours, FormatColours(recentColours));
        StoredSettings.Save();
        ShowRecentColours();
    }

    void LoadRecentColours()
    {
        recentColours.Clear();
        recentColours.AddRange(ParseColours(StoredSettings.GetString(SettingsKeys.RecentColours, "")));
    }

    /// <summary>Space-separated RRGGBBAA, newest first.</summary>
    public static string FormatColours(IEnumerable<Color32> colours) => string.Join(" ", colours.Select(Hex));

    public static string Hex(Color32 c) => $"{c.r:X2}{c.g:X2}{c.b:X2}{c.a:X2}";

    /// <summary>The colours of a stored row; entries that are not eight hex digits are skipped, repeats dropped.</summary>
    public static List<Color32> ParseColours(string text)
    {
        var list = new List<Color32>(RecentCount);
        foreach (var part in text.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            if (part.Length != 8 || !uint.TryParse(part, NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture, out uint v)) continue;
            var c = new Color32((byte)(v >> 24), (byte)(v >> 16), (byte)(v >> 8), (byte)v);
            if (!list.Contains(c)) list.Add(c);
            if (list.Count == RecentCount) break;
        }
        return list;
    }

    /// <summary>The eyedropper: a press on the nail takes the exact colour of the surface pixel under it.</summary>
    void PickUnderPointer()
    {
        var e = Engine;
        if (e == null || PopUpOpen || !Input.GetMouseButtonDown(0)) return;
        var m = Input.mousePosition;
        if (!e.IsRaycastInsideMask(new Vector2(m.X, m.Y))) return;
        e.HitCanvas(new Vector2(m.X, m.Y), out var point);
        if (!TryReadSurface(e, (int)point.X, (int)point.Y, out var colour)) return;
        resumeAfterPick = true;
        UseColour(colour);
    }

    static bool TryReadSurface(TintWorks.TintWorks e, int x, int y, out Color32 colour)
    {
        colour = default;
        var px = e.pixels;
        if (px == null || (uint)x >= (uint)e.texWidth || (uint)y >= (uint)e.texHeight) return false;
        int p = (y * e.texWidth + x) * 4;
        if (p + 3 >= px.Length) return false;
        colour = new Color32(px[p], px[p + 1], px[p + 2], px[p + 3]);
        return true;
    }

    void ResumePainting()
    {
        resumeAfterPick = false;
        if (tool != PaintTool.Eyedropper) RestoreDrawing();
    }
}
