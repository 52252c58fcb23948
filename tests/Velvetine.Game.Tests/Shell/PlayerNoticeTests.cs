/*
 * Breaks a catalogue or the settings on purpose and reads the outcome from the message pop-up's
 * labels and the device log. World builds the canvas scene over the test's data folder, loads it
 * and steps two frames, so a notice raised at start-up is already on screen when the test gets
 * control. Anything that should spoil the start must therefore be in place before World is called.
 */
using Velvetine.Engine;

namespace Velvetine.Game.Tests.Shell;

/// <summary>Faults the player must hear of reach them through the message pop-up, once, and are logged.</summary>
public sealed class PlayerNoticeTests : IDisposable
{
    const string Scene = "GameplayHand";

    /// <summary>
    /// xUnit creates a new instance for each test, so each one gets its own folder and cannot see
    /// another's settings.
    /// </summary>
    readonly string data = Path.Combine(Path.GetTempPath(), "velvetine-notices-" + Guid.NewGuid().ToString("N")[..10]);

    public void Dispose()
    {
        // The folder may not exist; DirectoryNotFoundException is an IOException, so that case
        // ends here quietly too.
        try { Directory.Delete(data, true); } catch (IOException) { }
    }

    static SceneObject MessagePopUp => SceneObject.Find("Canvas")!.transform.Find("PopUps/PopUpMessage")!.gameObject;
    static string Label(string path) => MessagePopUp.transform.Find("AnimationHolder/Body/" + path)!.gameObject.GetComponent<Text>()!.text;

    ShellWorld World(Dictionary<string, string>? files = null, string extraChildren = "")
    {
        // Works on a copy, so the caller's dictionary stays as it was.
        var all = new Dictionary<string, string>(files ?? []) { [$"scenes/{Scene}.scene.yaml"] = ShellScenes.Canvas(extraChildren: extraChildren) };
        return ShellWorld.Over(all, [Scene], data).Then(w =>
        {
            w.Host.LoadScene(Scene);
            w.Host.Step(2);
        });
    }

    [Fact]
    public void A_catalogue_that_cannot_be_loaded_shows_a_message_and_logs_its_file_and_line()
    {
        const string button = """
            - name: BrokenCatalogue
              components:
                - type: Button
                  onClick: [ { target: Canvas, component: MenuManager, method: ShowSelectionPopUp, arg: Broken } ]
            """;
        using var w = World(new() { ["catalogues/Broken.yaml"] = "title: t\ncontent: [a, b\n" }, button);
        Assert.False(MessagePopUp.activeSelf);

        SceneObject.Find("Canvas/BrokenCatalogue")!.GetComponent<Button>()!.onClick.Invoke();
        w.Host.Step();
        Assert.True(MessagePopUp.activeSelf);
        Assert.Equal("Sorry", Label("HeaderHolder/TextHeader"));
        Assert.Contains("could not be loaded", Label("ContentHolder/TextBG/TextMessage"));
        Assert.Contains(DeviceLog.Recent, e => e.Level == LogLevel.Error && e.Message.Contains("ShowSelectionPopUp did not run: catalogues/Broken.yaml:3:"));
    }

    [Fact]
    public void Settings_that_could_not_be_read_are_told_once_when_a_scene_with_the_message_pop_up_runs()
    {
        // A directory stands where the settings file belongs, so reading it as a file fails.
        Directory.CreateDirectory(Path.Combine(data, Platform.SettingsFileName));
        using var w = World();
        Assert.True(MessagePopUp.activeSelf);
        Assert.Equal("Settings not loaded", Label("HeaderHolder/TextHeader"));

        // Hidden by hand; a notice raised again in the next three frames would bring it back.
        MessagePopUp.SetActive(false);
        w.Host.Step(3);
        Assert.False(MessagePopUp.activeSelf);
    }
}
