/*
 * Runs play scripts through ScriptRunner on a headless host and compares what the game saw with
 * what the script asked for. Clicks arrive in Recorder.Log, raw input in InputJournal.Entries and
 * log steps in DeviceLog; these are static, so the constructor clears them before loading the
 * scene. The clock is fixed at 60 frames a second, which makes frame counts exact. The Timer
 * object replaces the Start scene after 0.5 s, so a test that needs its objects must finish sooner
 * or stop the game's time.
 */
using Velvetine.Engine;
using Velvetine.Engine.Tests.UI;

namespace Velvetine.Engine.Tests.Hosting;

/// <summary>
/// Play scripts on a small two-scene game: a button in the middle of the screen, a hidden object, a
/// scene that moves on to "Next" after half a second, and a journal of the input the game saw.
/// Script points are those of a 540 × 960 window; the host's screen is 1080 × 1920, so they double.
/// </summary>
public sealed class ScriptRunnerTests : IDisposable
{
    /// <summary>
    /// Go fills 200 × 200 around the centre and reports its click to the Recorder on Canvas, which
    /// logs it as "Canvas:go". Secret lies at the same centre but starts inactive, so it takes no
    /// taps until something shows it.
    /// </summary>
    const string Start = """
        objects:
          - name: Canvas
            rect: {}
            components:
              - type: CanvasRoot
              - type: Recorder
              - type: InputJournal
            children:
              - name: Go
                rect: { anchoredPosition: [0, 0], sizeDelta: [200, 200] }
                components:
                  - type: Image
                  - type: Button
                    onClick: [ { target: Canvas, component: Recorder, method: Note, arg: go } ]
              - name: Secret
                active: false
                rect: { sizeDelta: [100, 100] }
                components: [ { type: Image } ]
          - name: Timer
            components: [ { type: LoadAfter, seconds: 0.5, scene: Next } ]
        """;

    readonly string root = Path.Combine(Path.GetTempPath(), "velvetine-script-" + Guid.NewGuid().ToString("N")[..10]);
    readonly HeadlessHost host;

    public ScriptRunnerTests()
    {
        Write("scenes/build.yaml", "scenes: [Start, Next]\n");
        Write("scenes/Start.scene.yaml", Start);
        Write("scenes/Next.scene.yaml", "objects: [ { name: Arrived } ]\n");
        DeviceLog.EchoToStderr = false;
        DeviceLog.ClearRecent();
        Recorder.Log.Clear();
        InputJournal.Entries.Clear();
        // The scene files must exist before this point. The test assembly is passed along because
        // the scene names behaviours declared in it, such as InputJournal and LoadAfter.
        host = new HeadlessHost(Path.Combine(root, "content"), Path.Combine(root, "data"), 1080, 1920, typeof(ScriptRunnerTests).Assembly);
        host.LoadScene("Start");
    }

    void Write(string path, string text)
    {
        var full = Path.Combine(root, "content", path);
        Directory.CreateDirectory(Path.GetDirectoryName(full)!);
        File.WriteAllText(full, text);
    }

    public void Dispose()
    {
        host.Dispose();
        // A file still held open must not turn a passed test into a failed one; the directory then
        // stays in the temp folder.
        try { Directory.Delete(root, true); } catch (IOException) { }
    }

    (ScriptResult result, ScriptRunner runner) Play(string text)
    {
        var runner = new ScriptRunner(host.World, host.Queue);
        // The last argument is the directory against which the script's relative shot paths are
        // resolved.
        return (runner.Run(PlayScript.Parse(text, "test.play", root)), runner);
    }

    ScriptResult Passes(string text)
    {
        var (result, _) = Play(text);
        // The runner's message is passed on, so a failing test shows which script line went wrong.
        Assert.True(result.Passed, result.Failure);
        return result;
    }

    [Fact]
    public void A_tap_at_a_point_and_a_tap_on_a_path_press_and_release_as_the_mouse_does_and_click_the_button()
    {
        Passes("""
            tap 270 480        # the middle of the window: the button
            tap Canvas/Go
            tap 20 20          # beside it
            """);
        Assert.Equal(["Canvas:go", "Canvas:go"], Recorder.Log);
        // Script points count from the top left of 540 × 960, the game's from the bottom left of
        // 1080 × 1920. So 20,20 becomes x = 2 × 20 = 40 and y = 1920 - 2 × 20 = 1880.
        Assert.Equal([
            "down 540,960", "touch0 Began 540,960", "up 540,960", "touch0 Ended 540,960",
            "down 540,960", "touch0 Began 540,960", "up 540,960", "touch0 Ended 540,960",
            "down 40,1880", "touch0 Began 40,1880", "up 40,1880", "touch0 Ended 40,1880"], InputJournal.Entries);
    }

