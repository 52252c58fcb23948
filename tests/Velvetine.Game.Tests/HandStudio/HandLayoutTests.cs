/*
 * Checks that the numbers in hands.yaml reach the scenes. Small YAML accessors read the expected
 * values, a scene is loaded headless and stepped, and the resulting RectTransforms are compared
 * within a tolerance. One test compares world-space edges instead: bracelets and nails against the
 * tools panel and a top button. The last two load a tiny scene from strings, with round numbers or
 * with no hand data, so that the results can be worked out by hand. A world must be open and its
 * scene loaded before SceneObject.Find is used, and disposing the world ends the test.
 */
using System.Globalization;
using System.Numerics;
using Velvetine.Catalogue;
using Velvetine.Engine;
using Velvetine.Game.Tests.Shell;
using Velvetine.HandStudio;
using YamlDotNet.RepresentationModel;

namespace Velvetine.Game.Tests.HandStudio;

/// <summary>
/// The hand scene's and the showcase's nails, rings and bracelet, and the hand scene's tattoo layer, sit
/// where content/data/hands.yaml says the hand sprite has them; the worn bracelet clears the tools' panel.
/// </summary>
public class HandLayoutTests
{
    /// <summary>
    /// Parses the data afresh for each call; the cast to a mapping fails the test at once if the
    /// document's root is anything else.
    /// </summary>
    static YamlMappingNode Data()
    {
        var yaml = new YamlStream();
        using var reader = new StringReader(File.ReadAllText(Path.Combine(ShellWorld.RepositoryContent, "data", "hands.yaml")));
        yaml.Load(reader);
        return (YamlMappingNode)yaml.Documents[0].RootNode;
    }

    /// <summary>
    /// Scalar nodes compare by content, so a newly made key finds the parsed one. An absent key
    /// throws, so a renamed entry fails the test instead of being passed over.
    /// </summary>
    static YamlNode At(YamlNode node, string key) => ((YamlMappingNode)node).Children[new YamlScalarNode(key)];
    /// <summary>
    /// The invariant culture keeps "0.5" readable on a machine whose decimal separator is a comma.
    /// </summary>
    static float F(YamlNode node) => float.Parse(((YamlScalarNode)node).Value!, CultureInfo.InvariantCulture);
    static Vector2 V(YamlNode node) => new(F(((YamlSequenceNode)node).Children[0]), F(((YamlSequenceNode)node).Children[1]));

    /// <summary>
    /// Compares by straight-line distance, so the tolerance covers both axes together and not each
    /// one separately.
    /// </summary>
    static void Near(Vector2 expected, Vector2 actual, string what, float within = 0.05f) =>
        Assert.True(Vector2.Distance(expected, actual) < within, $"{what}: {actual} instead of {expected}");

    /// <summary>
    /// Brings an angle above 180 to its negative form, so 350 becomes −10 and can be compared with
    /// the signed angles in the data; exactly 180 stays 180.
    /// </summary>
    static float Angle(Transform t) => t.localEulerAngles.Z > 180 ? t.localEulerAngles.Z - 360 : t.localEulerAngles.Z;

    /// <summary>A point of the hand sprite (pixels from its bottom-left corner) in world units.</summary>
    static Vector2 OnHand(RectTransform hand, Vector2 sprite)
    {
        // Turns a pixel counted from the corner into an offset from the pivot. With a 400 × 600
        // hand and pivot (0.5, 0), pixel (220, 300) becomes (20, 300); TransformPoint then adds
        // scale, turn and position. It takes sizeDelta as the hand's full size, which needs
        // anchors that coincide.
        var local = sprite - hand.pivot * hand.sizeDelta;
        var w = hand.TransformPoint(new Vector3(local, 0));
        return new Vector2(w.X, w.Y);
    }

