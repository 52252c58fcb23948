using System.Numerics;

namespace Velvetine.Engine;

/// <summary>A rectangle of a texture (in pixels, from the bottom-left), with a pivot and an optional nine-slice border.</summary>
public sealed class Sprite
{
    public string name { get; set; }
    public Texture2D texture { get; }
    public Rect rect { get; }

    /// <summary>Pivot in 0..1 of the rectangle.</summary>
    public Vector2 pivot { get; }

    /// <summary>Nine-slice border in pixels: left, bottom, right, top.</summary>
    public Vector4 border { get; }

    public Sprite(string name, Texture2D texture, Rect rect, Vector2? pivot = null, Vector4 border = default)
    {
        if (rect.x < 0 || rect.y < 0 || rect.xMax > texture.width || rect.yMax > texture.height)
            throw new ArgumentException($"Sprite '{name}' {rect} lies outside its texture of {texture.width} × {texture.height}.");
        this.name = name;
        this.texture = texture;
        this.rect = rect;
        this.pivot = pivot ?? new Vector2(0.5f, 0.5f);
        this.border = border;
    }

    /// <summary>A sprite showing a whole texture.</summary>
    public static Sprite Create(Texture2D texture, string? name = null) =>
        new(name ?? texture.name, texture, new Rect(0, 0, texture.width, texture.height));

    /// <summary>The rectangle in texture coordinates 0..1.</summary>
    public Rect uvRect => new(rect.x / texture.width, rect.y / texture.height, rect.width / texture.width, rect.height / texture.height);

    public override string ToString() => $"Sprite '{name}' {rect}";
}
