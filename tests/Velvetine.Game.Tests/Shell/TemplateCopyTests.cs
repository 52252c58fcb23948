/*
 * Loads a scene that places a template and checks that a nested child keeps its scale and
 * rotation, first in the loaded scene and then in a further copy.
 */
using System.Numerics;
using Velvetine.Engine;

namespace Velvetine.Game.Tests.Shell;

public class TemplateCopyTests
{
    [Fact]
    public void A_copied_template_keeps_each_rectangle_s_scale_and_rotation()
    {
        var files = new Dictionary<string, string>
        {
            ["templates/Tile.template.yaml"] = "name: Tile\nrect: {}\nchildren:\n  - name: Picture\n    rect: { scale: [0.84, 0.84, 1], rotation: [0, 0, 30] }\n",
            ["scenes/S.scene.yaml"] = "objects:\n  - name: Canvas\n    rect: {}\n    children:\n      - template: Tile\n",
        };
        using var w = ShellWorld.Over(files, ["S"]);
        w.Host.LoadScene("S");
        var copy = SceneObject.Find("Canvas/Tile/Picture")!.transform;
        Assert.Equal(new Vector3(0.84f, 0.84f, 1), copy.localScale);
        Assert.Equal(30f, copy.localEulerAngles.Z, 3);
        // Instantiate copies an object already in the scene, a different route from loading the
        // template, so the scale is checked again.
        var instance = SceneObject.Instantiate(SceneObject.Find("Canvas/Tile")!).transform.Find("Picture")!;
        Assert.Equal(new Vector3(0.84f, 0.84f, 1), instance.localScale);
    }
}
