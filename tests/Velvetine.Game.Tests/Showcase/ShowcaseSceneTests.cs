/*
 * Opens the showcase scene through ShowcaseWorld and compares what its manager shows with the
 * static GlobalVariables it was built from. A test that needs saved work fills those statics in
 * the callback given to Open, because the callback runs before the scene loads; the other tests
 * start from the default state. After opening, a test acts through button clicks, the cancel key
 * or direct calls on the manager, then reads the manager's holders or the statics back. Each test
 * disposes its world at the end, which also puts back the gallery, dice and clock that the world
 * replaced.
 */
using System.Numerics;
using Velvetine.Engine;
using Velvetine.Showcase;
using Velvetine.State;

namespace Velvetine.Game.Tests.Showcase;

/// <summary>The showcase builds the finished hand from the shared state and only reads it (bar the nail shape).</summary>
public class ShowcaseSceneTests
{
    static Sprite S(ShowcaseWorld w, string name) => w.Host.World.Content.GetSprite(name);

    /// <summary>
    /// Counts only the children not marked destroyed, so a child that is destroyed but still
    /// attached to the holder does not add to the result.
    /// </summary>
    static int Replicas(Transform holder)
    {
        int n = 0;
        for (int i = 0; i < holder.childCount; i++) if (!holder.GetChild(i).gameObject.IsDestroyed) n++;
        return n;
    }

    [Fact]
    public void A_bare_hand_shows_unpainted_nails_of_the_current_shape_and_nothing_else()
    {
        using var w = ShowcaseWorld.Open(_ =>
        {
            // The skin number is part of the sprite name, so 2 must show hands/hand_2, while shape
            // 4 must show shape_stiletto.
            GlobalVariables.currentSkin = 2;
            GlobalVariables.currentNailShape = 4;
        });
        var m = w.Manager;
        Assert.Same(S(w, "hands/hand_2"), m.handImageHolder!.sprite);
        Assert.NotNull(m.defaultNailTex);
        // 256 by 384 has the same 2:3 proportion as the nail in the finger scene, 401.1 by 601.7
        // units, and is the size of the painted texture in the next test.
        Assert.Equal((256, 384), (m.defaultNailTex!.width, m.defaultNailTex.height));
        Assert.All(m.nailImageHolders, n => Assert.Same(m.defaultNailTex, n.texture));
        Assert.All(m.nailShapeMaskHolders, s => Assert.Same(S(w, "nails/shape_stiletto"), s.sprite));
        Assert.All(m.decosHolders, h => Assert.Equal(0, Replicas(h)));
        Assert.Equal(0, Replicas(m.tattoosHolder!));
        // An empty ring or bracelet slot is judged by its image being disabled, not by its sprite
        // being null.
        Assert.All(m.ringsImageHoolders, r => Assert.False(r.enabled));
        Assert.False(m.braceletImageHolder!.enabled);
        Assert.Equal(4, GlobalVariables.currentNailShape);
    }

