/*
 * Checks when and how the world changes from one scene to another, by direct request, in the
 * background and for names it does not know. The constructor loads First and steps once, so the
 * tests start with a scene that is already running. A request alone changes nothing: the switch
 * happens inside a later Step. The tests watch it through the active scene's name, the Probe
 * journal and the load operation's progress.
 */
using Velvetine.Engine;

namespace Velvetine.Engine.Tests.Core;

public sealed class SceneLoadTests : IDisposable
{
    readonly TestWorld tw = new(
        ("scenes/build.yaml", "scenes: [First, Second]\n"),
        ("scenes/First.scene.yaml", "objects:\n  - name: A\n    components:\n      - type: Probe\n        label: first\n"),
        ("scenes/Second.scene.yaml", "objects:\n  - name: B\n    components:\n      - type: Probe\n        label: second\n"));

    public SceneLoadTests()
    {
        Probe.Journal.Clear();
        tw.World.Scenes.LoadNow("First");
        // This step lets the first probe get through Start, so that only Update and LateUpdate
        // remain for the next frame.
        tw.Step();
    }

    public void Dispose() => tw.Dispose();

    [Fact]
    public void A_load_switches_scenes_at_the_end_of_the_frame()
    {
        // Drops the lines from setting up, so the comparison below covers one frame only.
        Probe.Journal.Clear();
        tw.World.Scenes.LoadScene("Second");
        Assert.Equal("First", tw.World.Scenes.GetActiveScene().name);
        tw.Step();
        Assert.Equal("Second", tw.World.Scenes.GetActiveScene().name);
        // The old scene finishes its frame and is taken down before the new one wakes. There is no
        // second.Start, as that does not run within the switching frame.
        Assert.Equal(["first.Update", "first.LateUpdate", "first.OnDisable", "first.OnDestroy", "second.Awake", "second.OnEnable"], Probe.Journal);
    }

    [Fact]
    public void A_background_load_reports_progress_while_the_old_scene_runs_then_switches()
    {
        var op = tw.World.Scenes.LoadSceneAsync("Second");
        var seen = new List<float>();
        // The limit of ten frames turns a load that never ends into a failed assertion instead of
        // a hang.
        for (int i = 0; i < 10 && !op.isDone; i++)
        {
            tw.Step();
            seen.Add(op.progress);
            // Until the operation is done, the old scene's object must still be found.
            if (!op.isDone) Assert.NotNull(SceneObject.Find("A"));
        }
        Assert.True(op.isDone);
        Assert.Equal(1f, op.progress);
        Assert.True(seen.Count >= 2, "the load should take more than one frame");
        // Sorting must leave the list unchanged, which means that progress never falls.
        Assert.Equal(seen.OrderBy(x => x), seen);
        Assert.Null(SceneObject.Find("A"));
        Assert.NotNull(SceneObject.Find("B"));
    }

    [Fact]
    public void A_load_held_back_waits_at_nine_tenths()
    {
        var op = tw.World.Scenes.LoadSceneAsync("Second");
        // Set before the first step, so the load cannot switch scenes before it is held back.
        op.allowSceneActivation = false;
        // Five frames are enough for the loading part; the last tenth stands for the switch
        // itself.
        tw.Step(5);
        Assert.Equal(0.9f, op.progress);
        Assert.False(op.isDone);
        op.allowSceneActivation = true;
        tw.Step();
        Assert.True(op.isDone);
    }

    [Theory]
    [InlineData("Nowhere")]
    [InlineData("")]
    public void Unknown_scene_names_raise_an_error_the_caller_can_catch(string name)
    {
        var e1 = Assert.Throws<SceneLoadException>(() => tw.World.Scenes.LoadScene(name));
        Assert.Contains("not in the build list", e1.Message);
        Assert.Throws<SceneLoadException>(() => tw.World.Scenes.LoadSceneAsync(name));
        // The build list holds two scenes, so index 7 is out of range and must raise the same
        // exception.
        Assert.Throws<SceneLoadException>(() => tw.World.Scenes.LoadScene(7));
        // A refused request must leave nothing queued that this frame could carry out.
        tw.Step();
        Assert.Equal("First", tw.World.Scenes.GetActiveScene().name);
    }
}
