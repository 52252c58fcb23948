using Velvetine.Engine;
using Velvetine.Game.Tests.Shell;
using Velvetine.Showcase;

namespace Velvetine.Game.Tests.Scripts;

/// <summary>
/// A play script from the repository's scripts/ folder played headless on the real content, from a first
/// start (or a named scene), with pictures going to a temporary gallery and shots to a temporary folder.
/// </summary>
internal sealed class ScriptPlay : IDisposable
{
    readonly ShellWorld shell;
    readonly IPictureGallery previousGallery;
    readonly string temp = Path.Combine(Path.GetTempPath(), "velvetine-play-" + Guid.NewGuid().ToString("N")[..10]);

    public HeadlessHost Host => shell.Host;
    public string Pictures => Path.Combine(temp, "pictures");
    public ScriptResult Result { get; }

    ScriptPlay(string file, string text, string? scene)
    {
        shell = ShellWorld.OverRepositoryContent();
        previousGallery = Share.Gallery;
        Share.Gallery = new DesktopGallery(Pictures);
        Host.LoadScene(scene ?? Host.World.Scenes.BuildList[0]);
        Result = new ScriptRunner(Host.World, Host.Queue).Run(PlayScript.Parse(text, file, temp));
    }

    /// <summary>Plays scripts/FILE; the game starts on <paramref name="scene"/>, else on the first scene of the build list.</summary>
    public static ScriptPlay Run(string script, string? scene = null) =>
        new("scripts/" + script, File.ReadAllText(Path.Combine(Folder, script)), scene);

    /// <summary>Plays a script given as text, named <paramref name="name"/> in its messages, from <paramref name="scene"/>.</summary>
    public static ScriptPlay RunText(string name, string text, string scene) => new(name, text, scene);

    public static string Folder => Path.Combine(Path.GetDirectoryName(ShellWorld.RepositoryContent)!, "scripts");

    public void Dispose()
    {
        Share.Gallery = previousGallery;
        shell.Dispose();
        try { Directory.Delete(temp, recursive: true); }
        catch (IOException) { }
    }
}
