/*
 * Drives the splash scene on the host's clock and checks when its loading segments light, when the
 * background load of the menu begins and how the start count is stored. Splash builds a world with
 * both scenes and loads the first without running a frame, so each test steps once to start it.
 * Scene and Lit look the component up afresh on each use and work only while the splash is loaded.
 */
using Velvetine.Engine;
using Velvetine.Shell;

namespace Velvetine.Game.Tests.Shell;

public class SplashTests
{
    static ShellWorld Splash(string? dataDir = null)
    {
        var w = ShellWorld.Over(new Dictionary<string, string>
        {
            ["scenes/Splash.scene.yaml"] = RateTests.SplashScene(),
            ["scenes/MainScene.scene.yaml"] = "objects:\n  - name: Canvas\n    rect: {}\n    components: [ { type: MenuManager } ]\n",
        }, ["Splash", "MainScene"], dataDir);
        w.Host.LoadScene("Splash");
        return w;
    }

    static SplashScene Scene => SceneObject.Find("Splash")!.GetComponent<SplashScene>()!;
    static int Lit => Scene.loadingObjects.Count(i => i!.enabled);

    [Fact]
    public void The_bar_lights_on_its_schedule_and_the_menu_loads_in_the_background()
    {
        using var w = Splash();
        w.Host.Step();   // the splash starts on this frame
        double start = w.Host.World.Clock.TimePrecise;
        Assert.Equal(12, Scene.loadingObjects.Length);
        Assert.Equal(0, Lit);

        // Advances to a time measured from the fixed start, not from the previous call, so
        // rounding to whole frames does not add up over the schedule.
        void At(double seconds) => w.Host.Advance((float)(start + seconds - w.Host.World.Clock.TimePrecise));
        // (time after the start, segments lit just before it, segments lit just after it)
        (double t, int before, int after)[] schedule = [(2.0, 0, 1), (3.2, 6, 7), (4.4, 7, 8), (5.3, 10, 11)];
        foreach (var (t, before, after) in schedule)
        {
            At(t - 0.03);
            Assert.Equal(before, Lit);
            At(t + 0.03);
            Assert.Equal(after, Lit);
        }
        At(5.6 - 0.03);
        Assert.Null(Scene.progress);
        At(5.6 + 0.01);
        Assert.NotNull(Scene.progress);
        Assert.False(Scene.loadingObjects[11]!.enabled);

        // The last segment lights while the load is on its way, after the other eleven.
        var splash = Scene;
        // The component is held in a local because Scene finds it by object name, which no longer
        // works once the menu has replaced the splash.
        w.Host.StepUntil(() => World.Current.Scenes.GetActiveScene().name == "MainScene", 2f);
        Assert.All(splash.loadingObjects, i => Assert.True(i!.enabled));
        Assert.Equal("MainScene", World.Current.Scenes.GetActiveScene().name);
    }

    [Fact]
    public void Each_start_adds_one_to_the_stored_start_count()
    {
        var data = Path.Combine(Path.GetTempPath(), "velvetine-splash-" + Guid.NewGuid().ToString("N")[..8]);
        try
        {
            for (int start = 1; start <= 3; start++)
            {
                // Disposed at the end of each round, like closing the game. The next world resets
                // the class-level state, so the count can only come from the shared data folder.
                using var w = Splash(data);
                w.Host.Step();
                Assert.Equal(start, Scene.appStartedNumber);
                Assert.Equal(start, StoredSettings.GetInt("appStartedNumber"));
            }
        }
        finally { Directory.Delete(data, true); }
    }
}
