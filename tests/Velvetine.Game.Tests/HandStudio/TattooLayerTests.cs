/*
 * Checks the hand scene's tattoo layer by opening the scene, driving it with simulated input or
 * direct calls, and comparing where tattoos end up with the hand picture and its skin mask. The
 * static helper converts between hand-sprite pixels and screen points, reads the mask and creates
 * tattoos, so the tests can name places in 900 by 1400 picture pixels. A HandWorld has to be open
 * first, because the helper looks things up in the live scene. State passes between steps through
 * Tattoo.currentTattoo and GlobalVariables.handTattooData. The later tests follow saved tattoos
 * through scene loads, into the showcase and up to the clearing of the list.
 */
using System.Numerics;
using Velvetine.Engine;
using Velvetine.HandStudio;
using Velvetine.State;

namespace Velvetine.Game.Tests.HandStudio;

/// <summary>Ways into the real hand scene's tattoo layer: hand-sprite pixels on screen, the mask, making tattoos.</summary>
internal static class TattooHand
{
    /// <summary>The pull-back centre on the hand sprite (content/data/hands.yaml `tattooCentre`).</summary>
    public static readonly Vector2 Centre = new(476, 440);

    /// <summary>
    /// Looked up again on each access, so after a LoadScene it gives the layer of the new scene. A
    /// reference kept from before the load would still point at the old one.
    /// </summary>
    public static TattooControll Layer => SceneObject.Find("Canvas/TattooControll")!.GetComponent<TattooControll>()!;

    /// <summary>The screen point of a hand-sprite pixel (origin at the sprite's bottom-left).</summary>
    public static Vector2 ScreenOfHandPixel(HandWorld w, float x, float y)
    {
        var corners = new Vector3[4];
        ((RectTransform)w.Manager.handImageHolder!.transform).GetWorldCorners(corners);
        // Corners run bottom-left, top-left, top-right, bottom-right, so 3 minus 0 is the bottom
        // edge and 1 minus 0 the left edge. Walking a fraction of each edge gives the point: pixel
        // (450, 700) is half of both and lands in the middle of the picture.
        var world = corners[0] + (corners[3] - corners[0]) * (x / 900f) + (corners[1] - corners[0]) * (y / 1400f);
        return Vector2.Transform(new Vector2(world.X, world.Y), w.Host.World.DrawList.WorldToScreen);
    }

    /// <summary>The hand-sprite pixel under a screen point.</summary>
    public static Vector2 HandPixelOfScreen(HandWorld w, Vector2 screen)
    {
        // The inverse of the matrix used in ScreenOfHandPixel, so that the two methods undo each
        // other.
        Matrix3x2.Invert(w.Host.World.DrawList.WorldToScreen, out var inv);
        var world = Vector2.Transform(screen, inv);
        var corners = new Vector3[4];
        ((RectTransform)w.Manager.handImageHolder!.transform).GetWorldCorners(corners);
        // Uses only the X of the bottom edge and the Y of the left edge, so the result holds only
        // while the hand picture is not rotated.
        return new Vector2((world.X - corners[0].X) / (corners[3].X - corners[0].X) * 900f, (world.Y - corners[0].Y) / (corners[1].Y - corners[0].Y) * 1400f);
    }

    /// <summary>
    /// Reads the mask sprite itself and not layer.maskTexture, so a test that swaps the layer's
    /// mask does not change the answer. Hand pixels are used directly as mask pixels, with the
    /// fraction cut off and points outside clamped to the border. An alpha of 128 counts as skin
    /// and 127 does not, the same limit the layer is tested for below.
    /// </summary>
    public static bool IsSkin(HandWorld w, Vector2 handPixel)
    {
        var mask = w.Sprite("hands/tattoo_mask").texture;
        int x = Math.Clamp((int)handPixel.X, 0, mask.width - 1), y = Math.Clamp((int)handPixel.Y, 0, mask.height - 1);
        return mask.GetPixel32(x, y).a > 127;
    }

    public static Vector2 ScreenOf(HandWorld w, SceneObject tattoo)
    {
        var p = tattoo.transform.position;
        return Vector2.Transform(new Vector2(p.X, p.Y), w.Host.World.DrawList.WorldToScreen);
    }