    /// <summary>
    /// Both scenes use the same names below the hand; what differs is the path to the hand and the
    /// name of the decorations' holder inside a nail.
    /// </summary>
    [Theory]
    [InlineData("GameplayHand", "Canvas/Hand", "Decos")]
    [InlineData("FinalScene", "Canvas/Stage/Hand", "DecosHolder")]
    public void Nails_rings_and_the_bracelet_follow_the_hand_data(string scene, string handPath, string decos)
    {
        var data = Data();
        var hand = At(data, "hand");
        var fingerNail = V(At(At(data, "finger"), "nailSize"));
        using var w = ShellWorld.OverRepositoryContent();
        w.Host.LoadScene(scene);
        w.Host.Step();
        var handRect = (RectTransform)(SceneObject.Find(handPath) ?? throw new InvalidOperationException(handPath)).transform;
        Near(V(At(hand, "size")), handRect.sizeDelta, "hand");
        var fingers = (YamlSequenceNode)At(hand, "fingers");
        // Keeps the loop honest: a sixth finger in the data would otherwise go unchecked.
        Assert.Equal(5, fingers.Children.Count);
        for (int i = 0; i < 5; i++)
        {
            var f = fingers.Children[i];
            var nail = (RectTransform)handRect.Find($"Nails/Nail{i}")!;
            Near(V(At(f, "nailCentre")), nail.anchoredPosition, $"nail {i} centre");
            Near(V(At(f, "nailSize")), nail.sizeDelta, $"nail {i} size");
            Assert.Equal(F(At(f, "angle")), Angle(nail), 0.01f);
            var holder = (RectTransform)nail.Find(decos)!;
            // The holder keeps the finger scene's nail size and is shrunk to the small nail by the
            // ratio of the widths, so decoration records need no conversion. A nail 40 wide
            // against a finger nail 100 wide gives a scale of 0.4.
            Assert.Equal(V(At(f, "nailSize")).X / fingerNail.X, holder.localScale.X, 0.001f);
            Near(fingerNail, holder.sizeDelta, $"decorations holder {i}");

            var ring = (RectTransform)handRect.Find($"Rings/Ring{i}")!;
            Near(V(At(f, "ringCentre")), ring.anchoredPosition, $"ring {i} centre");
            // The data gives a ring a width and no height, so only the width is compared.
            Assert.Equal(F(At(f, "ringWidth")), ring.sizeDelta.X, 0.05f);
            Assert.Equal(F(At(f, "angle")), Angle(ring), 0.01f);
        }
        var bracelet = (RectTransform)handRect.Find("Bracelet")!;
        Near(V(At(At(hand, "bracelet"), "centre")), bracelet.anchoredPosition, "bracelet centre");
        Assert.Equal(F(At(At(hand, "bracelet"), "width")), bracelet.sizeDelta.X, 0.05f);
    }

    [Fact]
    public void The_tattoo_layer_sits_on_its_pull_back_centre_with_the_mask_over_the_hand()
    {
        var hand = At(Data(), "hand");
        using var w = HandWorld.Open();
        var handRect = (RectTransform)w.Manager.handImageHolder!.transform;
        var layer = SceneObject.Find("Canvas/TattooControll")!.transform;
        var p = layer.position;
        Near(OnHand(handRect, V(At(hand, "tattooCentre"))), new Vector2(p.X, p.Y), "pull-back centre", 0.1f);
        // The layer is found beside the hand, not under it, and so does not inherit its scale.
        // Without equal world scales a tattoo moved by one unit would not move by one hand pixel.
        Assert.Equal(handRect.lossyScale.X, layer.lossyScale.X, 0.0001f);

        // GetWorldCorners fills the array as bottom-left, top-left, top-right, bottom-right; the
        // indices below rely on that order.
        var corners = new Vector3[4];
        ((RectTransform)layer.Find("TattooMask")!).GetWorldCorners(corners);
        Near(OnHand(handRect, Vector2.Zero), new Vector2(corners[0].X, corners[0].Y), "mask's bottom-left", 0.1f);
        Near(OnHand(handRect, V(At(hand, "size"))), new Vector2(corners[2].X, corners[2].Y), "mask's top-right", 0.1f);
        var holder = layer.Find("TattoosHolder")!.position;
        // Tattoo positions count from the middle of the hand picture, not from tattooCentre, which
        // places the layer itself.
        Near(OnHand(handRect, V(At(hand, "size")) * 0.5f), new Vector2(holder.X, holder.Y), "tattoos' origin", 0.1f);
    }

