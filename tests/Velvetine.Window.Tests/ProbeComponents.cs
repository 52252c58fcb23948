using Velvetine.Engine;

namespace Velvetine.Window.Tests;

/// <summary>Probe scene component: repaints its texture every frame (twice, to show only one upload follows) and draws it twice.</summary>
public sealed class ProbeChangingTexture : Behaviour, IDrawable
{
    public Texture2D Texture { get; } = new(8, 8) { name = "changing", filterMode = FilterMode.Point };

    protected override void Update()
    {
        var colour = Time.frameCount % 2 == 0 ? new Color32(255, 0, 0, 255) : new Color32(0, 0, 255, 255);
        Fill(new Color32(0, 255, 0, 255));
        Texture.Apply();
        Fill(colour);
        Texture.Apply();
    }

    void Fill(Color32 c)
    {
        for (int y = 0; y < Texture.height; y++)
            for (int x = 0; x < Texture.width; x++)
                Texture.SetPixel32(x, y, c);
    }

    public void Draw(DrawList list)
    {
        // World units: the interface fits a 1080 × 1920 canvas into the window.
        ProbeMain.Rect(list, Texture, 0, 0, 540, 1920, Color.white);
        ProbeMain.Rect(list, Texture, 540, 0, 1080, 1920, Color.white);
    }
}