    /// <summary>Opens the tattoo catalogue as the player does and takes item <paramref name="item"/>.</summary>
    public static Tattoo Pick(HandWorld w, int item)
    {
        w.Menu.ShowSelectionPopUp(w.Catalogue("Tattoos"));
        // Gives the pop-up a few frames before the item is tapped.
        w.Host.Step(5);
        w.Host.TapObject(ScenePath.Item(item));
        // Waiting for the pop-up to close comes before reading currentTattoo, so the caller gets
        // the tattoo that the tap created and a screen with no pop-up over it.
        w.Host.WaitClosed(ScenePath.Selection);
        return Tattoo.currentTattoo!;
    }

    /// <summary>
    /// The short way to a tattoo, without the menu. InstantiateTattoo receives only an index, so
    /// the catalogue it counts in has to be set as the current group first. The new tattoo is left
    /// selected.
    /// </summary>
    public static Tattoo Make(int item)
    {
        GlobalVariables.currentSelectionGroup = World.Current.Content.GetAsset<Velvetine.Catalogue.ContentDataAsset>("Tattoos");
        Layer.InstantiateTattoo(item);
        return Tattoo.currentTattoo!;
    }

    /// <summary>
    /// Destroyed objects are filtered out, so a deleted tattoo that is still listed as a child is
    /// not counted.
    /// </summary>
    public static List<SceneObject> Held(TattooControll layer) =>
        [.. layer.targetParent!.Children.Select(t => t.gameObject).Where(o => !o.IsDestroyed)];
}

public sealed class TattooLayerTests
{
    [Fact]
    public void The_mask_lines_up_with_the_hand_and_the_pull_back_centre_is_on_skin()
    {
        using var w = HandWorld.Open();
        var layer = TattooHand.Layer;
        var mask = new Vector3[4];
        var hand = new Vector3[4];
        ((RectTransform)layer.targetMask!.transform).GetWorldCorners(mask);
        ((RectTransform)w.Manager.handImageHolder!.transform).GetWorldCorners(hand);
        // Equal corners are what allow a hand pixel to be used as a mask pixel throughout these
        // tests.
        for (int i = 0; i < 4; i++) Assert.True(Vector3.Distance(mask[i], hand[i]) < 0.05f, $"corner {i}: {mask[i]} vs {hand[i]}");
        Assert.Same(w.Sprite("hands/tattoo_mask").texture, layer.maskTexture);

        // The layer's own transform marks the pull-back centre, so its projection has to match the
        // hand pixel that TattooHand.Centre names. Moving one without the other fails here.
        var centre = Camera.main!.WorldToScreenPoint(layer.transform.position);
        Assert.True(Vector2.Distance(new Vector2(centre.X, centre.Y), TattooHand.ScreenOfHandPixel(w, 476, 440)) < 0.05f);
        Assert.True(layer.IsRaycastInsideMask(centre));
        Assert.False(layer.IsRaycastInsideMask(new Vector3(TattooHand.ScreenOfHandPixel(w, 4, 1396), 0)));   // a corner of the sprite, off skin
        Assert.False(layer.IsRaycastInsideMask(new Vector3(5, 5, 0)));   // not over the mask at all
    }

    [Fact]
    public void The_quad_reproduces_the_rectangle_in_the_targets_own_units()
    {
        using var w = HandWorld.Open();
        var parent = new SceneObject("Scaled", rectTransform: true);
        // The doubled parent scale is the point of the test: the 200 by 100 target must still give
        // vertices at ±100 and ±50. Had the scale leaked in, they would be ±200 and ±100.
        parent.transform.localScale = new Vector3(2, 2, 1);
        var target = new SceneObject("Target", rectTransform: true);
        // Passing false keeps the local values, so the target really takes on the parent's scale
        // instead of being compensated for it.
        target.transform.SetParent(parent.transform, false);
        var rt = (RectTransform)target.transform;
        rt.sizeDelta = new Vector2(200, 100);
        rt.pivot = new Vector2(0.5f, 0.5f);
        rt.position = new Vector3(300, 400, 0);

        TattooHand.Layer.CreateCanvasQuad(target);

        var mesh = target.GetComponent<MeshFilter>()!.sharedMesh!;
        Assert.Equal([new(-100, -50, 0), new(-100, 50, 0), new(100, 50, 0), new(100, -50, 0)], mesh.vertices);
        Assert.Equal([new(0, 0), new(0, 1), new(1, 1), new(1, 0)], mesh.uv);
        // Both triangles share the diagonal from bottom-left (0) to top-right (2), and the vertex
        // order matches the uv order above.
        Assert.Equal([0, 1, 2, 0, 2, 3], mesh.triangles);
        Assert.Equal(new Vector3(300, 400, 0), rt.position);   // put back where it was
        Assert.Same(mesh, target.GetComponent<MeshCollider>()!.sharedMesh);
    }

