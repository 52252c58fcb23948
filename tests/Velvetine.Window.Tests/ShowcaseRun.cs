/*
 * Plays the final scene with a prepared hand and leaves screenshots and a results.txt for a test
 * to read. Run first points the gallery into the output folder, opens a ProbeSession, fills the
 * static GlobalVariables through Dress and only then loads the scene. It goes on by invoking the
 * buttons' click handlers and stepping until each dialog or state has arrived. Filled and Tiled
 * make the nail textures that Dress stores.
 */
using System.Numerics;
using TintWorks;
using Velvetine.Engine;
using Velvetine.Showcase;
using Velvetine.State;

namespace Velvetine.Window.Tests;

/// <summary>
/// Probe side of the showcase run: a dressed hand (polish, glitter and pattern nails, a gem, rings, a
/// bracelet, a tattoo) in the real window with sparkles playing, a screenshot, then the camera: the
/// picture is captured, shown in the save dialog and saved into a pictures folder of the probe's own.
/// </summary>
public static class ShowcaseRun
{
    public const int Width = 540, Height = 960;
    public static readonly Color32 Polish = new(232, 23, 74, 255);

    public static int Run(string output, string content)
    {
        var results = new List<string>();
        var data = Path.Combine(output, "data");
        var pictures = Path.Combine(output, "pictures");
        // The gallery is a static setting, put in place before any scene runs so that the saved
        // picture lands under the output folder.
        Share.Gallery = new DesktopGallery(pictures);
        using (var probe = new ProbeSession(output, content, data, "Velvetine showcase probe", Width, Height))
        {
            var world = probe.World;
            void Step(int n = 1) => probe.Step(n);
            void Shoot(string name) => probe.Shoot(name);
            // Dress needs the world's content for its sprites, so it comes after the session is
            // opened, and before the load so that the scene starts with the finished work in
            // place.
            Dress(world.Content);
            world.Scenes.LoadNow("FinalScene");
            probe.StepUntilArrived();

            // The loop below stops only when NextBg brings currentBg to 0, so it relies on the
            // backgrounds coming round again.
            var manager = SceneObject.Find(FinalSceneManager.ObjectName)!.GetComponent<FinalSceneManager>()!;
            while (manager.currentBg != 0) manager.NextBg();
            manager.sparkles[0].SetActive(true);
            Step(50);   // the sparkles' first ones take their time to rise into view

            // Holder 2 belongs to the nail filled with plain Polish, so a single colour can be
            // expected at this point; the other nails are patterned or of another colour.
            var nail = Camera.main!.WorldToScreenPoint(manager.nailImageHolders[2].transform.position);
            results.Add($"nail_point={nail.X:0},{nail.Y:0}");
            var camera = SceneObject.Find("Canvas/Menu/ButtonsHolder/AnimationHolder/ButtonCamera")!;
            var cam = Camera.main!.WorldToScreenPoint(camera.transform.position);
            results.Add($"camera_point={cam.X:0},{cam.Y:0}");
            results.Add($"polish={Polish.r},{Polish.g},{Polish.b}");
            Shoot("showcase");

            var pictureManager = SceneObject.Find(DialogSavePictureManager.ObjectName)!.GetComponent<DialogSavePictureManager>()!;
            // Invoking onClick runs the handler directly, without a pointer; the click only begins
            // the work, so the steps below wait for the state and then for the popup itself before
            // the screenshot.
            camera.GetComponent<Button>()!.onClick.Invoke();
            const string Dialog = "Canvas/PopUps/PopUpDialogSavePicture", Message = "Canvas/PopUps/PopUpMessage";
            probe.StepUntil(() => pictureManager.dialogState, "the save-picture dialog");
            probe.StepUntilOpen(Dialog);
            Shoot("dialog");
            SceneObject.Find($"{Dialog}/AnimationHolder/Body/ButtonsHolder/ButtonYes")!.GetComponent<Button>()!.onClick.Invoke();
            // A non-empty imageFinalPath is the sign that the picture has been saved; the path
            // goes into the results so that the reader can load that very file.
            probe.StepUntil(() => pictureManager.imageFinalPath.Length > 0, "the picture to be saved");
            probe.StepUntilOpen(Message);
            Shoot("saved");
            results.Add($"saved={pictureManager.imageFinalPath}");

            // Two more looks, not checked: the night background with rising hearts, the satin one with bokeh.
            SceneObject.Find($"{Message}/AnimationHolder/Body/ButtonsHolder/ButtonOk")!.GetComponent<Button>()!.onClick.Invoke();
            probe.StepUntilClosed(Message);
            // Each entry is a background index, a sparkle index and a screenshot name: (6, 1,
            // "night") steps to background 6, plays sparkles[1] alone and shoots "night".
            foreach (var (bg, effect, name) in new[] { (6, 1, "night"), (1, 3, "satin"), (3, 2, "glow") })
            {
                while (manager.currentBg != bg) manager.NextBg();
                manager.StopAllSparkles();
                manager.sparkles[effect].SetActive(true);
                Step(80);   // time for the effect to fill the screen
                Shoot(name);
            }
            SceneObject.Find("Canvas/Menu/ButtonsHolder/AnimationHolder/ButtonMainMenu")!.GetComponent<Button>()!.onClick.Invoke();
            Step(40);
            Shoot("startover");
        }
        // Written after the session is closed, so an exception anywhere above leaves no
        // results.txt behind.
        File.WriteAllLines(Path.Combine(output, "results.txt"), results);
        return 0;
    }

