/*
 * Sets up the showcase scene for a test and undoes the static changes afterwards. Open is the way
 * in: the constructor replaces the gallery, the dice seed and the clock, then runs the test's
 * callback, and Open loads the scene and steps until it is uncovered. The members below reach the
 * running scene by object name or path. Because the replaced values are static, two worlds must
 * not be open at the same time.
 */
using System.Numerics;
using Velvetine.Engine;
using Velvetine.Game.Tests.Shell;
using Velvetine.Showcase;
using Velvetine.State;
using DialogSavePictureManager = Velvetine.Showcase.DialogSavePictureManager;

namespace Velvetine.Game.Tests.Showcase;

/// <summary>
/// The real showcase scene, headless, over a temporary pictures folder, with the game's class-level state
/// at first-start values (a test prepares it before the scene loads).
/// </summary>
internal sealed class ShowcaseWorld : IDisposable
{
    readonly ShellWorld shell;
    readonly IPictureGallery previousGallery;

    public HeadlessHost Host => shell.Host;
    public string Pictures { get; }
    /// <summary>
    /// Looked up on each read, so it works only once the scene has loaded; inside the prepare
    /// callback it is too early.
    /// </summary>
    public FinalSceneManager Manager => SceneObject.Find(FinalSceneManager.ObjectName)!.GetComponent<FinalSceneManager>()!;
    public DialogSavePictureManager PicturesManager => SceneObject.Find(DialogSavePictureManager.ObjectName)!.GetComponent<DialogSavePictureManager>()!;

    /// <summary>
    /// The shell comes first because the callback may fetch sprites through Host. The callback
    /// comes last so that it can override the gallery, the seed or the clock.
    /// </summary>
    ShowcaseWorld(Action<ShowcaseWorld>? prepare, Func<string, IPictureGallery>? gallery)
    {
        shell = ShellWorld.OverRepositoryContent();
        Pictures = Path.Combine(Path.GetTempPath(), "velvetine-pictures-" + Guid.NewGuid().ToString("N")[..12]);
        previousGallery = Share.Gallery;
        Share.Gallery = gallery?.Invoke(Pictures) ?? new DesktopGallery(Pictures);
        Dice.Seed(5);
        DialogSavePictureManager.Clock = () => new DateTime(2026, 3, 5, 9, 7, 4);
        prepare?.Invoke(this);
    }

    /// <summary>Loads the showcase and runs until its cover has lifted.</summary>
    public static ShowcaseWorld Open(Action<ShowcaseWorld>? prepare = null, Func<string, IPictureGallery>? gallery = null)
    {
        var w = new ShowcaseWorld(prepare, gallery);
        try
        {
            w.Host.LoadScene("FinalScene");
            w.Host.Step();
            w.Host.WaitUncovered(3f);
            return w;
        }
        catch
        {
            // When loading fails the caller never receives the world and cannot dispose it, so the
            // static values must be put back here.
            w.Dispose();
            throw;
        }
    }

    public SceneObject Find(string path) => SceneObject.Find(path) ?? throw new InvalidOperationException($"No shown object at '{path}'.");

    /// <summary>An object by its path from the root "Canvas", shown or not.</summary>
    public SceneObject Under(string path) =>
        SceneObject.Find("Canvas")!.transform.Find(ScenePath.InCanvas(path))?.gameObject ?? throw new InvalidOperationException($"No '{path}'.");

    /// <summary>
    /// Runs the handlers directly, so even a button on a hidden dialog responds; a test that cares
    /// must check that the dialog is open.
    /// </summary>
    public void Click(string path) => Under(path).GetComponent<Button>()!.onClick.Invoke();

    /// <summary>Presses the camera and runs until the save dialog has opened.</summary>
    public void Capture()
    {
        Click(ScenePath.Camera);
        Host.StepUntil(() => PicturesManager.dialogState, 2f);
    }

    public string MessageTitle => Under(ScenePath.MessageTitle).GetComponent<Text>()!.text;
    public string MessageText => Under(ScenePath.MessageText).GetComponent<Text>()!.text;
    public bool MessageShown => Under(ScenePath.Message).activeInHierarchy;

    public static Vector3 Scale(SceneObject o) => o.transform.localScale;

    public void Dispose()
    {
        Share.Gallery = previousGallery;
        Dice.Unseed();
        DialogSavePictureManager.Clock = () => DateTime.Now;
        shell.Dispose();
        // The folder may not exist if nothing was saved, and a file still in use must not turn a
        // passed test into a failure.
        try { if (Directory.Exists(Pictures)) Directory.Delete(Pictures, true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
    }
}