    [Fact]
    public void Painted_nails_decorations_rings_bracelet_and_tattoos_show_where_they_were_saved()
    {
        // These are filled inside the callback and kept here so that the asserts can compare by
        // reference with the very objects that were saved.
        Texture2D? painted = null;
        List<NailDecorationData>? shared = null;
        using var w = ShowcaseWorld.Open(w =>
        {
            // Inside the callback, w is the world still under construction; the outer w has no
            // value until Open returns. Its host already exists, so sprites can be fetched by
            // name.
            painted = new Texture2D(256, 384) { name = "painted" };
            GlobalVariables.nailTextures[3] = painted;
            var gem = S(w, "rhinestones/rhinestone_pink_heart");
            var decal = S(w, "decals/decal_gold_star");
            shared =
            [
                new(gem, new Vector3(40, -120, 0), Mathf.Euler(0, 0, 30), new Vector2(110, 90)),
                new(decal, new Vector3(-60, 80, 0), Quaternion.Identity, new Vector2(150, 150)),
            ];
            // A copied nail shares its source's list.
            GlobalVariables.nailDecoDataPerFinger[1] = shared;
            GlobalVariables.nailDecoDataPerFinger[4] = shared;
            // An empty list must behave like a finger with no list at all. Finger 2 covers the
            // first case and fingers 0 and 3 the second, and the sum further down expects no
            // replicas for the three of them.
            GlobalVariables.nailDecoDataPerFinger[2] = [];
            GlobalVariables.savedRings[0] = S(w, "rings/ring_gold_twist");
            GlobalVariables.savedRings[3] = S(w, "rings/ring_silver_heart");
            GlobalVariables.currentBracelet = S(w, "bracelets/bracelet_gold_chain");
            GlobalVariables.handTattooData.Add(new HandTattooData(S(w, "tattoos/tattoo_rose"), new Vector3(10, -200, 0), Mathf.Euler(0, 0, -15), new Vector2(180, 180)));
        });
        var m = w.Manager;
        for (int f = 0; f < 5; f++)
            Assert.Same(f == 3 ? painted : m.defaultNailTex, m.nailImageHolders[f].texture);

        // Fingers 1 and 4 hold the same list, yet each must get two replicas of its own under its
        // own holder.
        foreach (var f in new[] { 1, 4 })
        {
            var holder = m.decosHolders[f];
            Assert.Equal(2, Replicas(holder));
            // The index k picks both the child and the record, so this also requires the replicas
            // to stand in record order, which decides which decoration is drawn over another.
            for (int k = 0; k < 2; k++)
            {
                var replica = (RectTransform)holder.GetChild(k);
                var record = shared![k];
                Assert.Same(record.decoSprite, replica.gameObject.GetComponent<Image>()!.sprite);
                Assert.True(Vector3.Distance(record.decoPosition, replica.localPosition) < 1e-3f, $"{replica.localPosition} for {record.decoPosition}");
                Assert.Equal(record.decoSizeDelta, replica.rect.size);
                // The dot product of two unit quaternions is the cosine of half the angle between
                // them, so 0.9999 allows a difference of about 1.6 degrees.
                Assert.True(Quaternion.Dot(record.decoRotation, replica.localRotation) > 0.9999f);
                Assert.Equal(Vector3.One, replica.localScale);
            }
        }
        Assert.Equal(0, Replicas(m.decosHolders[0]) + Replicas(m.decosHolders[2]) + Replicas(m.decosHolders[3]));

        // Rings were saved for fingers 0 and 3 only, so exactly those two images are enabled.
        var ringsOn = m.ringsImageHoolders.Select(r => r.enabled).ToArray();
        Assert.Equal([true, false, false, true, false], ringsOn);
        Assert.Same(GlobalVariables.savedRings[3], m.ringsImageHoolders[3].sprite);
        Assert.True(m.braceletImageHolder!.enabled);
        Assert.Same(GlobalVariables.currentBracelet, m.braceletImageHolder.sprite);

        var tattoo = (RectTransform)m.tattoosHolder!.GetChild(0);
        Assert.Equal(1, Replicas(m.tattoosHolder));
        Assert.Same(S(w, "tattoos/tattoo_rose"), tattoo.gameObject.GetComponent<Image>()!.sprite);
        Assert.Equal(new Vector2(180, 180), tattoo.rect.size);
        // The manager holds the saved record itself, not a copy, so a change made through
        // tempTattoo would reach the shared state.
        Assert.Same(GlobalVariables.handTattooData[0], m.tempTattoo);
        // Read only: the shared state is as it was.
        Assert.Equal(2, shared!.Count);
        Assert.Single(GlobalVariables.handTattooData);
    }

