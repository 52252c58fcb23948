/*
 * Plays through the hand scene headless and checks nails, decorations, shape locks, copying and
 * the tap hint. State lives in the static GlobalVariables: a test can fill it in the callback
 * passed to HandWorld.Open, which runs after the world is made and before the scene loads, and
 * HandSceneManager turns it into textures, masks and decoration replicas. Later changes go through
 * taps, menu calls or the manager's methods, and are checked both in the stored state and in what
 * the scene shows. The hint tests drive the clock by hand, because the delay is the thing under
 * test.
 */
using System.Numerics;
using Velvetine.Engine;
using Velvetine.HandStudio;
using Velvetine.State;

namespace Velvetine.Game.Tests.HandStudio;

public class HandSceneTests
{
    /// <summary>
    /// Textures are compared by reference below, so the colours themselves do not affect a result.
    /// </summary>
    static readonly Color32 Red = new(220, 20, 60, 255);
    static readonly Color32 Blue = new(30, 60, 200, 255);

    [Fact]
    public void A_painted_nail_and_its_decorations_show_on_their_own_finger_through_the_current_shape()
    {
        var painted = HandWorld.Painted(Red);
        List<NailDecorationData> decos = [];
        // The scene reads this state as it starts, so it has to be in place before the load.
        using var w = HandWorld.Open(() =>
        {
            GlobalVariables.currentSkin = 2;
            GlobalVariables.currentNailShape = 4;
            GlobalVariables.nailTextures[3] = painted;
            GlobalVariables.nailDecoDataPerFinger[1] = [];   // an empty list shows nothing
        });
        var gem = w.Sprite("rhinestones/rhinestone_pink_heart");
        var m = w.Manager;
        Assert.Same(w.Sprite("hands/hand_2"), m.handImageHolder!.sprite);
        // The shape is one index for the whole hand, so the five masks change together, on painted
        // and unpainted nails alike.
        Assert.All(m.nailShapeMaskHolders, mask => Assert.Same(w.Catalogue("NailShapes").content[4], mask.sprite));
        Assert.Same(painted, m.nailImageHolders[3].texture);
        // If both sides were null, the comparison in the next line would pass too.
        Assert.NotNull(m.defaultNailTex);
        foreach (var i in new[] { 0, 1, 2, 4 }) Assert.Same(m.defaultNailTex, m.nailImageHolders[i].texture);
        // Covers finger 1 with its empty list as well as the fingers that were given no list.
        Assert.All(Enumerable.Range(0, 5), f => Assert.Empty(w.Replicas(f)));

        // Replicas are rebuilt from the records, in list order, with their picture, place, turn and size.
        GlobalVariables.nailDecoDataPerFinger[3] = [HandWorld.Record(gem, 0, 150, 30, 120), HandWorld.Record(null, -80, -100)];
        // The list was assigned after the scene had started, so the manager is asked to build the
        // replicas from the records again.
        m.InstantiateAllDecos();
        var replicas = w.Replicas(3);
        // The second record has no sprite and still gets a replica.
        Assert.Equal(2, replicas.Count);
        var first = (RectTransform)replicas[0].transform;
        Assert.Same(gem, replicas[0].GetComponent<Image>()!.sprite);
        Assert.Equal(new Vector3(0, 150, 0), first.localPosition);
        Assert.Equal(new Vector2(120, 120), first.sizeDelta);
        Assert.Equal(30f, first.localEulerAngles.Z, 0.01f);
        // The record's size goes into sizeDelta and the shrinking to the small nail is left to the
        // holder, so the replica's own scale stays one.
        Assert.Equal(Vector3.One, first.localScale);
        Assert.True(replicas[0].activeInHierarchy);
    }

    [Fact]
    public void A_decoration_lands_on_the_same_spot_of_the_small_nail_as_on_the_finger_scenes_nail()
    {
        // In the finger scene the nail is 401.1 × 601.7 with the decorations' holder on its centre.
        const float fingerW = 401.1f, fingerH = 601.7f;
        // Off centre by different amounts on the two axes, so a mirrored or swapped axis would
        // miss the expected spot.
        var place = new Vector2(90, 200);
        using var w = HandWorld.Open(() => GlobalVariables.nailDecoDataPerFinger[0] = [HandWorld.Record(null, place.X, place.Y)]);
        var replica = w.Replicas(0).Single();
        var corners = new Vector3[4];
        ((RectTransform)w.Manager.nailImageHolders[0].transform).GetWorldCorners(corners);
        // Expresses the place as fractions of the large nail: 0.5 + 90 / 401.1 is about 0.724
        // across and 0.5 + 200 / 601.7 about 0.832 up.
        float u = 0.5f + place.X / fingerW, v = 0.5f + place.Y / fingerH;
        // Walks those fractions along the small nail's bottom and left edges in world space, which
        // stays right when the nail is turned.
        var expected = corners[0] + (corners[3] - corners[0]) * u + (corners[1] - corners[0]) * v;
        Assert.True(Vector3.Distance(expected, replica.transform.position) < 0.5f, $"{replica.transform.position} vs {expected}");
    }