    [Theory]
    [InlineData(127, false)]   // 0.498: just under one half, off the mask
    [InlineData(128, true)]    // 0.502: just over it
    [InlineData(0, false)]
    [InlineData(255, true)]
    public void A_point_is_on_the_mask_only_where_the_mask_alpha_is_above_one_half(byte alpha, bool inside)
    {
        using var w = HandWorld.Open();
        var layer = TattooHand.Layer;
        var mask = new Texture2D(4, 4);
        var px = new Color32[16];
        // Every texel gets the same alpha, so the result depends on the threshold alone and not on
        // which texel is sampled.
        Array.Fill(px, new Color32(255, 255, 255, alpha));
        mask.SetPixels32(px);
        mask.Apply();
        layer.maskTexture = mask;
        var p = TattooHand.ScreenOfHandPixel(w, 300, 700);
        Assert.Equal(inside, layer.IsRaycastInsideMask(new Vector3(p, 0)));
    }

    [Fact]
    public void A_tattoo_dragged_off_the_skin_stops_on_the_edge_on_the_line_toward_the_centre()
    {
        using var w = HandWorld.Open();
        var tattoo = TattooHand.Make(2);
        var start = TattooHand.ScreenOf(w, tattoo.gameObject);
        var off = TattooHand.ScreenOfHandPixel(w, 10, 1200);
        // Guards the set-up: if the mask picture changed so that this pixel became skin, the
        // pull-back would not be exercised at all.
        Assert.False(TattooHand.IsSkin(w, new Vector2(10, 1200)));

        // On skin the centre jumps to the pointer.
        var onSkin = TattooHand.ScreenOfHandPixel(w, 520, 600);
        Assert.True(TattooHand.IsSkin(w, new Vector2(520, 600)));
        w.Host.Drag(start, onSkin, 6);
        Assert.True(Vector2.Distance(onSkin, TattooHand.ScreenOf(w, tattoo.gameObject)) < 0.01f);
        Assert.Equal(0f, tattoo.transform.localPosition.Z);

        w.Host.Drag(onSkin, off, 8);
        var end = TattooHand.ScreenOf(w, tattoo.gameObject);
        var centre = TattooHand.ScreenOfHandPixel(w, TattooHand.Centre.X, TattooHand.Centre.Y);
        // On the segment from the pointer to the centre ...
        var along = Vector2.Normalize(centre - off);
        var toEnd = end - off;
        // The cross product with a unit vector is the distance from the line in screen pixels.
        // With along (1, 0) and toEnd (30, 0.4) it gives 0.4, which passes.
        Assert.True(MathF.Abs(toEnd.X * along.Y - toEnd.Y * along.X) < 0.5f, $"{end} is off the line {off} → {centre}");
        // ... on skin, with the point a few pixels further out off it: the first skin on the way in.
        Assert.True(TattooHand.IsSkin(w, TattooHand.HandPixelOfScreen(w, end)));
        // Steps 2.5 screen pixels back toward the pointer. Skin at the end and none here brackets
        // the edge, so a walk that overshoots inward fails.
        Assert.False(TattooHand.IsSkin(w, TattooHand.HandPixelOfScreen(w, end - along * 2.5f)));
        Assert.Equal(0f, tattoo.transform.localPosition.Z);
    }

    [Fact]
    public void With_the_centre_off_the_mask_the_pull_back_ends_at_the_centre_and_says_so_once()
    {
        using var w = HandWorld.Open();
        var layer = TattooHand.Layer;
        var tattoo = TattooHand.Make(0);
        // A mask with no skin anywhere: the centre is off it too.
        var blank = new Texture2D(8, 8);
        // Default Color32 values have alpha 0, and 64 of them fill the 8 by 8 texture.
        blank.SetPixels32(new Color32[64]);
        blank.Apply();
        layer.maskTexture = blank;
        var centre = TattooHand.ScreenOfHandPixel(w, TattooHand.Centre.X, TattooHand.Centre.Y);
        var pointer = TattooHand.ScreenOfHandPixel(w, 120, 1300);
        w.Host.PointerMove(pointer);
        // The step lets the input system take in the new pointer position before AproxPosition is
        // called directly.
        w.Host.Step();

        layer.AproxPosition(tattoo.gameObject);
        // The second call repeats the failure, so that the single log entry below shows the
        // message is not written again.
        layer.AproxPosition(tattoo.gameObject);

        var end = TattooHand.ScreenOf(w, tattoo.gameObject);
        Assert.True(Vector2.Distance(centre, end) < 0.05f, $"{end} vs {centre}");
        Assert.Single(DeviceLog.Recent, e => e.Message.Contains("pull-back found no skin"));
    }

