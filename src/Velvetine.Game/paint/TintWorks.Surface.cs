using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using TintWorks.Tools;
using Velvetine.Engine;

namespace TintWorks;

public sealed partial class TintWorks
{
    /// <summary>Resets the surface to the clearing image, or fills it with <see cref="clearColor"/>, and uploads it.</summary>
    public void ClearImage()
    {
        if (usingClearingImage)
        {
            ClearImageWithImage();
            return;
        }
        if (pixels == null) return;
        var c = clearColor;
        MemoryMarshal.Cast<byte, uint>(pixels.AsSpan(0, pixels.Length & ~3)).Fill((uint)(c.r | (c.g << 8) | (c.b << 16) | (c.a << 24)));
        UploadWholeSurface();
    }

    /// <summary>Copies the clearing image over the surface and uploads it.</summary>
    public void ClearImageWithImage()
    {
        if (pixels == null || clearPixels == null) return;
        if (clearPixels.Length != pixels.Length)
            ReportOnce("clear:" + clearPixels.Length + ":" + pixels.Length,
                $"QZT: clearing image holds {clearPixels.Length} bytes but the surface holds {pixels.Length}; only the common part is restored.");
        clearPixels.AsSpan(0, Math.Min(clearPixels.Length, pixels.Length)).CopyTo(pixels);
        UploadWholeSurface();
    }

    /// <summary>Fills the mask layer from <see cref="maskTex"/>, pixel (x, y) at (y × texWidth + x) × 4.</summary>
    public void ReadMaskImage()
    {
        maskPixels = new byte[texWidth * texHeight * 4];
        if (maskTex == null) return;
        if (maskTex.width < texWidth || maskTex.height < texHeight)
            DeviceLog.LogWarning($"QZT: mask image is {maskTex.width} × {maskTex.height}, smaller than the surface of {texWidth} × {texHeight}; the rest of the mask stays empty.");
        TextureBytes.ReadBlock(maskTex, maskPixels, texWidth, texHeight);
    }

    /// <summary>
    /// Makes the texture's bytes the mask layer (its own size). The array read last from the same texture is
    /// taken again while it still holds the texture's bytes (every visit of a nail shape reads the same
    /// texture): the mask layer is never written in place, so engines may share it, and a new visit's
    /// engine makes no copy of its mask.
    /// </summary>
    public bool SetDrawingMask(Texture2D texture)
    {
        maskPixels = MaskLayerOf(texture);
        maskOrigin = new MaskOrigin(texture, texture.Version, maskPixels);
        if (texture.width != texWidth || texture.height != texHeight)
            DeviceLog.LogWarning($"QZT: mask '{texture.name}' is {texture.width} × {texture.height} but the surface is {texWidth} × {texHeight}; the fills read it with the surface's layout.");
        return true;
    }

    /// <summary>The mask layer array read last from each texture.</summary>
    static readonly ConditionalWeakTable<Texture2D, byte[]> maskLayers = [];

    static byte[] MaskLayerOf(Texture2D texture)
    {
        // Compared byte for byte rather than trusted by version: a texture's bytes may be written without Apply.
        if (texture.format == TextureFormat.RGBA32 && maskLayers.TryGetValue(texture, out var kept) && texture.RawData.SequenceEqual(kept))
            return kept;
        var read = TextureBytes.ReadAll(texture);
        maskLayers.AddOrUpdate(texture, read);
        return read;
    }

    /// <summary>
    /// Builds the lock mask from surface pixel (x, y), by <see cref="useThreshold"/> and <see cref="useMaskLayerOnly"/>,
    /// and with <paramref name="softEdge"/> widens it over the mask layer's soft edge. A mask layer build that
    /// was made before for the same mask layer and seed region is restored from <see cref="LockMaskCache"/>.
    /// </summary>
    public void CreateAreaLockMask(int x, int y, bool softEdge = false)
    {
        // However the lock mask comes to its bytes (a build, or a kept build copied into the same buffer),
        // the brushes read its rows afresh; a build records them itself.
        LockMaskChanged();
        var cache = lockMaskCache;
        var key = cache == null ? null : LockMaskCache.KeyFor(this, x, y, softEdge);
        if (key is { } cached && cache!.TryRestore(this, cached, x, y)) return;
        BuildAreaLockMask(x, y);
        if (softEdge) FloodFillTools.LockAreaSoftEdge(this);
        if (key is { } built) cache!.Keep(this, built, x, y);
    }

    /// <summary>The kept lock mask builds this engine restores from and adds to (null: every build is made afresh).</summary>
    internal LockMaskCache? lockMaskCache = LockMaskCache.Shared;

    /// <summary>The texture (at its version) the engine last read a mask layer from, and the array it read it into.</summary>
    internal readonly record struct MaskOrigin(Texture2D Texture, int Version, byte[] Layer);

    internal MaskOrigin? maskOrigin;

    void BuildAreaLockMask(int x, int y)
    {
        if (useThreshold)
        {
            if (useMaskLayerOnly) FloodFillTools.LockAreaFillWithThresholdMaskOnly(x, y, this);
            else FloodFillTools.LockMaskFillWithThreshold(x, y, this);
        }
        else if (useMaskLayerOnly) FloodFillTools.LockAreaFillMaskOnly(x, y, this);
        else FloodFillTools.LockAreaFill(x, y, this);
    }

    /// <summary>Runs the painting fill the engine's flags select, seeded at (x, y).</summary>
    internal void RunFloodFill(int x, int y, bool allowSmart)
    {
        if (allowSmart && useSmartFloodFill) FloodFillTools.FloodFillAutoMaskWithThreshold(x, y, this);
        else if (useThreshold)
        {
            if (useMaskLayerOnly) FloodFillTools.FloodFillMaskOnlyWithThreshold(x, y, this);
            else FloodFillTools.FloodFillWithTreshold(x, y, this);
        }
        else if (useMaskLayerOnly) FloodFillTools.FloodFillMaskOnly(x, y, this);
        else FloodFillTools.FloodFill(x, y, this);
    }

    /// <summary>
    /// Uploads the surface when something changed it since the last upload: the rows the marks drew into,
    /// or all of it when the flag was raised with no rows known (a writer outside the marks).
    /// </summary>
    public void UpdateTexture()
    {
        if (!textureNeedsUpdate) return;
        textureNeedsUpdate = false;
        if (ChangedRows.RowCount == 0) MarkSurfaceChanged();
        UploadChangedRows();
    }

    /// <summary>Copies the whole undo copy into the start of <paramref name="destiniation"/>, which must be at least as long.</summary>
    public void CopyUndoPixels(byte[] destiniation)
    {
        if (undoPixels == null) return;
        if (destiniation.Length < undoPixels.Length)
        {
            DeviceLog.LogWarning($"QZT: undo copy of {undoPixels.Length} bytes does not fit a buffer of {destiniation.Length}; only its start is copied.");
            undoPixels.AsSpan(0, destiniation.Length).CopyTo(destiniation);
            return;
        }
        undoPixels.CopyTo(destiniation, 0);
    }

    protected override void OnApplicationFocus(bool focus)
    {
        // The backend may have dropped the texture while the window was away.
        if (!focus) return;
        MarkSurfaceChanged();
        textureNeedsUpdate = true;
    }
}