    [Fact]
    public void A_decoration_lands_on_the_same_spot_of_the_nail_as_in_the_finger_scene()
    {
        // The finger scene's nail is 401.1 × 601.7 units; a gem at its top-right quarter sits at the same
        // fraction of the small nail here.
        var local = new Vector3(100, 150, 0);
        using var w = ShowcaseWorld.Open(w =>
            GlobalVariables.nailDecoDataPerFinger[2] = [new(S(w, "rhinestones/rhinestone_pearl"), local, Quaternion.Identity, new Vector2(80, 80))]);
        var nail = (RectTransform)w.Manager.nailImageHolders[2].transform;
        var corners = new Vector3[4];
        nail.GetWorldCorners(corners);
        // The step from corner 0 to corner 3 is the nail's width and from corner 0 to corner 1 its
        // height. Record positions are measured from the nail's centre, hence the 0.5: both 0.5 +
        // 100 / 401.1 and 0.5 + 150 / 601.7 come to about 0.749, the same fraction along each
        // side.
        var expected = corners[0] + (corners[3] - corners[0]) * (0.5f + 100 / 401.1f) + (corners[1] - corners[0]) * (0.5f + 150 / 601.7f);
        var replica = w.Manager.decosHolders[2].GetChild(0);
        Assert.True(Vector3.Distance(expected, replica.position) < 0.5f, $"{replica.position} for {expected}");
    }

    /// <summary>
    /// Fingers run from 0 to 4, so -1 and 5 lie just outside. The last two cases use a valid finger
    /// but a decoration index that the default state has no record for.
    /// </summary>
    [Theory]
    [InlineData(-1, 0)]
    [InlineData(5, 0)]
    [InlineData(0, -1)]
    [InlineData(0, 3)]
    public void A_decoration_asked_for_outside_the_records_is_skipped(int finger, int deco)
    {
        using var w = ShowcaseWorld.Open();
        // The count is taken before the call and compared after it, so the test holds whatever
        // number of children the holders start with.
        var before = w.Manager.decosHolders.Sum(h => h == null ? 0 : h.childCount);
        w.Manager.InstantiateDeco(finger, deco);
        Assert.Equal(before, w.Manager.decosHolders.Sum(h => h == null ? 0 : h.childCount));
    }

    [Fact]
    public void The_background_button_cycles_through_every_background_from_the_random_start()
    {
        using var w = ShowcaseWorld.Open();
        var m = w.Manager;
        int n = m.bgSprites.Length;
        Assert.True(n >= 5);
        // The start is read from the manager instead of being assumed, so the test does not depend
        // on which background the dice gave.
        int start = m.currentBg;
        Assert.InRange(start, 0, n - 1);
        Assert.Same(m.bgSprites[start], m.bgImageHolder!.sprite);
        var seen = new List<int>();
        for (int k = 1; k <= n; k++)
        {
            w.Click(ScenePath.BackgroundButton);
            seen.Add(m.currentBg);
            Assert.Same(m.bgSprites[m.currentBg], m.bgImageHolder.sprite);
        }
        // The nth click must land on the start again. With five backgrounds and a start of 3 the
        // expected order is 4, 0, 1, 2, 3.
        Assert.Equal(Enumerable.Range(1, n).Select(k => (start + k) % n), seen);
    }

    [Fact]
    public void Firing_sparkles_again_leaves_exactly_one_effect_playing_and_stopping_hides_them_all()
    {
        using var w = ShowcaseWorld.Open();
        var m = w.Manager;
        Assert.True(m.sparkles.Length >= 3);
        Assert.All(m.sparkles, s => Assert.False(s.activeSelf));
        // Collects the distinct names of the effects that played. If each press only restarted the
        // same effect, the set would end with one name and the check after the loop would fail.
        var chosen = new HashSet<string>();
        for (int k = 0; k < 12; k++)
        {
            w.Click(ScenePath.SparklesButton);
            w.Host.Step();
            Assert.Single(m.sparkles, s => s.activeSelf);
            chosen.Add(m.sparkles.Single(s => s.activeSelf).name);
        }
        Assert.True(chosen.Count > 1, "firing again picks anew");
        m.StopAllSparkles();
        Assert.All(m.sparkles, s => Assert.False(s.activeSelf));
    }

