/*
 * Walks through the menu, hand and finger scenes in a headless host and checks that nail textures
 * and pop-ups carry over between them. A painted nail lives as a texture in GlobalVariables, which
 * outlasts scene changes, and the hand scene shows that same object. Arrive must follow each step
 * that changes scene, because until the cover is gone the new scene is not ready for taps.
 */
using System.Numerics;
using Velvetine.Engine;
using Velvetine.Game.Tests.Shell;
using Velvetine.HandStudio;
using Velvetine.NailStudio;
using Velvetine.State;
using PaintEngine = TintWorks.TintWorks;

namespace Velvetine.Game.Tests.HandStudio;

/// <summary>The real scenes in a row, as a player goes through them, with taps only.</summary>
public class HandFlowTests
{
    static string Active => World.Current.Scenes.GetActiveScene().name;
    /// <summary>
    /// Looked up on each use, because a scene change replaces the object and a kept reference would
    /// point at the old one.
    /// </summary>
    static HandSceneManager Hand => SceneObject.Find("HandSceneManager")!.GetComponent<HandSceneManager>()!;
    static PaintEngine Engine => SceneObject.Find("PaintEngine")!.GetComponent<PaintEngine>()!;

    /// <summary>
    /// Maps a texture pixel to the screen by walking from corner 0 along the sides to corners 3 (x)
    /// and 1 (y). Half of texWidth lands halfway across. Values outside the texture are not
    /// clamped, so -40 gives a point beside the nail.
    /// </summary>
    static Vector2 ScreenOfPixel(HeadlessHost host, float px, float py)
    {
        var corners = new Vector3[4];
        ((RectTransform)Engine.transform).GetWorldCorners(corners);
        var world = corners[0] + (corners[3] - corners[0]) * (px / Engine.texWidth) + (corners[1] - corners[0]) * (py / Engine.texHeight);
        return Vector2.Transform(new Vector2(world.X, world.Y), host.World.DrawList.WorldToScreen);
    }

    /// <summary>
    /// The extra step lets the new scene run a frame before the cover is waited for.
    /// </summary>
    static void Arrive(HeadlessHost host, string scene)
    {
        host.StepUntil(() => Active == scene, 3f);
        host.Step();
        HandWorld.WaitForCover(host);
    }

    /// <summary>In the finger scene: picks polish <paramref name="polish"/>, paints a stroke across the nail, goes back.</summary>
    static Color32 PaintAndGoBack(HeadlessHost host, int polish)
    {
        // A stroke made before drawing is enabled would leave no paint.
        host.StepUntil(() => Engine.drawEnabled, 2f);
        host.TapPolish(polish);
        host.WaitClosed(ScenePath.PolishPopUp);
        // Read after the polish is picked, so it is the colour the stroke will use and can be
        // compared with the pixels later.
        var colour = Engine.paintColor;
        // The stroke enters from outside the nail and rises from row 190 to 200, passing row 195
        // at its midpoint, x = 130. Middle samples that row.
        host.Drag(ScreenOfPixel(host, -40, 190), ScreenOfPixel(host, 300, 200), 20);
        host.TapObject(ScenePath.ToHand);
        Arrive(host, "GameplayHand");
        return colour;
    }

    static Color32 Middle(Texture2D t) => t.GetPixel32(t.width / 2, 195);

