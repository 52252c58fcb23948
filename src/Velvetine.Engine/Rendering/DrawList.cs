using System.Numerics;

namespace Velvetine.Engine;

/// <summary>What one frame draws, in hierarchy order, plus the mapping from world units to screen pixels.</summary>
public sealed class DrawList
{
    readonly List<DrawCommand> commands = new(256);

    public IReadOnlyList<DrawCommand> Commands => commands;
    public int Count => commands.Count;

    /// <summary>World units to screen pixels (origin bottom-left, y up).</summary>
    public Matrix3x2 WorldToScreen { get; set; } = Matrix3x2.Identity;

    /// <summary>The colour the frame is cleared to.</summary>
    public Color ClearColor { get; set; } = Color.black;

    public void Clear() => commands.Clear();
    public void Add(in DrawCommand command) => commands.Add(command);

    /// <summary>Adds a quad of the four world corners with a whole-rectangle texture-coordinate box.</summary>
    public void AddQuad(Texture2D? texture, Vector3[] corners, Rect uv, Color color, SceneObject? source = null)
    {
        commands.Add(new DrawCommand
        {
            Kind = DrawCommandKind.Quad,
            Texture = texture,
            V0 = new(corners[0].X, corners[0].Y), V1 = new(corners[1].X, corners[1].Y),
            V2 = new(corners[2].X, corners[2].Y), V3 = new(corners[3].X, corners[3].Y),
            Uv0 = new(uv.xMin, uv.yMin), Uv1 = new(uv.xMin, uv.yMax), Uv2 = new(uv.xMax, uv.yMax), Uv3 = new(uv.xMax, uv.yMin),
            Color = color,
            Source = source,
        });
    }
}