    [Fact]
    public void A_shown_effect_twinkles_its_particles_over_time()
    {
        using var w = ShowcaseWorld.Open();
        var effect = w.Manager.sparkles[0];
        // Switched on directly and not by the sparkles button, so the test knows which effect is
        // playing.
        effect.SetActive(true);
        w.Host.Step();
        var images = effect.GetComponentsInChildren<Image>();
        Assert.Equal(effect.GetComponent<SparkleEffect>()!.count, images.Length);
        var before = images.Select(i => i.color.a).ToArray();
        w.Host.Advance(0.4f);   // some of the effect's own play: what changes over time is checked
        var after = images.Select(i => i.color.a).ToArray();
        // Requires at least one clearly visible particle, because the alphas would also differ if
        // all of them had simply faded out.
        Assert.Contains(after, a => a > 0.3f);
        Assert.NotEqual(before, after);
        // Particles must not take pointer hits, or they would block the buttons they are drawn
        // over.
        Assert.All(images, i => Assert.False(i.raycastTarget));
    }

    [Fact]
    public void A_playing_effect_allocates_nothing_per_frame()
    {
        using var w = ShowcaseWorld.Open();
        var effect = w.Manager.sparkles[1];
        effect.SetActive(true);
        w.Host.Step();
        var sparkle = effect.GetComponent<SparkleEffect>()!;
        // One call before measuring lets any one-time allocation of a first run happen outside the
        // measured loop.
        sparkle.Animate(0.5f);
        // The counter covers the current thread only, so work on other threads does not disturb
        // the result. The loop then plays 200 frames at 60 per second, a little over three seconds
        // of the effect.
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 200; i++) sparkle.Animate(i / 60f);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    [Fact]
    public void Setting_the_nail_shape_here_writes_it_back_and_shows_it_on_every_nail()
    {
        using var w = ShowcaseWorld.Open();
        w.Manager.SetNailShape(6);
        Assert.Equal(6, GlobalVariables.currentNailShape);
        Assert.All(w.Manager.nailShapeMaskHolders, s => Assert.Same(S(w, "nails/shape_coffin"), s.sprite));
    }

    [Fact]
    public void The_home_button_asks_before_a_new_design_and_no_keeps_the_design()
    {
        using var w = ShowcaseWorld.Open();
        w.Click(ScenePath.MainMenuButton);
        Assert.True(w.Under(ScenePath.Dialog).activeInHierarchy);
        Assert.Equal("New design?", w.Under(ScenePath.DialogTitle).GetComponent<Text>()!.text);
        Assert.Equal("", GlobalVariables.sceneToLoad);
        // With the dialog open, the cancel key only closes it and sceneToLoad stays empty. With no
        // dialog open the same key leaves for the hand scene, as the last test shows.
        w.Host.PressCancel();
        // The dialog does not have to be hidden at once after the key, so the test waits before
        // checking activeSelf.
        w.Host.WaitClosed(ScenePath.Dialog);
        Assert.False(w.Under(ScenePath.Dialog).activeSelf);
        Assert.Equal("", GlobalVariables.sceneToLoad);

        w.Click(ScenePath.MainMenuButton);
        w.Click(ScenePath.DialogYes);
        Assert.Equal("MainScene", GlobalVariables.sceneToLoad);
    }

    [Fact]
    public void The_back_key_leaves_for_the_hand_scene_and_keeps_the_work()
    {
        // A small texture stands for saved work; leaving with the back key must not clear it.
        using var w = ShowcaseWorld.Open(_ => GlobalVariables.nailTextures[0] = new Texture2D(4, 4));
        w.Host.PressCancel();
        Assert.Equal("GameplayHand", GlobalVariables.sceneToLoad);
        Assert.NotNull(GlobalVariables.nailTextures[0]);
        Assert.True(DeviceLog.Contains("Back pressed"));
    }
}