    [Fact]
    public void Press_move_release_and_drag_hold_the_pointer_as_touch_0_over_the_frames_between()
    {
        var (_, runner) = Play("""
            press 100 100
            move 100 100
            move 110 120
            release 110 120
            drag 0 0 40 80 4
            move 50 50          # not held: the pointer moves, no touch
            """);
        // The first move stays on the pressed point, so its touch is Stationary and the journal
        // leaves it out. The drag divides 40,80 into 4 steps of 10,20, which are 20,40 on the
        // game's screen.
        Assert.Equal([
            "down 200,1720", "touch0 Began 200,1720", "touch0 Moved 220,1680", "up 220,1680", "touch0 Ended 220,1680",
            "down 0,1920", "touch0 Began 0,1920", "touch0 Moved 20,1880", "touch0 Moved 40,1840", "touch0 Moved 60,1800",
            "touch0 Moved 80,1760", "up 80,1760", "touch0 Ended 80,1760"], InputJournal.Entries);
        // Four frames for press, two moves and release; six for the drag's press, 4 steps and
        // release; one for the last move.
        Assert.Equal(4 + 6 + 1, runner.Frames);   // a frame per press, move and release
    }

    [Fact]
    public void Keys_and_chords_press_modifiers_first_and_the_back_keys_press_cancel()
    {
        Passes("""
            key ctrl+shift+z
            key Escape
            key backspace
            key F11
            """);
        // Within a frame the journal goes through the keys in enum order, so a different order can
        // only come from different frames. Modifiers are down before Z and are let go after it, so
        // Z is never seen without them. Escape and Backspace also press Cancel, F11 does not.
        Assert.Equal([
            "key LeftControl", "key LeftShift", "key Z", "keyup Z", "keyup LeftControl", "keyup LeftShift",
            "key Escape", "cancel", "keyup Escape", "key Backspace", "cancel", "keyup Backspace", "key F11", "keyup F11"], InputJournal.Entries);
    }

    [Fact]
    public void Scroll_turns_the_wheel_at_a_point()
    {
        Passes("scroll 270 480 -3\n");
        Assert.Equal(["scroll -3 at 540,960"], InputJournal.Entries);
    }

    [Fact]
    public void Wait_runs_whole_frames_of_the_fixed_clock_and_until_scene_waits_for_the_switch()
    {
        // The wait of 15 frames ends halfway to the scene switch, so Start must still be the
        // scene. The until then has time to spare for the switch at 0.5 s.
        var (result, runner) = Play("""
            wait 0.25
            expect scene Start
            expect visible Canvas/Go
            expect hidden Canvas/Secret
            until scene Next 2
            expect visible Arrived
            """);
        Assert.True(result.Passed, result.Failure);
        Assert.InRange(runner.Frames, 30, 32);     // the switch comes at the end of the frame the clock passes 0.5 s
    }

    [Fact]
    public void Until_visible_and_until_hidden_wait_for_an_object_to_show_or_go()
    {
        var secret = SceneObject.FindIncludingHidden("Canvas/Secret")!;
        var go = SceneObject.Find("Canvas/Go")!;
        go.GetComponent<Button>()!.onClick.AddListener(() => secret.SetActive(true));
        // The click shows Secret, and about 0.5 s later the scene switch removes Go altogether.
        // For until hidden a removed object counts as hidden, whereas expect hidden fails on a
        // path that has no object.
        Passes("""
            tap Canvas/Go
            until visible Canvas/Secret 1
            until hidden Canvas/Go 2      # gone with the scene
            """);
    }