    [Fact]
    public void From_the_menu_a_tapped_nail_is_painted_in_the_finger_scene_and_shows_on_the_hand_and_a_copy_edited_later_leaves_its_source()
    {
        using var w = ShellWorld.OverRepositoryContent();
        var host = w.Host;
        host.LoadScene("MainScene");
        host.Step(2);
        host.TapObject(ScenePath.Play);
        host.WaitOpen("Canvas/HandSelection");
        host.TapObject(ScenePath.HandChoice(0));
        Arrive(host, "GameplayHand");
        Assert.Same(Hand.defaultNailTex, Hand.nailImageHolders[2].texture);

        host.TapObject(ScenePath.Nail(2));
        Arrive(host, "GameplayFinger");
        Assert.Equal(2, GlobalVariables.currentFingerIndex);
        var first = PaintAndGoBack(host, 0);   // polish 0 is free on a first start

        var nail2 = GlobalVariables.nailTextures[2];
        Assert.NotNull(nail2);
        Assert.Same(nail2, Hand.nailImageHolders[2].texture);
        Assert.Equal(first, Middle(nail2!));
        // Painting one finger must leave the other four on the shared default texture.
        Assert.All(new[] { 0, 1, 3, 4 }, f => Assert.Same(Hand.defaultNailTex, Hand.nailImageHolders[f].texture));

        // Copy nail 2 onto nail 4, then repaint nail 4 only.
        host.TapObject(ScenePath.CopyButton);
        // In copy mode the first nail tapped is the source and the second the target.
        host.TapObject(ScenePath.CopyNail(2));
        host.TapObject(ScenePath.CopyNail(4));
        // The copy shares the source's texture object, so painting nail 4 later has to give it a
        // texture of its own, or nail 2 would change as well.
        Assert.Same(nail2, GlobalVariables.nailTextures[4]);
        // Ends copy mode, so that the next tap on a nail opens it for painting.
        host.TapObject(ScenePath.CopyButton);
        host.TapObject(ScenePath.Nail(4));
        Arrive(host, "GameplayFinger");
        Assert.Equal(4, GlobalVariables.currentFingerIndex);
        var second = PaintAndGoBack(host, 3);

        // Without two different colours the checks below could not tell the nails apart.
        Assert.NotEqual(first, second);
        Assert.Same(nail2, GlobalVariables.nailTextures[2]);
        Assert.Equal(first, Middle(nail2!));
        Assert.NotSame(nail2, GlobalVariables.nailTextures[4]);
        Assert.Equal(second, Middle(Hand.nailImageHolders[4].texture!));
        Assert.DoesNotContain(DeviceLog.Recent, e => e.Level == LogLevel.Error);
    }

    [Fact]
    public void The_back_key_closes_the_shape_pop_up_first_then_returns_to_the_hand_choice_keeping_the_nails()
    {
        var painted = HandWorld.Painted(new Color32(200, 30, 90, 255));
        using var w = HandWorld.Open(() => GlobalVariables.nailTextures[1] = painted);
        w.Host.TapObject(ScenePath.NailShapeButton);
        var shapes = w.Find("PopUps/SelectionPopUpNailShapes");
        w.Host.WaitOpen(shapes);
        Assert.True(shapes.activeSelf);

        w.Host.PressCancel();
        w.Host.WaitClosed(shapes);
        Assert.False(shapes.activeSelf);
        // The first press only closes the pop-up; the scene must stay.
        Assert.Equal("GameplayHand", Active);

        w.Host.PressCancel();
        Arrive(w.Host, "MainScene");
        Assert.True(SceneObject.Find("Canvas/HandSelection")?.activeInHierarchy);
        // The same texture object, not merely an equal one, must survive the return to the menu.
        Assert.Same(painted, GlobalVariables.nailTextures[1]);
    }

    [Fact]
    public void The_cover_between_the_hand_and_a_nail_shows_the_logo_once()
    {
        using var w = HandWorld.Open();
        w.Menu.LoadSceneWithFingerIndex(2);
        var cover = w.Find("TransitionScreen/Cover");
        // The cover shows only during the change, so the images are gathered as soon as it is
        // active.
        w.Host.StepUntil(() => cover.activeInHierarchy, 1f);
        // The cover picture has the logo drawn in; nothing shown over it may carry it again.
        var logos = cover.GetComponentsInChildren<Image>()
            .Where(i => i.enabled && i.sprite?.name is "ui/logo" or "ui/transition_cover")
            .Select(i => i.gameObject.name).ToList();
        // The search includes the cover itself, so its own picture is the one expected match; a
        // separate logo on a child would add a second name.
        Assert.Equal(["Cover"], logos);
        w.Host.StepUntil(() => World.Current.Scenes.GetActiveScene().name == "GameplayFinger", 2f);
    }
}
