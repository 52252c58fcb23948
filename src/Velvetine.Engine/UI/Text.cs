using System.Numerics;

namespace Velvetine.Engine;

/// <summary>
/// A text label laid out inside its rectangle. The draw list's font size is in world units (the
/// rectangle's world scale applied), so a backend only maps it to pixels like the corners.
/// Labels do not take taps unless the scene data says so.
/// </summary>
public sealed class Text : Graphic
{
    /// <summary>The text shown.</summary>
    public string text = "";

    /// <summary>Font size in the rectangle's units.</summary>
    public int fontSize = 14;

    /// <summary>Where the text sits in the rectangle.</summary>
    public TextAlignment alignment = TextAlignment.UpperLeft;

    /// <summary>The font's name; empty for the default font.</summary>
    public string font = "";

    /// <summary>Wraps lines at the rectangle's width.</summary>
    public bool wrap = true;

    public Text()
    {
        color = new Color(0.2f, 0.2f, 0.2f, 1f);
        raycastTarget = false;
    }

    protected override void DrawGraphic(DrawList list, in Matrix4x4 m, Rect rect, Color color)
    {
        if (string.IsNullOrEmpty(text)) return;
        UiGeometry.Corners(m, rect, out var v0, out var v1, out var v2, out var v3);
        list.Add(new DrawCommand
        {
            Kind = DrawCommandKind.Text,
            V0 = v0, V1 = v1, V2 = v2, V3 = v3,
            Uv1 = new(0, 1), Uv2 = new(1, 1), Uv3 = new(1, 0),
            Color = color,
            Text = text,
            FontSize = fontSize * UiGeometry.ScaleY(m),
            Alignment = alignment,
            FontName = font.Length > 0 ? font : null,
            Wrap = wrap,
            Source = gameObject,
        });
    }
}