    [Fact]
    public void The_shape_buttons_show_the_designer_locks_until_a_shape_is_unlocked_for_good()
    {
        // A folder of its own for each run, so that settings stored by another run cannot change
        // the locks.
        var data = Path.Combine(Path.GetTempPath(), "velvetine-hand-locks-" + Guid.NewGuid().ToString("N")[..8]);
        try
        {
            // Reads the lock from the first child of each shape button. The holder's last child is
            // left out, which leaves the nine shapes.
            bool[] Locks(HandWorld w) => [.. w.Manager.nailShapesContentHolder!.Children.SkipLast(1).Select(b => b.GetChild(0).gameObject.activeSelf)];
            // This world is disposed before the second one opens, so the data folder is what
            // carries the unlocked shape across.
            using (var w = HandWorld.Open(dataDir: data))
            {
                // A flag of 1 means locked.
                var designer = w.Catalogue("NailShapes").lockedItems.Select(f => f == 1).ToArray();
                Assert.Equal(9, Locks(w).Length);
                Assert.Equal(designer, Locks(w));
                // Makes sure there is a lock to open; IndexOf would otherwise return −1 and the
                // write below would fail on that index.
                Assert.Contains(true, designer);
                int locked = Array.IndexOf(designer, true);
                w.Manager.nailShapeSprites!.lockedItems[locked] = 0;
                w.Manager.SaveLockedNailShapes();
                // The flags are stored as one string with a digit for each shape, so 0, 1, 0 would
                // be stored as "010".
                Assert.Equal(string.Concat(w.Manager.nailShapeSprites.lockedItems), StoredSettings.GetString("nailshapes"));
            }
            // The next run's catalogue starts from the designer's flags; the stored ones win.
            using (var w = HandWorld.Open(dataDir: data))
            {
                var stored = StoredSettings.GetString("nailshapes");
                Assert.Equal(stored.Select(c => c == '1').ToArray(), Locks(w));
            }
        }
        finally { try { Directory.Delete(data, true); } catch (IOException) { } }
    }

    [Fact]
    public void Choosing_a_shape_resets_unpainted_nails_at_once_and_warns_first_when_a_nail_is_painted()
    {
        using var w = HandWorld.Open();
        w.Menu.SetNailShapeIndex(2);
        Assert.All(w.Manager.nailShapeMaskHolders, mask => Assert.Same(w.Catalogue("NailShapes").content[2], mask.sprite));
        // With no painted nail there is nothing to lose, so the shape changes without a question.
        Assert.False(w.Find("PopUps/PopUpDialog").activeSelf);

        // Painted: the dialog asks; "no" keeps the nails and their shape.
        var painted = HandWorld.Painted(Red);
        GlobalVariables.nailTextures[1] = painted;
        w.Menu.SetNailShapeIndex(5);
        Assert.True(w.Find("PopUps/PopUpDialog").activeSelf);
        w.Find(ScenePath.InCanvas(ScenePath.DialogNo)).GetComponent<Button>()!.Click();
        // The shape is still 2: asking must not write the new index before the answer is given.
        Assert.Equal(2, GlobalVariables.currentNailShape);
        Assert.Same(painted, GlobalVariables.nailTextures[1]);
        Assert.Same(w.Catalogue("NailShapes").content[2], w.Manager.nailShapeMaskHolders[0].sprite);

        // "Yes" resets every nail to the new shape.
        w.Host.WaitClosed(ScenePath.Dialog);
        // The refusal dropped the earlier request, so the shape is chosen again to bring the
        // dialog back.
        w.Menu.SetNailShapeIndex(5);
        w.Find(ScenePath.InCanvas(ScenePath.DialogYes)).GetComponent<Button>()!.Click();
        Assert.Equal(5, GlobalVariables.currentNailShape);
        Assert.All(GlobalVariables.nailTextures, Assert.Null);
        Assert.Same(w.Manager.defaultNailTex, w.Manager.nailImageHolders[1].texture);
        Assert.All(w.Manager.nailShapeMaskHolders, mask => Assert.Same(w.Catalogue("NailShapes").content[5], mask.sprite));
    }

