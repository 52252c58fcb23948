/*
 * Decides whether GetPixel32 wraps outside coordinates around or clamps them to the edge.
 */
namespace Velvetine.Engine;

public enum WrapMode
{
    Repeat,
    Clamp,
}