    [Fact]
    public void A_pointer_with_no_usable_position_ends_the_walk_at_the_step_limit_and_leaves_the_tattoo_in_place()
    {
        using var w = HandWorld.Open();
        var layer = TattooHand.Layer;
        var tattoo = TattooHand.Make(0);
        var before = tattoo.transform.position;
        // Comparisons with NaN are false, so a walk toward this pointer cannot end by finding that
        // it has arrived. That the call returns at all shows the number of steps is bounded.
        w.Host.PointerMove(new Vector2(float.NaN, float.NaN));
        w.Host.Step();

        layer.AproxPosition(tattoo.gameObject);

        // Exact equality also rules out a NaN having been written into the position.
        Assert.Equal(before, tattoo.transform.position);
        Assert.Single(DeviceLog.Recent, e => e.Message.Contains("pull-back found no skin"));
    }

    [Fact]
    public void Saving_stores_every_shown_tattoo_the_selected_one_too_and_a_later_visit_rebuilds_them_unselected()
    {
        using var w = HandWorld.Open();
        var layer = TattooHand.Layer;
        var a = TattooHand.Make(1);
        var gone = TattooHand.Make(4);   // a is under the holder now
        // Set only after the next tattoo was made, because by then a has changed parent and this
        // local position is the one the save should record.
        a.transform.localPosition = new Vector3(-60, 210, 0);
        ((RectTransform)a.transform).sizeDelta = new Vector2(84, 84);
        a.transform.localRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, 0.6f);
        gone.DelelteTattoo();
        var b = TattooHand.Make(7);   // stays selected
        b.transform.localPosition = new Vector3(40, -30, 0);
        // The selected tattoo sits under another parent until the save deselects it, so its place
        // is remembered in world space, which stays comparable across the change.
        var bWorld = b.transform.position;

        layer.SaveTattooData();

        Assert.Null(Tattoo.currentTattoo);
        // The global list is the layer's own list object and not a copy, which the clearing test
        // further down relies on.
        Assert.Same(layer.tattooData, GlobalVariables.handTattooData);
        var saved = GlobalVariables.handTattooData;
        Assert.Equal(2, saved.Count);
        var tattoos = w.Catalogue("Tattoos");
        Assert.Same(tattoos.content[1], saved[0].tattooSprite);
        Assert.Same(tattoos.content[7], saved[1].tattooSprite);
        Assert.Equal(new Vector2(84, 84), saved[0].tattooSizeDelta);
        Assert.Equal(new Vector2(100, 100), saved[1].tattooSizeDelta);   // the template's size
        Assert.True(Vector3.Distance(new Vector3(-60, 210, 0), saved[0].tattooPosition) < 0.01f);
        Assert.True(Vector3.Distance(bWorld, b.transform.position) < 0.01f);   // deselecting kept it in place

