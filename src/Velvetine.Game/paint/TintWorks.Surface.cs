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
        UploadPixels();
    }

    /// <summary>Copies the clearing image over the surface and uploads it.</summary>
    public void ClearImageWithImage()
    {
        if (pixels == null || clearPixels == null) return;
        if (clearPixels.Length != pixels.Length)
            ReportOnce("clear:" + clearPixels.Length + ":" + pixels.Length,
                $"QZT: clearing image holds {clearPixels.Length} bytes but the surface holds {pixels.Length}; only the common part is restored.");
        clearPixels.AsSpan(0, Math.Min(clearPixels.Length, pixels.Length)).CopyTo(pixels);
        UploadPixels();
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

    /// <summary>Makes the texture's bytes the mask layer (its own size).</summary>
    public bool SetDrawingMask(Texture2D texture)
    {
        maskPixels = TextureBytes.ReadAll(texture);
        if (texture.width != texWidth || texture.height != texHeight)
            DeviceLog.LogWarning($"QZT: mask '{texture.name}' is {texture.width} × {texture.height} but the surface is {texWidth} × {texHeight}; the fills read it with the surface's layout.");
        return true;
    }

    /// <summary>Builds the lock mask from surface pixel (x, y), by <see cref="useThreshold"/> and <see cref="useMaskLayerOnly"/>.</summary>
    public void CreateAreaLockMask(int x, int y)
    {
        // However the build comes to its mask, the brushes read its rows afresh (a build records them itself).
        LockMaskChanged();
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

    /// <summary>Uploads the surface when something changed it since the last upload.</summary>
    public void UpdateTexture()
    {
        if (!textureNeedsUpdate) return;
        textureNeedsUpdate = false;
        UploadPixels();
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
        if (focus) textureNeedsUpdate = true;
    }

    /// <summary>One raw copy of the surface into the canvas texture, then marks it for the backend.</summary>
    void UploadPixels()
    {
        if (tex == null || pixels == null) return;
        if (pixels.Length != tex.width * tex.height * 4)
        {
            ReportOnce("upload:" + pixels.Length + ":" + tex.width + "x" + tex.height,
                $"QZT: surface of {pixels.Length} bytes does not match the canvas texture of {tex.width} × {tex.height}; it is not shown.");
            return;
        }
        if (tex.format == TextureFormat.RGBA32) tex.LoadRawTextureData(pixels);
        else
            for (int y = 0; y < tex.height; y++)
                for (int x = 0; x < tex.width; x++)
                {
                    int p = (y * tex.width + x) * 4;
                    tex.SetPixel32(x, y, new Color32(pixels[p], pixels[p + 1], pixels[p + 2], pixels[p + 3]));
                }
        tex.Apply();
    }
}
