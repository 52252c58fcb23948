/*
 * Exercises four shell behaviours: laying children out in a panel, holding an object upright,
 * picking an idle variant and showing the frame rate. Each test first opens its own ShellWorld,
 * whose constructor resets the game's class-level state, then builds objects by hand or loads a
 * tiny scene. Component work that waits for a frame runs only when the host is stepped, so the
 * asserts come after Step or Advance. The using declaration ends the world when the test leaves.
 */
using System.Numerics;
using Velvetine.Engine;
using Velvetine.Shell;

namespace Velvetine.Game.Tests.Shell;

public class SmallBehaviourTests
{
    /// <summary>
    /// Runs once per direction; the expected values swap axes between the two runs while the
    /// numbers stay the same.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void DynamicContentSize_lays_children_out_in_equal_cells_first_at_the_start(bool vertical)
    {
        using var w = ShellWorld.Empty();
        var panel = new SceneObject("Panel", rectTransform: true);
        var size = panel.AddComponent<DynamicContentSize>();
        size.isVertical = vertical;
        var prt = (RectTransform)panel.transform;
        prt.sizeDelta = new Vector2(400, 400);
        for (int i = 0; i < 3; i++)
        {
            var child = new SceneObject("Item" + i, rectTransform: true);
            child.transform.SetParent(panel.transform, false);
            ((RectTransform)child.transform).sizeDelta = new Vector2(50, 50);
            // A scale other than one, so the later check against Vector3.One shows that the layout
            // resets it.
            child.transform.localScale = new Vector3(2, 2, 1);
        }
        size.SetSizeAndChildern();
        Assert.Equal(new Vector2(400, 400), prt.sizeDelta);   // laid out at the end of the frame
        w.Host.Step();

        // Three cells of 50 and four gaps of 10, one before each cell and one after the last, give
        // 190. The first offset is then 95 - 10 - 25 = 60.
        float total = 10 * 4 + 50 * 3;
        Assert.Equal(vertical ? new Vector2(400, total) : new Vector2(total, 400), prt.rect.size);
        float[] expected = [60, 0, -60];   // total / 2 − spacing − size / 2, then one cell and gap further each
        for (int i = 0; i < 3; i++)
        {
            var c = (RectTransform)panel.transform.GetChild(i);
            Assert.Equal(vertical ? new Vector3(0, expected[i], 0) : new Vector3(expected[i], 0, 0), c.localPosition);
            Assert.Equal(Vector3.One, c.localScale);
            // The cell keeps its 50 along the layout direction and is stretched from 50 to the
            // panel's 400 across it.
            Assert.Equal(vertical ? new Vector2(400, 50) : new Vector2(50, 400), c.rect.size);
        }
    }

    [Fact]
    public void DynamicContentSize_without_children_changes_nothing()
    {
        using var w = ShellWorld.Empty();
        var panel = new SceneObject("Panel", rectTransform: true);
        ((RectTransform)panel.transform).sizeDelta = new Vector2(123, 45);
        panel.AddComponent<DynamicContentSize>().SetSizeAndChildern();
        // Layout is put off to the end of the frame, so without this step the check would pass
        // before any resizing could happen.
        w.Host.Step();
        Assert.Equal(new Vector2(123, 45), ((RectTransform)panel.transform).sizeDelta);
    }

    [Fact]
    public void RotationLock_keeps_the_object_upright_under_a_turning_parent()
    {
        using var w = ShellWorld.Empty();
        var parent = new SceneObject("Parent");
        var child = new SceneObject("Child");
        child.transform.SetParent(parent.transform, false);
        child.AddComponent<RotationLock>();
        parent.transform.localRotation = Mathf.Euler(0, 0, 40);
        w.Host.Step();
        // Unlocked, the child would take over the 40 degree turn and the dot product would be cos
        // 20°, about 0.94, well under the limit.
        Assert.True(Quaternion.Dot(Quaternion.Identity, child.transform.rotation) > 0.9999f);
    }

    [Fact]
    public void RandomAnimation_picks_only_the_four_idle_variants()
    {
        var files = new Dictionary<string, string>
        {
            ["scenes/T.scene.yaml"] = "objects:\n  - name: Title\n    components: [ { type: Animator, controller: Idle } ]\n",
            ["animations/Idle.controller.yaml"] = "parameters: { IdleIndex: int }\nstates:\n  - name: Idle\n    behaviours: [RandomAnimation]\n",
        };
        using var w = ShellWorld.Over(files, ["T"]);
        w.Host.LoadScene("T");
        w.Host.Step();
        var animator = SceneObject.Find("Title")!.GetComponent<Animator>()!;
        var seen = new HashSet<int>();
        var behaviour = new RandomAnimation();
        // If the four variants are equally likely, the chance that 400 draws miss one is about 4 ×
        // 0.75^400, so the test does not fail by luck. A value outside 0 to 3 would fail the
        // comparison too.
        for (int i = 0; i < 400; i++)
        {
            behaviour.OnStateEnter(animator, default);
            seen.Add(animator.GetInteger("IdleIndex"));
        }
        Assert.Equal([0, 1, 2, 3], seen.Order());
    }

    [Fact]
    public void The_frame_rate_label_updates_once_per_interval_and_colours_by_speed()
    {
        using var w = ShellWorld.Empty();
        // Must be on before the first step, or the counter hides its object instead of filling the
        // label.
        FPS_Counter.showCounter = true;
        var obj = new SceneObject("Fps", rectTransform: true);
        var label = obj.AddComponent<Text>();
        var fps = obj.AddComponent<FPS_Counter>();
        w.Host.Step();
        Assert.Equal("", label.text);
        var changes = 0;
        var last = label.text;
        for (int i = 0; i < 120; i++)
        {
            w.Host.Step();
            if (label.text != last) { changes++; last = label.text; }
        }
        Assert.Equal("60.00 FPS", label.text);
        Assert.InRange(changes, 1, 4);   // two seconds at one update per half second
        Assert.Equal(new Color(0, 1, 0, 1), label.color);

        w.Host.FrameTime = 1f / 20f;
        // The first interval may still mix fast and slow frames; the second holds slow ones alone
        // and gives a plain 20.00.
        w.Host.Advance(1.2f);   // two intervals of the slower clock: time itself is what is measured
        Assert.Equal("20.00 FPS", label.text);
        Assert.Equal(1f, label.color.r);
        Assert.True(label.color.g > 0.5f);   // yellow
    }

    /// <summary>
    /// Leaves showCounter untouched, so it relies on the flag being off once the world has opened.
    /// </summary>
    [Fact]
    public void The_frame_rate_label_hides_itself_unless_switched_on()
    {
        using var w = ShellWorld.Empty();
        var obj = new SceneObject("Fps", rectTransform: true);
        obj.AddComponent<Text>();
        obj.AddComponent<FPS_Counter>();
        w.Host.Step();
        Assert.False(obj.activeSelf);
    }
}
