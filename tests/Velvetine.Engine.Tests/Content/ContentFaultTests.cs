/*
 * Feeds the content library bad names and broken files and checks which exception comes out and
 * what it says. Names that leave the content folder and files that cannot be read give a
 * ContentNotFoundException; text that is malformed or holds the wrong kind of value gives a
 * SceneFileException with file and line. Each test writes its files into a TempWorld's content
 * folder before asking the library to read them.
 */
using Velvetine.Engine;

namespace Velvetine.Engine.Tests.Content;

/// <summary>Content that is broken or reaches outside its folder fails as a content error naming the file and line.</summary>
public sealed class ContentFaultTests
{
    /// <summary>
    /// The forms with backslashes or a drive letter must be refused on whatever platform runs the
    /// tests, even where the system would take them as ordinary file names.
    /// </summary>
    [Theory]
    [InlineData("../settings.json")]
    [InlineData("sprites/../../outside")]
    [InlineData("/etc/passwd")]
    [InlineData("C:/Windows/win.ini")]
    [InlineData("sprites\\..\\..\\outside")]
    [InlineData("..")]
    [InlineData("")]
    public void Names_that_leave_the_content_folder_are_refused(string name)
    {
        using var w = new TempWorld();
        File.WriteAllText(Path.Combine(w.DataDir, "outside"), "secret");
        var c = w.World.Content;
        // Exists answers false for such a name, while the calls that need a path throw.
        Assert.False(c.Exists(name));
        var e = Assert.Throws<ContentNotFoundException>(() => c.PathOf(name));
        // An absent file raises the same exception type, so the text is what shows that the name
        // itself was refused.
        Assert.Contains("not a name inside the content folder", e.Message);
        Assert.Throws<ContentNotFoundException>(() => c.ReadText(name));
        Assert.Throws<ContentNotFoundException>(() => c.GetSprite(name));
    }

    [Fact]
    public void Names_inside_the_folder_still_resolve()
    {
        // Two dots inside a file name are legal; a check that searched the whole text for ".."
        // would wrongly refuse this one. The "./" in the name below drops out of the resolved
        // path.
        using var w = new TempWorld(writeContent: t => t.Write("catalogues/a..b.yaml", "items: []\n"));
        Assert.True(w.World.Content.Exists("catalogues/a..b.yaml"));
        Assert.Equal(Path.Combine(w.ContentDir, "catalogues", "a..b.yaml"), w.World.Content.PathOf("catalogues/./a..b.yaml"));
    }

    /// <summary>
    /// Lines count from 1 and point at the faulty entry, so {a: 1} gives 3. The unclosed bracket
    /// gives 2, where the parser runs out of text, and a file with no content gives 1.
    /// </summary>
    [Theory]
    [InlineData("", 1, "expected 'scenes:'")]
    [InlineData("# nothing but a comment\n", 1, "expected 'scenes:'")]
    [InlineData("scenes: [Menu\n", 2, "not valid YAML")]
    [InlineData("scenes: Menu\n", 1, "expected 'scenes:'")]
    [InlineData("other: [Menu]\n", 1, "expected 'scenes:'")]
    [InlineData("scenes: []\n", 1, "the list of scenes is empty")]
    [InlineData("scenes:\n  - Menu\n  - {a: 1}\n", 3, "expected a scene name")]
    [InlineData("scenes:\n  - Menu\n  - ''\n", 3, "expected a scene name")]
    public void A_broken_build_list_names_its_file_and_line(string text, int line, string says)
    {
        using var w = new TempWorld(writeContent: t => t.Write("scenes/build.yaml", text));
        var e = Assert.Throws<SceneFileException>(() => w.World.Content.ReadBuildList());
        Assert.Contains("scenes/build.yaml", e.Message);
        Assert.Contains(says, e.Message);
        Assert.Equal(line, e.Line);
    }

    [Fact]
    public void Checking_the_scenes_reads_every_scene_of_the_build_list()
    {
        using var w = new TempWorld(writeContent: t =>
        {
            t.Write("scenes/build.yaml", "scenes: [Good, Bad]\n");
            t.Write("scenes/Good.scene.yaml", "objects: []\n");
            t.Write("scenes/Bad.scene.yaml", "objects: [\n");
        });
        // The good scene comes first, so the check has to go on past it to reach the bad one.
        var e = Assert.Throws<SceneFileException>(w.World.Content.CheckScenes);
        Assert.Contains("scenes/Bad.scene.yaml", e.Message);
    }

    [Fact]
    public void A_content_file_that_cannot_be_read_is_a_content_error()
    {
        // A folder with the file's name makes a path that exists but cannot be read as a file,
        // without relying on file permissions.
        using var w = new TempWorld(writeContent: t => Directory.CreateDirectory(Path.Combine(t.ContentDir, "scenes", "build.yaml")));
        Assert.Throws<ContentNotFoundException>(() => w.World.Content.ReadBuildList());
    }

    [Theory]
    [InlineData("sprites/dot.sprite.yaml", "pivot: [0.5\n", 2, "not valid YAML")]
    [InlineData("sprites/dot.sprite.yaml", "pivot: [0.5, half]\n", 1, "'pivot' needs numbers")]
    [InlineData("sprites/dot.sprite.yaml", "border:\n  - 1\n  - [2]\n  - 3\n  - 4\n", 3, "'border' needs numbers")]
    [InlineData("sprites/sheet.sheet.yaml", "sprites:\n  - { name: dot, rect: [0, 0, x, 1] }\n", 2, "'rect' needs numbers")]
    public void A_broken_sprite_description_names_its_file_and_line(string file, string text, int line, string says)
    {
        var png = new Texture2D(2, 2).EncodeToPNG();
        using var w = new TempWorld(writeContent: t =>
        {
            // The image must be valid and match its description by name, so that the description
            // is the one thing that can fail. GetSprite("dot") reaches both kinds: dot.png by its
            // file name, the sheet through its entry named dot.
            t.Write(file.EndsWith(".sheet.yaml") ? "sprites/sheet.png" : "sprites/dot.png", png);
            t.Write(file, text);
        });
        var e = Assert.Throws<SceneFileException>(() => w.World.Content.GetSprite("dot"));
        Assert.Equal((file, line), (e.File, e.Line));
        Assert.Contains(says, e.Message);
    }
}