    [Fact]
    public void Copying_shares_the_texture_and_the_decoration_list_and_a_reset_clears_the_shared_list_once()
    {
        var painted = HandWorld.Painted(Red);
        // Kept outside the callback so that the very same list object can be recognised later.
        List<NailDecorationData>? list = null;
        using var w = HandWorld.Open(() =>
        {
            GlobalVariables.nailTextures[0] = painted;
            GlobalVariables.nailTextures[3] = HandWorld.Painted(Blue);
            GlobalVariables.nailDecoDataPerFinger[0] = list = [HandWorld.Record(null, 0, 0), HandWorld.Record(null, 40, 40)];
        });
        var m = w.Manager;
        m.ToggleCopyNailsMode();
        Assert.True(m.copyNailsLayer!.gameObject.activeSelf);
        Assert.True(m.copyButtonBg!.gameObject.activeSelf);
        Assert.Equal("TapHere", m.tapHereAnimator!.GetCurrentState().name);

        // Through the copy layer's own buttons: the source, then two targets.
        w.Host.TapObject(ScenePath.CopyNail(0));
        // The first tap in copy mode picks the source and marks its arrow.
        Assert.Equal(HandSceneManager.ArrowChosen, Arrow(m, 0));
        w.Host.TapObject(ScenePath.CopyNail(2));
        w.Host.TapObject(ScenePath.CopyNail(4));
        foreach (var f in new[] { 2, 4 })
        {
            Assert.Same(painted, GlobalVariables.nailTextures[f]);
            Assert.Same(painted, m.nailImageHolders[f].texture);
            // The list is shared, not copied, so a change made through one finger's entry is seen
            // by the others. The replicas are separate, two under each finger.
            Assert.Same(list, GlobalVariables.nailDecoDataPerFinger[f]);
            Assert.Equal(2, w.Replicas(f).Count);
        }
        // The source stays chosen after a copy, which lets one source serve several targets in a
        // row.
        Assert.True(m.nailSelected);

        // Tapping the source again lets it go.
        m.CopyNailButton(0);
        Assert.False(m.nailSelected);
        Assert.Equal(HandSceneManager.ArrowIdle, Arrow(m, 0));

        // An unpainted source without decorations makes a painted target unpainted and bare.
        m.CopyNailButton(1);
        // Finger 3 was painted blue at the start and finger 1 has neither paint nor a list, so
        // this copies the absence of both.
        m.CopyNailButton(3);
        w.Host.Step();
        Assert.Null(GlobalVariables.nailTextures[3]);
        Assert.Same(m.defaultNailTex, m.nailImageHolders[3].texture);
        // The target takes over the source's null, not an empty list.
        Assert.Null(GlobalVariables.nailDecoDataPerFinger[3]);
        Assert.Empty(w.Replicas(3));

        m.ToggleCopyNailsMode();
        Assert.False(m.copyNailsLayer.gameObject.activeSelf);
        Assert.False(m.copyButtonBg.gameObject.activeSelf);
        // Leaving copy mode also lets go of the source that was still chosen, finger 1.
        Assert.All(Enumerable.Range(0, 5), f => Assert.Equal(HandSceneManager.ArrowIdle, Arrow(m, f)));

        m.ResetNailShapesAndTextures();
        w.Host.Step();
        Assert.All(GlobalVariables.nailTextures, Assert.Null);
        // Fingers 0, 2 and 4 hold this one list. The reset empties it in place and leaves it
        // assigned, so the code has to cope with meeting a list that is already empty.
        Assert.Empty(list!);
        Assert.Same(list, GlobalVariables.nailDecoDataPerFinger[0]);
        Assert.All(Enumerable.Range(0, 5), f => Assert.Empty(w.Replicas(f)));
        Assert.All(m.nailImageHolders, n => Assert.Same(m.defaultNailTex, n.texture));
    }

    /// <summary>
    /// An arrow's state can be read from its colour alone, which is compared with the manager's
    /// ArrowIdle and ArrowChosen.
    /// </summary>
    static Color Arrow(HandSceneManager m, int f) => m.tapHereArrowsHolder!.GetChild(f).gameObject.GetComponent<Image>()!.color;

    [Fact]
    public void The_hint_plays_after_five_seconds_without_a_press_and_a_press_postpones_it()
    {
        using var w = HandWorld.Open();
        var hint = w.Manager.tapHereAnimator!;
        // The scene started a moment ago (the cover has lifted); 4.9 s in, a press.
        w.Host.Advance(4.9f - w.Host.World.Clock.time);
        // Opening the world has already used up some seconds, so the advance covers just the rest
        // up to 4.9.
        Assert.NotEqual("TapHere", hint.GetCurrentState().name);
        w.Host.PointerDown(new Vector2(20, 20));
        w.Host.Step();
        w.Host.PointerUp(new Vector2(20, 20));
        // The hint's delay itself is checked: fixed steps of the clock either side of it.
        w.Host.Advance(4.0f);
        // Nearly nine seconds have passed since the start but about four since the press, so the
        // wait must have begun anew.
        Assert.NotEqual("TapHere", hint.GetCurrentState().name);
        // Brings the time since the press to about 5.2 seconds, just past the delay.
        w.Host.Advance(1.2f);
        Assert.Equal("TapHere", hint.GetCurrentState().name);
    }

    [Fact]
    public void Without_a_press_the_hint_plays_five_seconds_after_the_start()
    {
        using var w = HandWorld.Open();
        var hint = w.Manager.tapHereAnimator!;
        // The hint's five seconds are what is checked: fixed steps of the clock either side of them.
        w.Host.Advance(4.8f - w.Host.World.Clock.time);
        Assert.Equal("Idle", hint.GetCurrentState().name);
        // From 4.8 to 5.2 seconds, so the hint has to start within this step across the
        // five-second mark.
        w.Host.Advance(0.4f);
        Assert.Equal("TapHere", hint.GetCurrentState().name);
    }
}