    [Fact]
    public void A_dismissed_object_is_looked_at_for_its_seconds_and_tapped_away_whenever_it_shows()
    {
        // Only game time stops: the runner still counts its waits in frames, so the dismissal's
        // 0.2 s passes.
        host.World.Clock.timeScale = 0f;   // the scene stays: its timer waits
        var secret = SceneObject.FindIncludingHidden("Canvas/Secret")!;
        SceneObject.Find("Canvas/Go")!.GetComponent<Button>()!.onClick.AddListener(() => secret.SetActive(true));
        // The listener below reads this variable at click time, so changing it later alters what
        // the same button does.
        bool closes = true;
        secret.AddComponent<Button>().onClick.AddListener(() =>
        {
            Recorder.Log.Add("closed");
            if (closes) secret.SetActive(false);
        });

        var (result, runner) = Play("""
            dismiss Canvas/Secret 0.2
            tap Canvas/Go          # shows it at once
            expect hidden Canvas/Secret
            """);
        Assert.True(result.Passed, result.Failure);
        Assert.Equal(["Canvas:go", "closed"], Recorder.Log);
        // The look of 0.2 s takes 12 frames at 60 a second; the whole script takes 17.
        Assert.Equal(3 + 12 + 2, runner.Frames);   // the tap, a look of 0.2 s, the tap away
        Assert.True(DeviceLog.Contains("test.play:1: dismissed Canvas/Secret"));

        // One that stays after its tap ends the script at the step that was running.
        closes = false;
        (result, _) = Play("dismiss Canvas/Secret\nwait 0.1\ntap Canvas/Go\n");
        Assert.Equal("test.play:3: expected Canvas/Secret gone once tapped (dismissed from line 1), found it shown", result.Failure);
    }

    /// <summary>
    /// Blank and comment lines count towards the line number. The time-outs stay below 0.5 s, so
    /// the scene is still Start when the message is made.
    /// </summary>
    public static TheoryData<string, string> Failures => new()
    {
        { "wait 0.1\nexpect scene Next\n", "test.play:2: expected scene Next, found Start" },
        { "# a comment\n\nexpect visible Canvas/Secret\n", "test.play:3: expected Canvas/Secret visible, found it hidden" },
        { "expect visible Canvas/Nothing\n", "test.play:1: expected Canvas/Nothing visible, found no object at that path" },
        { "expect hidden Canvas/Go\n", "test.play:1: expected Canvas/Go hidden, found it shown" },
        { "expect hidden Canvas/Nothing\n", "test.play:1: expected Canvas/Nothing hidden, found no object at that path" },
        { "tap 10 10\ntap Canvas/Missing\n", "test.play:2: expected Canvas/Missing visible to tap, found no object at that path" },
        { "tap Canvas/Secret\n", "test.play:1: expected Canvas/Secret visible to tap, found it hidden" },
        { "until visible Canvas/Secret 0.2\n", "test.play:1: expected Canvas/Secret visible within 0.2 s, found it hidden" },
        { "until scene Elsewhere 0.25\n", "test.play:1: expected scene Elsewhere within 0.25 s, found Start" },
    };

    [Theory]
    [MemberData(nameof(Failures))]
    public void A_failed_step_ends_the_script_naming_its_file_and_line_what_was_expected_and_what_was_there(string text, string message)
    {
        // The added log step is a probe: if the script went on after its failure, "never" would
        // turn up in DeviceLog.
        var (result, _) = Play(text + "log never\n");
        Assert.False(result.Passed);
        Assert.Equal(message, result.Failure);
        Assert.False(DeviceLog.Contains("never"));   // nothing after the failed step runs
    }

    [Fact]
    public void An_until_that_times_out_waits_exactly_its_time_out_first()
    {
        var (result, runner) = Play("until visible Canvas/Secret 0.4\n");
        Assert.Equal("test.play:1: expected Canvas/Secret visible within 0.4 s, found it hidden", result.Failure);
        // 0.4 s at 60 frames a second is 24 frames, with none added for the last check.
        Assert.Equal(24, runner.Frames);
    }

    [Fact]
    public void A_quit_mid_script_fails_at_the_step_that_was_running()
    {
        var (result, _) = Play("wait 0.1\n\nwait 1\n");
        // A scene switch during the second wait does not disturb a script; only quitting does.
        Assert.True(result.Passed);
        host.World.Platform.Quit();
        (result, _) = Play("log before\nwait 1\n");
        Assert.Equal("test.play:2: expected the script to run to its end, found the game quitting", result.Failure);
    }

    [Fact]
    public void Shot_writes_the_frame_beside_the_script_and_log_writes_into_the_game_log()
    {
        var absolute = Path.Combine(root, "elsewhere", "b.png");
        // Neither target directory exists yet, so the shot step has to create it. The relative
        // path lands under root, the absolute one is used as it is.
        Passes($"log Hello from line 1 # C# stays, the comment goes\nshot shots/a.png\nshot {absolute}\n");
        Assert.True(DeviceLog.Contains("Hello from line 1"));
        foreach (var file in new[] { Path.Combine(root, "shots", "a.png"), absolute })
        {
            var frame = PngCodec.Load(file, "shot");
            // A shot has the size of the host's screen, not of the 540 × 960 window that script
            // points refer to.
            Assert.Equal((1080, 1920), (frame.width, frame.height));
        }
    }
}
