using Velvetine.Engine;

namespace TintWorks;

public sealed partial class TintWorks
{
    /// <summary>
    /// With a built canvas quad the quad only takes the ray casts; the surface is shown by the object's raw
    /// image, which draws in the interface's order (under the nail-shape mask).
    /// </summary>
    void ShowThroughRawImage()
    {
        var renderer = GetComponent<MeshRenderer>();
        if (renderer != null) renderer.enabled = false;
        var image = GetComponent<RawImage>();
        if (image == null)
        {
            ReportOnce("rawimage", "QZT: createCanvasMesh is set but the canvas object has no RawImage; the surface is not shown.");
            return;
        }
        image.texture = tex;
        image.enabled = true;
    }
}