    [Fact]
    public void Every_bracelet_shows_whole_above_the_tools_panel_and_the_hand_stays_below_the_top_buttons()
    {
        using var w = HandWorld.Open();
        var bracelet = (RectTransform)w.Manager.braceletImageHolder!.transform;
        var corners = new Vector3[4];
        ((RectTransform)w.Find(ScenePath.InCanvas(ScenePath.Tools)).transform).GetWorldCorners(corners);
        // Corner 1 is the top-left one. Its height is copied out here because the same array is
        // filled again for the button.
        float panelTop = corners[1].Y;
        ((RectTransform)w.Find(ScenePath.InCanvas(ScenePath.Next)).transform).GetWorldCorners(corners);
        float buttonsBottom = corners[0].Y;

        var catalogue = w.Catalogue("Bracelets");
        // With an empty catalogue the loop below would pass without checking anything.
        Assert.NotEmpty(catalogue.content);
        foreach (var sprite in catalogue.content)
        {
            // The lowest row of the picture that shows anything, where the rect puts it.
            var texture = sprite!.texture;
            var rect = sprite.rect;
            // Rows are scanned upward from the bottom of the sprite's own part of the texture. The
            // first pixel with alpha above 16 ends both loops, so fainter pixels do not count as
            // part of the bracelet.
            int lowest = -1;
            for (int y = (int)rect.y; y < (int)(rect.y + rect.height) && lowest < 0; y++)
                for (int x = (int)rect.x; x < (int)(rect.x + rect.width); x++)
                    if (texture.GetPixel32(x, y).a > 16) { lowest = y - (int)rect.y; break; }
            // Scales the row from sprite pixels to the rect's height, measured from a pivot in the
            // middle. For a rect 100 high and a sprite of 200 rows whose row 20 is the first
            // visible one, this gives −50 + 20 × 100 / 200 = −40.
            var local = new Vector3(0, -bracelet.sizeDelta.Y * 0.5f + lowest * bracelet.sizeDelta.Y / rect.height, 0);
            float shownFrom = bracelet.TransformPoint(local).Y;
            Assert.True(shownFrom > panelTop, $"{sprite.name} starts at {shownFrom}, under the panel's top {panelTop}");
        }
        foreach (var nail in w.Manager.nailImageHolders)
        {
            ((RectTransform)nail.transform).GetWorldCorners(corners);
            // The nails are turned, so any corner may be the highest one; the largest Y of the
            // four is taken.
            Assert.True(corners.Max(c => c.Y) < buttonsBottom, $"{nail.gameObject.name}'s nail reaches the top buttons");
        }
    }

    /// <summary>
    /// A one-finger hand standing on the bottom centre of the canvas at scale 2. Nail, ring and
    /// layer have empty rects, so a size or place found on them later comes from the hand data; the
    /// arrow brings its own size and a pivot at its foot.
    /// </summary>
    const string Fixture = """
        objects:
          - name: Canvas
            rect: {}
            components:
              - type: CanvasRoot
            children:
              - name: Hand
                rect: { anchorMin: [0.5, 0], anchorMax: [0.5, 0], pivot: [0.5, 0], anchoredPosition: [0, 100], scale: [2, 2, 1] }
                components:
                  - type: HandLayout
                    nails: [{ ref: Canvas/Hand/Nail }]
                    rings: [{ ref: Canvas/Hand/Ring }]
                    copyNails: [{ ref: Canvas/Hand/CopyNail }]
                    arrows: [{ ref: Canvas/Hand/Arrow }]
                    tattooLayer: { ref: Canvas/Layer }
                children:
                  - { name: Nail, rect: {} }
                  - { name: Ring, rect: {} }
                  - { name: CopyNail, rect: {} }
                  - { name: Arrow, rect: { pivot: [0.5, 0], sizeDelta: [10, 20] } }
              - { name: Layer, rect: {} }
        """;

