using System.Numerics;
using Velvetine.Engine;

namespace Velvetine.Game.Tests;

/// <summary>Where a finger lands when it just misses a selected decoration's or tattoo's control.</summary>
internal static class NearMiss
{
    /// <summary>
    /// The screen point <paramref name="miss"/> reference pixels past the corner of the control at
    /// "Frame/<paramref name="control"/>", straight out from the picture's centre.
    /// </summary>
    public static Vector2 Of(Transform picture, string control, float miss)
    {
        var rt = (RectTransform)picture.Find("Frame/" + control)!;
        var corners = new Vector3[4];
        rt.GetWorldCorners(corners);
        var centre = (corners[0] + corners[2]) / 2f;
        var outward = Vector3.Normalize(centre - picture.position);
        float toCorner = Vector3.Distance(corners[0], corners[2]) / 2f;
        var p = centre + outward * (toCorner + miss);
        return Vector2.Transform(new Vector2(p.X, p.Y), World.Current.DrawList.WorldToScreen);
    }
}
