/*
 * Names the texture filtering choices; a new Texture2D starts with Bilinear.
 */
namespace Velvetine.Engine;

public enum FilterMode
{
    Point,
    Bilinear,
    Trilinear,
}
