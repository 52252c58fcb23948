/*
 * Gets the canvas ready to be hit by ray casts and painted on: a mesh with its collider, a surface
 * size, the byte surface with its texture, and the buffers measured from it. Start runs
 * InitializeEverything, which settles the size first, because the pixel, mask, undo and lock
 * arrays are allocated from texWidth and texHeight. SetDrawingTexture can put a new surface in
 * place later, also when start-up ended with a size of zero. The mesh matters beyond display,
 * since HitCanvas turns the collider hit's texture coordinate into a surface point.
 */
using System.Numerics;
using Velvetine.Engine;

namespace TintWorks;

public sealed partial class TintWorks
{
    const string MaskTextureProperty = "_MaskTex";
    readonly Vector3[] cornerScratch = new Vector3[4];

    protected override void Start() => InitializeEverything();

    /// <summary>Start-up: canvas geometry, surface size, canvas texture and buffers.</summary>
    public void InitializeEverything()
    {
        // Indexed by finger id in TouchPaint, which reads them without a null test, so they must
        // exist before the first touch is handled.
        pixelUVs = new Vector2[MaxFingers];
        pixelUVOlds = new Vector2[MaxFingers];
        pixelUV_olders = new Vector2[MaxFingers];

        if (createCanvasMesh) CreateCanvasQuad();
        else
        {
            if (GetComponent<MeshCollider>() == null)
                DeviceLog.LogError("MeshCollider is missing, won't be able to raycast to canvas object");
            var filter = GetComponent<MeshFilter>();
            if (filter == null || filter.sharedMesh == null)
                DeviceLog.LogWarning("Mesh or MeshFilter is missing, won't be able to see the canvas object");
        }

        var material = GetComponent<MeshRenderer>()?.material;
        if (useMaskImage)
        {
            if (maskTex == null)
            {
                DeviceLog.LogWarning("maskImage is not assigned. Setting 'useMaskImage' to false");
                useMaskImage = false;
            }
            else if (material != null && (material.name.StartsWith("CanvasWithAlpha", StringComparison.Ordinal) || material.name.StartsWith("CanvasDefault", StringComparison.Ordinal)))
            {
                DeviceLog.LogWarning("CanvasWithAlpha and CanvasDefault materials do not support using MaskImage (layer). Disabling 'useMaskImage'");
                DeviceLog.LogWarning("CanvasWithAlpha and CanvasDefault materials do not support using MaskImage (layer). Disabling 'useMaskLayerOnly'");
                useMaskLayerOnly = false;
                useMaskImage = false;
                maskTex = null;
            }
            else
            {
                // Provisional size: a texture already on the material replaces it below, and
                // ReadMaskImage then reads the mask at the final size.
                texWidth = maskTex.width;
                texHeight = maskTex.height;
                material?.SetTexture(MaskTextureProperty, maskTex);
            }
        }
        else if (tex != null)
        {
            texWidth = tex.width;
            texHeight = tex.height;
        }
        else texWidth = texHeight = 0;

        if (material == null || !material.HasProperty(targetTexture))
            DeviceLog.LogError("Fatal error: Current shader doesn't have a property: '" + targetTexture + "'");

        var carried = material?.GetTexture(targetTexture);
        // A texture already on the material overrides the size chosen above and becomes the
        // clearing image. With a 512 × 512 mask and a 1024 × 1024 texture here, the surface is
        // 1024 × 1024, pixels holds 4,194,304 bytes, and ReadMaskImage warns that the mask is
        // smaller.
        if (carried != null)
        {
            usingClearingImage = true;
            texWidth = carried.width;
            texHeight = carried.height;
            pixels = new byte[texWidth * texHeight * 4];
            tex = CanvasTextureOver(pixels);
            // Must come before tex goes onto the material: it fetches its source through the same
            // property and would otherwise find the new canvas texture there. It fills clearPixels
            // and tex, while pixels gets the image from ClearImage below.
            ReadClearingImage();
            material!.SetTexture(targetTexture, tex);
        }
        else
        {
            // At size zero this is an empty array, not null, so null tests on pixels still pass; a
            // null tex is what marks a canvas without a size.
            pixels = new byte[texWidth * texHeight * 4];
            tex = texWidth > 0 && texHeight > 0 ? CanvasTextureOver(pixels) : null;
            if (tex == null)
                // The nail scene gives the engine its texture a moment after it starts; a note, not a warning.
                DeviceLog.Log("QZT: the canvas has no size yet (no mask image, no texture on the material, no tex); nothing is painted until SetDrawingTexture.");
            material?.SetTexture(targetTexture, tex);
        }

        ClearImage();
        if (tex != null)
        {
            tex.filterMode = filterMode;
            tex.wrapMode = WrapMode.Clamp;
        }
        if (useMaskImage) ReadMaskImage();
        // Cloned after ClearImage, so the undo copy starts as the cleared surface rather than as
        // zero bytes.
        if (undoEnabled) undoPixels = (byte[])pixels.Clone();
        // One byte per pixel, not four: a 100 × 50 surface has 20,000 bytes in pixels and 5,000
        // here. IsRaycastInsideMask accepts only the value 1, so it answers false everywhere until
        // a lock mask is built.
        if (useLockArea) lockMaskPixels = new byte[texWidth * texHeight];
        ReadCurrentCustomBrush();
    }

