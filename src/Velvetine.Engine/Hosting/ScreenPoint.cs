using System.Numerics;

namespace Velvetine.Engine;

/// <summary>Where an object shows on the screen, through the last drawn frame's world-to-screen mapping.</summary>
public static class ScreenPoint
{
    /// <summary>The screen point (pixels from the bottom-left) at the centre of an object's rectangle, or of its transform.</summary>
    public static Vector2 Of(World world, SceneObject obj)
    {
        Vector3 centre;
        if (obj.transform is RectTransform rt)
        {
            var c = new Vector3[4];
            rt.GetWorldCorners(c);
            centre = (c[0] + c[2]) / 2f;
        }
        else centre = obj.transform.position;
        return Vector2.Transform(new Vector2(centre.X, centre.Y), world.DrawList.WorldToScreen);
    }
}
