using Velvetine.Engine;

namespace Velvetine.Window.Tests;

/// <summary>Probe scene component: makes its own texture when the scene is built and draws it, as game code that paints at run time does.</summary>
public sealed class ProbeFreshTexture : Behaviour, IDrawable
{
    Texture2D? texture;

    protected override void Awake()
    {
        texture = new Texture2D(16, 16) { name = "fresh " + name };
        texture.Apply();
    }

    public void Draw(DrawList list)
    {
        if (texture != null) ProbeMain.Rect(list, texture, 10, 10, 60, 60, Color.white);
    }
}