    /// <summary>The finished work of a run, as the finger and hand scenes leave it.</summary>
    static void Dress(ContentLibrary c)
    {
        // These values are static and outlive a scene load, which is how the work reaches the
        // final scene.
        GlobalVariables.currentSkin = 1;
        GlobalVariables.currentNailShape = 1;
        var baseNail = c.GetSprite("nails/nail_default");
        GlobalVariables.nailTextures[0] = Filled(baseNail, (x, y) => new Color32(180, 120, 235, 255));
        GlobalVariables.nailTextures[1] = Tiled(baseNail, c.GetSprite("glitter/glitter_gold"));
        // The flat fill must stay the same colour as the polish line in the results, since the
        // screen and the picture are compared with it.
        GlobalVariables.nailTextures[2] = Filled(baseNail, (x, y) => Polish);
        GlobalVariables.nailTextures[3] = Tiled(baseNail, c.GetSprite("patterns/pattern_polka_pink"));
        GlobalVariables.nailTextures[4] = Tiled(baseNail, c.GetSprite("glitter/glitter_holo"));
        GlobalVariables.nailDecoDataPerFinger[2] = [new(c.GetSprite("rhinestones/rhinestone_crystal_round"), new Vector3(0, -170, 0), Quaternion.Identity, new Vector2(120, 120))];
        GlobalVariables.nailDecoDataPerFinger[1] = [new(c.GetSprite("decals/decal_gold_star"), new Vector3(20, 120, 0), Mathf.Euler(0, 0, 20), new Vector2(150, 150))];
        GlobalVariables.savedRings[1] = c.GetSprite("rings/ring_gold_solitaire");
        GlobalVariables.savedRings[3] = c.GetSprite("rings/ring_silver_heart");
        GlobalVariables.currentBracelet = c.GetSprite("bracelets/bracelet_charm_gold");
        GlobalVariables.handTattooData.Add(new HandTattooData(c.GetSprite("tattoos/tattoo_butterfly"), new Vector3(20, -220, 0), Mathf.Euler(0, 0, -12), new Vector2(170, 170)));
    }

    /// <summary>
    /// Overwrites each pixel, alpha included, so the nail sprite contributes its size but none of
    /// its own colours. The callback receives x and y in texture pixels.
    /// </summary>
    static Texture2D Filled(Sprite nail, Func<int, int, Color32> colour)
    {
        var t = PaintUtils.ConvertSpriteToTexture2D(nail);
        for (int y = 0; y < t.height; y++)
            for (int x = 0; x < t.width; x++) t.SetPixel32(x, y, colour(x, y));
        t.Apply();
        return t;
    }

    /// <summary>
    /// Repeats the tile over a nail-sized texture at its own scale, without stretching it.
    /// </summary>
    static Texture2D Tiled(Sprite nail, Sprite tile)
    {
        var src = PaintUtils.ConvertSpriteToTexture2D(tile);
        // The remainder wraps the coordinates: with a tile 64 pixels wide, column 70 of the nail
        // reads column 6 of the tile.
        return Filled(nail, (x, y) => src.GetPixel32(x % src.width, y % src.height));
    }
}
