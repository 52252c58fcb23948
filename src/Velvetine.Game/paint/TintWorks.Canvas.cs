using Velvetine.Engine;

namespace TintWorks;

public sealed partial class TintWorks
{
    /// <summary>With a built canvas quad the surface is shown through the object's raw image instead of its mesh.</summary>
    void ShowThroughRawImage()
    {
        var renderer = GetComponent<MeshRenderer>();
        if (renderer != null) renderer.enabled = false;
    }
}
