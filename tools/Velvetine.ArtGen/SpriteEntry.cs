using SkiaSharp;

namespace Velvetine.ArtGen;

/// <summary>One sprite as the contact sheet lists it.</summary>
internal sealed record SpriteEntry(string Name, string Group, SKBitmap Bitmap);
