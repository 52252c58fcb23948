using System.Numerics;
using Velvetine.Engine;

namespace Velvetine.Engine.Raylib;

/// <summary>
/// Remembers what the last drawn frame was made of (every command, each texture's version and sampling,
/// the mapping and the frame's size), so that a frame that would come out the same is not drawn again.
/// Comparing a few hundred commands costs far less than drawing them, above all on a software renderer,
/// and the copy is kept in reused arrays, so an idle frame allocates nothing.
/// </summary>
public sealed class FrameMemo
{
    DrawCommand[] commands = new DrawCommand[256];
    (int version, int width, int height, FilterMode filter, WrapMode wrap)[] textures = new (int, int, int, FilterMode, WrapMode)[256];
    int count = -1;
    Matrix3x2 worldToScreen;
    Color clear;
    int width, height;

    /// <summary>True when drawing <paramref name="list"/> at this size would give the last frame again.</summary>
    public bool Matches(DrawList list, int frameWidth, int frameHeight)
    {
        if (count != list.Count || width != frameWidth || height != frameHeight) return false;
        if (worldToScreen != list.WorldToScreen || !Same(clear, list.ClearColor)) return false;
        var now = list.Commands;
        for (int i = 0; i < count; i++)
        {
            var c = now[i];
            if (!Same(in commands[i], in c)) return false;
            if (c.Texture is { } t && textures[i] != Facts(t)) return false;
        }
        return true;
    }

    /// <summary>Records the frame just drawn.</summary>
    public void Remember(DrawList list, int frameWidth, int frameHeight)
    {
        int n = list.Count;
        if (commands.Length < n)
        {
            Array.Resize(ref commands, Math.Max(n, commands.Length * 2));
            Array.Resize(ref textures, commands.Length);
        }
        var now = list.Commands;
        for (int i = 0; i < n; i++)
        {
            var c = now[i];
            c.Source = null; // not drawn; holding it would keep a destroyed object alive
            commands[i] = c;
            textures[i] = c.Texture is { } t ? Facts(t) : default;
        }
        // Forget the rest, so the memo holds no texture or text of a frame long gone.
        if (count > n) Array.Clear(commands, n, count - n);
        count = n;
        worldToScreen = list.WorldToScreen;
        clear = list.ClearColor;
        width = frameWidth;
        height = frameHeight;
    }

    /// <summary>Forgets the last frame: the next one is drawn whatever it holds.</summary>
    public void Forget() => count = -1;

    static (int, int, int, FilterMode, WrapMode) Facts(Texture2D t) => (t.Version, t.width, t.height, t.filterMode, t.wrapMode);

    static bool Same(Color a, Color b) => a.r == b.r && a.g == b.g && a.b == b.b && a.a == b.a;

    static bool Same(in DrawCommand a, in DrawCommand b) =>
        a.Kind == b.Kind && ReferenceEquals(a.Texture, b.Texture)
        && a.V0 == b.V0 && a.V1 == b.V1 && a.V2 == b.V2 && a.V3 == b.V3
        && a.Uv0 == b.Uv0 && a.Uv1 == b.Uv1 && a.Uv2 == b.Uv2 && a.Uv3 == b.Uv3
        && Same(a.Color, b.Color)
        && string.Equals(a.Text, b.Text, StringComparison.Ordinal) && a.FontSize == b.FontSize
        && a.Alignment == b.Alignment && string.Equals(a.FontName, b.FontName, StringComparison.Ordinal) && a.Wrap == b.Wrap;
}
