using System.Numerics;
using BenchmarkDotNet.Attributes;
using Velvetine.Designs;
using Velvetine.Engine;
using Velvetine.Shell;
using PaintEngine = TintWorks.TintWorks;

namespace Velvetine.Bench;

/// <summary>
/// The designs gallery's two speed bounds, on the real scenes, headless. <see cref="SaveAfterStroke"/>
/// is the main thread's share of saving a design after a stroke in the finger scene: the copy of the
/// painted nail and the placements, the comparison with the last save, the hand-over to the writer
/// (which encodes and writes on its own thread meanwhile). <see cref="OpenGalleryOf500"/> is a tap on
/// "My designs" with 500 designs on disk until every tile of the first screen shows its thumbnail,
/// frames stepped as the game steps them.
/// </summary>
[MemoryDiagnoser]
[WarmupCount(5)]
[IterationCount(30)]
public class DesignBench
{
    const int Designs = 500;
    const float FrameTime = 1f / 60f;

    HeadlessHost finger = null!, menu = null!;
    string fingerData = "", menuData = "";
    PaintEngine engine = null!;
    MenuManager manager = null!;
    SceneObject panel = null!;
    DesignGallery gallery = null!;
    byte tick;

    [GlobalSetup(Target = nameof(SaveAfterStroke))]
    public void OpenTheFingerScene()
    {
        DeviceLog.EchoToStderr = false;
        fingerData = TempFolder();
        finger = new HeadlessHost(FingerSceneBench.FindContent(), fingerData, 1080, 1920, GameAssembly.Assembly);
        finger.LoadScene("GameplayFinger");
        finger.StepUntil(() => Engine.drawEnabled, 2f);
        finger.Step(30);
        engine = Engine;
        var rt = (RectTransform)engine.transform;
        var corners = new Vector3[4];
        rt.GetWorldCorners(corners);
        Vector2 Screen(float u, float v)
        {
            var w = corners[0] + (corners[3] - corners[0]) * u + (corners[1] - corners[0]) * v;
            return Vector2.Transform(new Vector2(w.X, w.Y), finger.World.DrawList.WorldToScreen);
        }
        finger.Drag(Screen(0.3f, 0.4f), Screen(0.7f, 0.6f), 20);
        finger.Step(2);
        if (DesignBook.currentDesignId == null) throw new InvalidOperationException("the stroke started no design");
    }

    static PaintEngine Engine => SceneObject.Find("PaintEngine")!.GetComponent<PaintEngine>()!;

    /// <summary>One pixel more than the last save (a stroke's worth of difference costs the same to copy), then the save.</summary>
    [Benchmark]
    public void SaveAfterStroke()
    {
        engine.pixels![4 * 1000] = ++tick;
        DesignBook.SaveNow(DesignAutosave.Live());
    }

    [GlobalSetup(Target = nameof(OpenGalleryOf500))]
    public void FillTheGallery()
    {
        DeviceLog.EchoToStderr = false;
        menuData = TempFolder();
        menu = new HeadlessHost(FingerSceneBench.FindContent(), menuData, 1080, 1920, GameAssembly.Assembly);
        var store = DesignBook.Store;
        var art = ThumbnailArt.Plain;
        for (int i = 0; i < Designs; i++)
        {
            var d = Sample(i);
            store.Save($"bench-{i:D3}", d, DesignStore.EncodePng(DesignThumbnail.Compose(d, art)));
        }
        menu.LoadScene("MainScene");
        menu.Step(5);
        manager = SceneObject.Find("Canvas")!.GetComponent<MenuManager>()!;
        panel = SceneObject.Find("Canvas")!.transform.Find("MyDesigns")!.gameObject;
        gallery = panel.GetComponent<DesignGallery>()!;
    }

    [Benchmark]
    public int OpenGalleryOf500()
    {
        manager.ShowPopUpMenu(panel);
        int frames = 0;
        var deadline = DateTime.UtcNow.AddSeconds(30);
        while (!FirstScreenShown())
        {
            menu.World.Step(FrameTime);
            frames++;
            if (DateTime.UtcNow > deadline) throw new InvalidOperationException("the first screen of thumbnails did not show within 30 s");
        }
        panel.SetActive(false);
        return frames;
    }

    bool FirstScreenShown()
    {
        if (gallery.Entries.Count != Designs) return false;
        // Twelve tiles fill the first screen (three by four).
        for (int i = 0; i < 12; i++)
        {
            var tile = gallery.TileOf(i);
            var picture = tile?.transform.Find("Picture")?.gameObject.GetComponent<RawImage>();
            if (picture?.texture == null) return false;
        }
        return true;
    }

    static Design Sample(int seed)
    {
        var px = new byte[128 * 192 * 4];
        for (int i = 0; i < px.Length; i += 4) { px[i] = (byte)(seed * 7); px[i + 1] = (byte)(i >> 9); px[i + 2] = 90; px[i + 3] = 255; }
        var nail = new NailPixels(128, 192, px);
        return new Design { Skin = seed % 4, Nails = [new DesignNail(nail, []), DesignNail.Bare, new DesignNail(nail, []), DesignNail.Bare, DesignNail.Bare] };
    }

    static string TempFolder() => Path.Combine(Path.GetTempPath(), "velvetine-bench-" + Guid.NewGuid().ToString("N")[..12]);

    [GlobalCleanup]
    public void Cleanup()
    {
        DesignBook.Flush(TimeSpan.FromSeconds(10));
        finger?.Dispose();
        menu?.Dispose();
        foreach (var dir in new[] { fingerData, menuData })
            if (dir.Length > 0 && Directory.Exists(dir)) Directory.Delete(dir, true);
    }
}