        // A finger visit and back: the same tattoos at the same places, none selected.
        w.Host.LoadScene("GameplayHand");
        w.Host.Step();
        var again = TattooHand.Held(TattooHand.Layer);
        Assert.Equal(2, again.Count);
        Assert.Null(Tattoo.currentTattoo);
        for (int i = 0; i < 2; i++)
        {
            var t = (RectTransform)again[i].transform;
            // Child 1 carries the picture and child 0 is the part shown only while a tattoo is
            // selected, so it has to be inactive here.
            Assert.Same(saved[i].tattooSprite, again[i].transform.GetChild(1).gameObject.GetComponent<Image>()!.sprite);
            Assert.Equal(saved[i].tattooPosition, t.localPosition);
            Assert.Equal(saved[i].tattooSizeDelta, t.sizeDelta);
            Assert.Equal(saved[i].tattooRotation, t.localRotation);
            Assert.False(again[i].transform.GetChild(0).gameObject.activeSelf);
        }
        Assert.True(Vector3.Distance(bWorld, again[1].transform.position) < 0.01f);
    }

    /// <summary>Where a point lies on a hand picture, in its own pixels (origin bottom-left).</summary>
    static Vector2 HandPixelOfWorld(Image hand, Vector3 world)
    {
        // Measures against the given picture's own corners, so results from two scenes that place
        // or scale the hand differently can be compared.
        var c = new Vector3[4];
        ((RectTransform)hand.transform).GetWorldCorners(c);
        return new Vector2((world.X - c[0].X) / (c[3].X - c[0].X) * 900f, (world.Y - c[0].Y) / (c[1].Y - c[0].Y) * 1400f);
    }

    [Fact]
    public void A_saved_tattoo_shows_on_the_same_spot_of_the_hand_in_the_showcase_with_its_size_and_turn()
    {
        using var w = HandWorld.Open();
        var t = TattooHand.Make(10);
        t.transform.localPosition = new Vector3(-120, 180, 0);
        ((RectTransform)t.transform).sizeDelta = new Vector2(70, 70);
        t.transform.localRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -0.4f);
        TattooHand.Layer.SaveTattooData();
        // Place and angle are read before the scene changes, while the tattoo still exists to be
        // measured.
        var onHand = HandPixelOfWorld(w.Manager.handImageHolder!, t.transform.position);
        float turn = t.transform.eulerAngles.Z;

        w.Host.LoadScene("FinalScene");
        w.Host.Step();
        var showcase = SceneObject.Find("FinalSceneManager")!.GetComponent<Velvetine.Showcase.FinalSceneManager>()!;
        var replica = Assert.Single(showcase.tattoosHolder!.Children);
        var there = HandPixelOfWorld(showcase.handImageHolder!, replica.position);
        Assert.True(Vector2.Distance(onHand, there) < 0.05f, $"{there} in the showcase, {onHand} on the hand");
        Assert.Equal(new Vector2(70, 70), ((RectTransform)replica).sizeDelta);   // in hand pixels, as both holders count
        // Both angles come from eulerAngles, so a negative turn such as -0.4 radians, about -22.9
        // degrees, is expressed the same way on either side.
        Assert.Equal(turn, replica.eulerAngles.Z, 0.01f);
        Assert.Same(w.Catalogue("Tattoos").content[10], replica.gameObject.GetComponent<Image>()!.sprite);
    }

    [Theory]
    [InlineData(ScenePath.Next)]
    [InlineData(ScenePath.Back)]
    [InlineData("Canvas/Hand/Nails/Nail2")]
    public void The_controls_that_leave_the_hand_save_the_tattoos_first(string control)
    {
        using var w = HandWorld.Open();
        TattooHand.Make(3);
        // The handler is invoked directly and no frame is stepped afterwards, so the save must
        // happen inside the click itself. The tattoo is still selected at that point.
        SceneObject.Find(control)!.GetComponent<Button>()!.onClick.Invoke();
        var saved = Assert.Single(GlobalVariables.handTattooData);
        Assert.Same(w.Catalogue("Tattoos").content[3], saved.tattooSprite);
        Assert.Same(TattooHand.Layer.tattooData, GlobalVariables.handTattooData);
    }

    [Fact]
    public void Choosing_a_hand_or_starting_over_clears_the_layers_own_list_so_the_next_visit_has_none()
    {
        using var w = HandWorld.Open();
        TattooHand.Make(0);
        TattooHand.Layer.SaveTattooData();
        // The reference is kept so that the check after SelectHand sees this very list emptied.
        // Putting a new list in its place would leave this one with its entry and fail.
        var list = GlobalVariables.handTattooData;
        Assert.Single(list);
        w.Menu.SelectHand(1);
        Assert.Empty(list);

        w.Host.LoadScene("GameplayHand");
        w.Host.Step();
        Assert.Empty(TattooHand.Held(TattooHand.Layer));
        TattooHand.Make(5);
        TattooHand.Layer.SaveTattooData();
        // Read again, because the scene was reloaded and the save publishes the list of the layer
        // that is now live.
        list = GlobalVariables.handTattooData;
        w.Menu.ResetVariables();
        Assert.Empty(list);
        Assert.Same(list, GlobalVariables.handTattooData);
    }
}
