/*
 * Checks when the rating prompt appears and what its stars and exit button do, across repeated
 * starts of the game. Start builds a world over a data folder, loads the splash scene and waits
 * until MainScene is active; disposing that world and calling Start again with the same folder
 * acts as a restart. The settings in the folder carry the start count and the rated flag from one
 * start to the next. The last test runs on the repository's own content instead.
 */
using System.Globalization;
using System.Text;
using Velvetine.Engine;
using Velvetine.Shell;
using Velvetine.State;

namespace Velvetine.Game.Tests.Shell;

public class RateTests
{
    /// <summary>
    /// Written into the generated scene's rateUrlAndroid and compared with what the opener
    /// recorded.
    /// </summary>
    const string StoreUrl = "https://store.example/apps/velvetine";

    /// <summary>
    /// Writes a splash scene with the SplashScene component and a ProgressBar of twelve image
    /// segments, Segment0 to Segment11. The first string is not interpolated and uses single
    /// braces; in the loop they are doubled to come out single.
    /// </summary>
    internal static string SplashScene()
    {
        var sb = new StringBuilder("objects:\n  - name: Splash\n    components: [ { type: SplashScene } ]\n  - name: ProgressBar\n    rect: {}\n    children:\n");
        for (int i = 0; i < 12; i++) sb.Append(CultureInfo.InvariantCulture, $"      - name: Segment{i}\n        components: [ {{ type: Image }} ]\n");
        return sb.ToString();
    }

    /// <summary>
    /// Writes a menu scene whose prompt is wired as data: each star button passes its own number to
    /// Rate.RateClicked and the exit button calls NoThanks. StarK is a child of StarBGK, so the
    /// picture that shows the fill is separate from the button that takes the tap.
    /// </summary>
    internal static string MainScene()
    {
        var stars = new StringBuilder();
        // The x positions run from -300 for star 1 through 0 for star 3 to 300 for star 5, giving
        // each its own place to be tapped. The indent of 30 is the depth of StarsHolder's children
        // in the text below; another depth would break the YAML nesting.
        for (int k = 1; k <= 5; k++)
            stars.Append(ShellScenes.Indent(30, $$"""
                - name: StarBG{{k}}
                  rect: { anchoredPosition: [{{k * 150 - 450}}, 0] }
                  components:
                    - type: Image
                    - type: Button
                      onClick: [ { target: Canvas/PopUps/PopUpRate, component: Rate, method: RateClicked, arg: {{k}} } ]
                  children:
                    - name: Star{{k}}
                      components: [ { type: Image } ]
                """)).Append('\n');
        return $$"""
            objects:
              - name: Canvas
                rect: {}
                components:
                  - type: CanvasRoot
                  - type: MenuManager
                    disabledObjects: [ {ref: Canvas/HandPanel}, {ref: Canvas/PopUps/PopUpRate} ]
                children:
                  - name: HandPanel
                    components: [ { type: Menu } ]
                  - name: PopUps
                    children:
                      - name: PopUpRate
                        components:
                          - type: Menu
                          - type: Rate
                            rateUrlAndroid: "{{StoreUrl}}"
                        children:
                          - name: AnimationHolder
                            children:
                              - name: Body
                                children:
                                  - name: ButtonExit
                                    components:
                                      - type: Button
                                        onClick: [ { target: Canvas/PopUps/PopUpRate, component: Rate, method: NoThanks } ]
                                  - name: ContentHolder
                                    children:
                                      - name: StarsHolder
                                        children:
            {{stars.ToString().TrimEnd('\n')}}
            """;
    }

    static ShellWorld Start(string dataDir)
    {
        var w = ShellWorld.Over(new Dictionary<string, string>
        {
            ["scenes/Splash.scene.yaml"] = SplashScene(),
            ["scenes/MainScene.scene.yaml"] = MainScene(),
        }, ["Splash", "MainScene"], dataDir);
        w.Host.LoadScene("Splash");
        // The splash moves on to MainScene by itself; the step after it gives the new scene a
        // frame before a test looks at it.
        w.Host.StepUntil(() => World.Current.Scenes.GetActiveScene().name == "MainScene", 10f);
        w.Host.Step();
        return w;
    }

    static SceneObject RatePopUp => SceneObject.Find("Canvas")!.transform.Find("PopUps/PopUpRate")!.gameObject;

    /// <summary>
    /// Makes only a name. The tests delete the folder in a finally block, and Directory.Delete
    /// throws if nothing has created it by then.
    /// </summary>
    static string NewDataDir() => Path.Combine(Path.GetTempPath(), "velvetine-rate-" + Guid.NewGuid().ToString("N")[..8]);

