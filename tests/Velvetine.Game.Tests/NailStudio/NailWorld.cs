using System.Numerics;
using TintWorks;
using Velvetine.Engine;
using Velvetine.Game.Tests.Shell;
using Velvetine.NailStudio;
using PaintEngine = TintWorks.TintWorks;

namespace Velvetine.Game.Tests.NailStudio;

/// <summary>The real finger scene, headless, with the game's class-level state at first-start values.</summary>
internal sealed class NailWorld : IDisposable
{
    readonly ShellWorld shell;

    public HeadlessHost Host => shell.Host;
    public PaintEngine Engine => SceneObject.Find("PaintEngine")!.GetComponent<PaintEngine>()!;
    public PaintUndoManager Undo => SceneObject.Find("PaintEngine")!.GetComponent<PaintUndoManager>()!;
    public FingerSceneManager Manager => SceneObject.Find("FingerSceneManager")!.GetComponent<FingerSceneManager>()!;
    public PaintSetUp SetUp => SceneObject.Find("PaintSetUpManager")!.GetComponent<PaintSetUp>()!;
    public PaintTools Tools => SceneObject.Find("PaintSetUpManager")!.GetComponent<PaintTools>()!;

    NailWorld(Action? prepare, string? dataDir)
    {
        shell = ShellWorld.OverRepositoryContent(dataDir);
        prepare?.Invoke();
    }

    /// <summary>Loads the finger scene and runs until the paint is set up (0.05 s after start); a data folder given is kept, as across a restart.</summary>
    public static NailWorld Open(Action? prepare = null, string? dataDir = null)
    {
        var w = new NailWorld(prepare, dataDir);
        w.Host.LoadScene("GameplayFinger");
        w.Host.StepUntil(() => w.Engine.drawEnabled, 2f);
        // The uncovering transition holds taps until it has played.
        w.Host.WaitUncovered(3f);
        return w;
    }

    /// <summary>Leaves and comes back: saves the nail, then loads the scene again.</summary>
    public void Revisit()
    {
        Manager.SaveNailData();
        Host.World.Scenes.LoadScene("GameplayFinger");
        Host.Step();
        Host.StepUntil(() => Engine.drawEnabled || Deco.currentDeco != null, 2f);
        Host.WaitUncovered(3f);
        foreach (var deco in SceneObject.FindAll<Deco>()) WaitPlaced(deco);
    }

    /// <summary>Runs until a new decoration's own delayed start-up call (0.1 s after it starts) has run.</summary>
    public void WaitPlaced(Deco deco)
    {
        Host.Step();
        Host.StepUntil(() => !deco.IsCallPending(nameof(Deco.InitializeDeco)), 2f);
    }

    /// <summary>The screen point of a surface pixel of the nail.</summary>
    public Vector2 ScreenOfPixel(float px, float py)
    {
        var rt = (RectTransform)Engine.transform;
        var corners = new Vector3[4];
        rt.GetWorldCorners(corners);
        var u = px / Engine.texWidth;
        var v = py / Engine.texHeight;
        var world = corners[0] + (corners[3] - corners[0]) * u + (corners[1] - corners[0]) * v;
        return Vector2.Transform(new Vector2(world.X, world.Y), Host.World.DrawList.WorldToScreen);
    }

    /// <summary>A texture's pixels as red, green, blue, alpha bytes, row 0 first (the surface layout).</summary>
    public static byte[] Rgba(Texture2D t)
    {
        var px = t.GetPixels32();
        var bytes = new byte[px.Length * 4];
        for (int i = 0; i < px.Length; i++)
        {
            bytes[i * 4] = px[i].r; bytes[i * 4 + 1] = px[i].g; bytes[i * 4 + 2] = px[i].b; bytes[i * 4 + 3] = px[i].a;
        }
        return bytes;
    }

    public void Dispose() => shell.Dispose();
}

/// <summary>A data folder kept across worlds, as across a restart; removed at the end (what a background save still holds is left to the system).</summary>
internal sealed class KeptDataFolder : IDisposable
{
    public string Path { get; } = Directory.CreateTempSubdirectory("velvetine-kept-").FullName;

    public void Dispose()
    {
        try { Directory.Delete(Path, true); }
        catch (IOException) { }
    }
}