    /// <summary>
    /// The angle of 90 makes the nail lie on its side, so a mix-up of its width and height shows in
    /// the arrow's place.
    /// </summary>
    const string Places = """
        hand:
          size: [400, 600]
          fingers:
            - { name: one, nailCentre: [100, 500], nailSize: [40, 60], angle: 90, ringCentre: [150, 450], ringWidth: 30 }
          bracelet: { centre: [200, 50], width: 100, angle: 0 }
          tattooCentre: [220, 300]
        finger: { size: [200, 400], nailSize: [100, 150] }
        """;

    [Fact]
    public void A_finger_turned_sideways_gets_its_arrow_beyond_the_tip_and_the_tattoo_layer_follows_the_hand()
    {
        using var w = ShellWorld.Over(new Dictionary<string, string>
        {
            ["scenes/Fixture.scene.yaml"] = Fixture,
            ["data/hands.yaml"] = Places,
        }, ["Fixture"]);
        w.Host.LoadScene("Fixture");
        w.Host.Step();
        RectTransform Part(string path) => (RectTransform)SceneObject.Find(path)!.transform;

        Assert.Equal(new Vector2(400, 600), Part("Canvas/Hand").sizeDelta);
        Near(new Vector2(100, 500), Part("Canvas/Hand/Nail").anchoredPosition, "nail");
        Assert.Equal(90f, Angle(Part("Canvas/Hand/Nail")), 0.01f);
        // The tap target for copying is larger than the nail it covers, 60 × 78 over 40 × 60.
        Near(new Vector2(60, 78), Part("Canvas/Hand/CopyNail").sizeDelta, "copy target");
        // Pointing left: the arrow's foot is half the nail's height and the gap to the left of its centre.
        Near(new Vector2(100 - 30 - 18, 500), Part("Canvas/Hand/Arrow").anchoredPosition, "arrow");
        // The arrow is moved but not resized: this is the size the scene gave it.
        Assert.Equal(new Vector2(10, 20), Part("Canvas/Hand/Arrow").sizeDelta);
        // The ring has no picture in this scene and comes out as a square of ringWidth.
        Near(new Vector2(30, 30), Part("Canvas/Hand/Ring").sizeDelta, "ring");
        // The layer shares the hand's anchor: (220 − 200, 300) sprite pixels from the pivot, at scale 2.
        Near(new Vector2(40, 700), Part("Canvas/Layer").anchoredPosition, "tattoo layer");
        // The layer's own rect names no scale, so the 2 is taken over from the hand.
        Assert.Equal(new Vector3(2, 2, 1), Part("Canvas/Layer").localScale);
    }

    [Fact]
    public void Without_the_hand_data_the_scene_still_opens_and_says_what_is_missing()
    {
        using var w = ShellWorld.Over(new Dictionary<string, string> { ["scenes/Fixture.scene.yaml"] = Fixture }, ["Fixture"]);
        w.Host.LoadScene("Fixture");
        w.Host.Step(3);
        // The absent data is reported as a logged error that names hands.yaml; loading and
        // stepping the scene must not throw.
        Assert.Contains(DeviceLog.Recent, e => e.Level == LogLevel.Error && e.Message.Contains("hands.yaml"));
        // The nail stays where its empty rect puts it, since no layout was applied.
        Assert.Equal(Vector2.Zero, ((RectTransform)SceneObject.Find("Canvas/Hand/Nail")!.transform).anchoredPosition);
    }
}
