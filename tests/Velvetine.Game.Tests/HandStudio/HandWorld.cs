using System.Numerics;
using Velvetine.Catalogue;
using Velvetine.Engine;
using Velvetine.Game.Tests.Shell;
using Velvetine.HandStudio;
using Velvetine.Shell;
using Velvetine.State;

namespace Velvetine.Game.Tests.HandStudio;

/// <summary>The real hand scene, headless, built from class-level state that a test may prepare first.</summary>
internal sealed class HandWorld : IDisposable
{
    readonly ShellWorld shell;

    public HeadlessHost Host => shell.Host;
    public HandSceneManager Manager => SceneObject.Find("HandSceneManager")!.GetComponent<HandSceneManager>()!;
    public MenuManager Menu => SceneObject.Find("Canvas")!.GetComponent<MenuManager>()!;

    HandWorld(Action? prepare, string? dataDir)
    {
        shell = ShellWorld.OverRepositoryContent(dataDir);
        prepare?.Invoke();
    }

    /// <summary>Loads the hand scene and runs until the uncovering transition no longer holds taps.</summary>
    public static HandWorld Open(Action? prepare = null, string? dataDir = null)
    {
        var w = new HandWorld(prepare, dataDir);
        w.Host.LoadScene("GameplayHand");
        w.Host.Step();
        WaitForCover(w.Host);
        return w;
    }

    public static void WaitForCover(HeadlessHost host) => host.WaitUncovered(3f);

    public ContentDataAsset Catalogue(string name) => Host.World.Content.GetAsset<ContentDataAsset>(name);

    public Sprite Sprite(string name) => Host.World.Content.GetSprite(name);

    /// <summary>A nail texture of one colour, as the finger scene would leave a fully painted nail.</summary>
    public static Texture2D Painted(Color32 colour)
    {
        var t = new Texture2D(256, 384);
        var px = new Color32[256 * 384];
        Array.Fill(px, colour);
        t.SetPixels32(px);
        t.Apply();
        return t;
    }

    public static NailDecorationData Record(Sprite? sprite, float x, float y, float turn = 0, float size = 110) =>
        new(sprite, new Vector3(x, y, 0), Quaternion.CreateFromAxisAngle(Vector3.UnitZ, turn * MathF.PI / 180f), new Vector2(size, size));

    public List<SceneObject> Replicas(int finger)
    {
        var holder = Manager.decosHolders[finger];
        return [.. holder.Children.Select(t => t.gameObject).Where(o => !o.IsDestroyed)];
    }

    public SceneObject Find(string path) => SceneObject.Find("Canvas")!.transform.Find(path)!.gameObject;

    public void Dispose() => shell.Dispose();
}