    [Fact]
    public void The_prompt_shows_on_the_sixth_start_only_and_again_six_starts_later()
    {
        var data = NewDataDir();
        try
        {
            var shown = new List<int>();
            // Twelve starts make two full rounds, which shows that the count begins again after
            // the prompt.
            for (int start = 1; start <= 12; start++)
            {
                using var w = Start(data);
                if (RatePopUp.activeSelf) shown.Add(start);
                int stored = w.Host.World.Platform.Settings.GetInt("appStartedNumber");
                // The sixth start shows the prompt and stores 0 in the same run, so the stored
                // values go 1, 2, 3, 4, 5, 0 and start 7 stores 1 again.
                Assert.Equal(start % 6, stored);
            }
            Assert.Equal([6, 12], shown);
        }
        finally { Directory.Delete(data, true); }
    }

    [Fact]
    public void The_prompt_does_not_come_back_when_the_player_returns_to_the_menu()
    {
        var data = NewDataDir();
        try
        {
            // This start has already been counted, so 5 overwrites its value and makes the next
            // start the sixth. The number must have reached the data folder by the time the world
            // is disposed.
            using (var w = Start(data)) w.Host.World.Platform.Settings.SetInt("appStartedNumber", 5);
            using (var w = Start(data))
            {
                Assert.True(RatePopUp.activeSelf);
                // Loads the menu again within the same run, without the splash, so it must not
                // count as another start.
                SceneObject.Find("Canvas")!.GetComponent<MenuManager>()!.LoadScene("MainScene");
                w.Host.Step(2);
                Assert.False(RatePopUp.activeSelf);
            }
        }
        finally { Directory.Delete(data, true); }
    }

    [Fact]
    public void Two_stars_fill_exactly_two_open_the_store_page_and_close_the_prompt_for_good()
    {
        var data = NewDataDir();
        try
        {
            using (var w = Start(data)) w.Host.World.Platform.Settings.SetInt("appStartedNumber", 5);
            using (var w = Start(data))
            {
                Assert.True(RatePopUp.activeSelf);
                w.Host.Step();
                w.Host.TapObject(ScenePath.RateStar(2));
                for (int k = 1; k <= 5; k++)
                {
                    var star = SceneObject.Find(string.Format(CultureInfo.InvariantCulture, Rate.StarPathFormat, k))!.GetComponent<Image>()!;
                    // Tapping star 2 must leave stars 1 and 2 enabled and 3, 4 and 5 disabled.
                    Assert.Equal(k <= 2, star.enabled);
                }
                // Compares the whole list, so opening the page twice would fail as well.
                Assert.Equal([StoreUrl], w.Host.Opener.Opened);
                Assert.Equal(1, StoredSettings.GetInt("alreadyRated"));
                // Nothing is waiting to be saved, so the rating does not depend on a later save.
                Assert.False(w.Host.World.Platform.Settings.Dirty);

                w.Host.WaitClosed(ScenePath.Rate);
                Assert.False(RatePopUp.activeSelf);
            }
            // Seven starts span more than a full round of six, so at least one would show the
            // prompt if the rated flag were ignored.
            for (int start = 0; start < 7; start++)
            {
                using var w = Start(data);
                Assert.False(RatePopUp.activeSelf);
            }
        }
        finally { Directory.Delete(data, true); }
    }

    [Fact]
    public void No_thanks_closes_the_prompt_and_it_never_shows_again()
    {
        var data = NewDataDir();
        try
        {
            using (var w = Start(data)) w.Host.World.Platform.Settings.SetInt("appStartedNumber", 5);
            using (var w = Start(data))
            {
                w.Host.Step();
                w.Host.PressCancel();   // the back key presses the exit button, wired to NoThanks
                // The flag is set by the press itself, before the closing has finished.
                Assert.Equal(1, Rate.alreadyRated);
                w.Host.WaitClosed(ScenePath.Rate);
                Assert.False(RatePopUp.activeSelf);
                Assert.Empty(w.Host.Opener.Opened);
            }
            for (int start = 0; start < 7; start++)
            {
                using var w = Start(data);
                Assert.False(RatePopUp.activeSelf);
            }
        }
        finally { Directory.Delete(data, true); }
    }

    [Fact]
    public void The_game_has_no_store_page_yet_so_a_star_logs_that_and_opens_nothing()
    {
        using var w = ShellWorld.OverRepositoryContent();
        w.Host.LoadScene("MainScene");
        w.Host.Step();
        var canvas = SceneObject.Find("Canvas")!;
        var popUp = canvas.transform.Find("PopUps/PopUpRate")!.gameObject;
        // The rest of the test rests on this empty address; once the content has one, this check
        // fails first.
        Assert.Equal("", popUp.GetComponent<Rate>()!.rateUrlAndroid);
        // Opened by hand, since MainScene was loaded directly and no sixth start has been reached.
        canvas.GetComponent<MenuManager>()!.ShowPopUpMenu(popUp);
        w.Host.WaitOpen(ScenePath.Rate);

        w.Host.TapObject(ScenePath.RateStar(4));

        Assert.Empty(w.Host.Opener.Opened);
        Assert.True(DeviceLog.Contains("The store page address is not set; nothing to open."));
        // A tapped star counts as rated even though no page was opened.
        Assert.Equal(1, Rate.alreadyRated);
    }
}
