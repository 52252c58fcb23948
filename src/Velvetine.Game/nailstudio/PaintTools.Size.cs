using Velvetine.Engine;
using Velvetine.State;

namespace Velvetine.NailStudio;

// The brush size: one value for polish, glitter, pattern and eraser (stickers keep their own size), changed
// by the wheel, [ and ] and the toolbar's slider, kept within limits and stored.
public sealed partial class PaintTools
{
    public const int MinBrushSize = 6;
    public const int MaxBrushSize = 60;
    public const int DefaultBrushSize = 30;
    /// <summary>One wheel notch or one key press.</summary>
    public const int BrushSizeStep = 2;

    /// <summary>Radius in nail pixels of the painting brushes.</summary>
    public int brushSize = DefaultBrushSize;

    public PointerArea? sizeSlider;
    /// <summary>The slider's knob, moved along it as the size changes.</summary>
    public RectTransform? sizeKnob;
    public Text? sizeLabel;

    public static int ClampBrushSize(int size) => Math.Clamp(size, MinBrushSize, MaxBrushSize);

    void LoadBrushSize()
    {
        // A value from an older build or edited by hand is pulled back within the limits.
        brushSize = ClampBrushSize(StoredSettings.GetInt(SettingsKeys.BrushSize, DefaultBrushSize));
    }

    /// <summary>Sets the brush size (clamped), applies it to the current brush and stores it.</summary>
    public void SetBrushSize(int size) => SetBrushSize(size, store: true);

    void SetBrushSize(int size, bool store)
    {
        brushSize = ClampBrushSize(size);
        ApplyBrushSize();
        if (!store) return;
        StoredSettings.SetInt(SettingsKeys.BrushSize, brushSize);
        StoredSettings.Save();
    }

    public void GrowBrush() => SetBrushSize(brushSize + BrushSizeStep);
    public void ShrinkBrush() => SetBrushSize(brushSize - BrushSizeStep);

    /// <summary>The slider moved: 0 is the smallest brush, 1 the largest; stored when the drag ends.</summary>
    public void SlideBrushSize(float fraction) =>
        SetBrushSize((int)MathF.Round(MinBrushSize + Math.Clamp(fraction, 0f, 1f) * (MaxBrushSize - MinBrushSize)), store: false);

    public void StoreBrushSize()
    {
        StoredSettings.SetInt(SettingsKeys.BrushSize, brushSize);
        StoredSettings.Save();
    }

    public float BrushSizeFraction => (brushSize - MinBrushSize) / (float)(MaxBrushSize - MinBrushSize);

    /// <summary>Gives the size to the engine's vector brush; a sticker stamp keeps its own picture's size.</summary>
    void ApplyBrushSize()
    {
        var e = Engine;
        if (e == null || e.drawMode == TintWorks.DrawMode.CustomBrush) return;
        e.brushSize = brushSize;
        e.customBrushHeight = brushSize;
        e.customBrushWidth = brushSize + PaintSetUp.RectangleExtraWidth;
    }

    void ReadWheel()
    {
        if (PopUpOpen) return;
        float wheel = Input.mouseScrollDelta.Y;
        if (wheel == 0f) return;
        // A notch is a step; a high-resolution wheel's fractions add up to at least one.
        int notches = (int)MathF.Round(wheel);
        if (notches == 0) notches = wheel > 0 ? 1 : -1;
        SetBrushSize(brushSize + notches * BrushSizeStep);
    }
}