    /// <summary>Builds the canvas rectangle's quad (in the object's unscaled local space) and a collider for the ray casts.</summary>
    public void CreateCanvasQuad()
    {
        var filter = GetComponent<MeshFilter>() ?? gameObject.AddComponent<MeshFilter>();
        var mesh = filter.mesh;
        mesh.Clear();

        var rect = transform as RectTransform;
        if (rect == null)
        {
            DeviceLog.LogError("QZT: the canvas object has no rectangle, so no canvas quad can be built.");
            // Leaves with the mesh already emptied and before any collider is added or given the
            // mesh.
            return;
        }
        RectQuad.Fill(mesh, rect, cornerScratch);

        var collider = GetComponent<MeshCollider>() ?? gameObject.AddComponent<MeshCollider>();
        collider.sharedMesh = mesh;
    }

    /// <summary>Copies the material's texture into the canvas texture and keeps its bytes as the clearing image.</summary>
    public void ReadClearingImage()
    {
        // Allocated before the source is looked up, so a missing source leaves a zeroed clearing
        // image, not a null one.
        clearPixels = new byte[texWidth * texHeight * 4];
        var source = GetComponent<MeshRenderer>()?.material.GetTexture(targetTexture);
        if (source == null || tex == null) return;
        TextureBytes.ReadBlock(source, clearPixels, texWidth, texHeight);
        if (tex.width == texWidth && tex.height == texHeight)
        {
            tex.LoadRawTextureData(clearPixels);
            tex.Apply();
        }
    }

    /// <summary>Turns the mask image on (with the lock area) and hands it to the material.</summary>
    public void SetMaskTextureMode()
    {
        useMaskImage = true;
        useLockArea = true;
        ReadMaskImage();
        GetComponent<MeshRenderer>()?.material.SetTexture(MaskTextureProperty, maskTex);
    }

    /// <summary>
    /// Starts a new surface from a copy of <paramref name="texture"/> in a new canvas texture (the old one is
    /// left to whoever kept it), and uploads it. The given texture is never written.
    /// </summary>
    public bool SetDrawingTexture(Texture2D texture)
    {
        texWidth = texture.width;
        texHeight = texture.height;
        // Read from the given texture into an array of the engine's own, which later marks write
        // to; this keeps the caller's texture unchanged.
        pixels = TextureBytes.ReadAll(texture);
        tex = CanvasTextureOver(pixels);
        tex.filterMode = filterMode;
        tex.wrapMode = WrapMode.Clamp;
        UploadWholeSurface();
        GetComponent<MeshRenderer>()?.material.SetTexture(targetTexture, tex);
        if (createCanvasMesh) ShowThroughRawImage();
        // The undo copy must follow the new surface, since its length and content belonged to the
        // former one.
        if (undoEnabled) undoPixels = (byte[])pixels.Clone();
        return true;
    }
}
