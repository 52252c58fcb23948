/*
 * Checks when the world calls a behaviour's hooks, mostly by comparing the whole static
 * Probe.Journal with an expected list, so a missing, extra or misplaced call fails. Make builds an
 * object with a labelled Probe, and tw.Step runs whole frames. Many tests step once and clear the
 * journal first, so that waking and starting do not mix with what they look at. The rest covers
 * delayed destruction, exceptions and reparenting.
 */
using Velvetine.Engine;

namespace Velvetine.Engine.Tests.Core;

public sealed class LifecycleTests : IDisposable
{
    readonly TestWorld tw = new();

    public LifecycleTests() => Probe.Journal.Clear();
    public void Dispose() => tw.Dispose();

    /// <summary>
    /// Hiding and parenting come before AddComponent, because the probe wakes as soon as it is
    /// added to a shown object. In the other order a probe under a hidden parent would already have
    /// logged its Awake.
    /// </summary>
    static Probe Make(string label, bool active = true, SceneObject? parent = null)
    {
        var o = new SceneObject(label);
        if (!active) o.SetActive(false);
        if (parent != null) o.transform.SetParent(parent.transform, false);
        var p = o.AddComponent<Probe>();
        p.label = label;
        return p;
    }

    [Fact]
    public void A_frame_runs_start_before_the_first_update_then_updates_then_late_updates()
    {
        Make("a");
        Assert.Equal(["a.Awake", "a.OnEnable"], Probe.Journal);
        tw.Step();
        tw.Step();
        Assert.Equal(["a.Awake", "a.OnEnable", "a.Start", "a.Update", "a.LateUpdate", "a.Update", "a.LateUpdate"], Probe.Journal);
    }

    [Fact]
    public void Sequences_resume_between_updates_and_late_updates_and_end_of_frame_after_drawing()
    {
        var p = Make("a");
        tw.Step();
        Probe.Journal.Clear();
        p.StartSequence("Frames", 1);
        p.StartSequence("EndOfFrame");
        // Starting a sequence runs it at once up to its first wait, before any step. EndOfFrame
        // has logged nothing yet.
        Assert.Equal(["a.Seq0"], Probe.Journal);
        tw.Step();
        Assert.Equal(["a.Seq0", "a.Update", "a.SeqDone", "a.LateUpdate", "a.EndOfFrame"], Probe.Journal);
    }

    [Fact]
    public void Hidden_objects_get_no_updates_and_wake_on_first_show()
    {
        var parent = new SceneObject("parent");
        parent.SetActive(false);
        var child = Make("c", parent: parent);
        tw.Step(3);
        // Not even Awake has run: it waits for the first time the object is shown in the
        // hierarchy.
        Assert.Empty(Probe.Journal);

        parent.SetActive(true);
        tw.Step();
        Assert.Equal(["c.Awake", "c.OnEnable", "c.Start", "c.Update", "c.LateUpdate"], Probe.Journal);

        Probe.Journal.Clear();
        parent.SetActive(false);
        tw.Step();
        Assert.Equal(["c.OnDisable"], Probe.Journal);
        Assert.False(child.gameObject.activeInHierarchy);
        // Hiding the parent changes activeInHierarchy of the child but leaves its own activeSelf
        // flag alone.
        Assert.True(child.gameObject.activeSelf);
    }

    [Fact]
    public void A_disabled_behaviour_gets_no_updates_but_its_object_stays_shown()
    {
        var p = Make("a");
        tw.Step();
        Probe.Journal.Clear();
        p.enabled = false;
        tw.Step();
        p.enabled = true;
        tw.Step();
        // No second Start: it runs once in a behaviour's life, while OnEnable follows every time
        // it is enabled. The frame spent disabled adds nothing after OnDisable.
        Assert.Equal(["a.OnDisable", "a.OnEnable", "a.Update", "a.LateUpdate"], Probe.Journal);
    }

    [Fact]
    public void Destroy_happens_at_the_end_of_the_frame_children_included()
    {
        var parent = Make("p");
        var child = Make("c", parent: parent.gameObject);
        tw.Step();
        Probe.Journal.Clear();

        SceneObject.Destroy(parent.gameObject);
        // Destroy only notes the request, so the object can still be found and gets one more full
        // frame of updates.
        Assert.False(parent.gameObject.IsDestroyed);
        Assert.NotNull(SceneObject.Find("p"));
        tw.Step();

        // After the late updates the whole subtree is disabled, parent first, and only then
        // destroyed in the same order. An OnDestroy therefore runs when the children are already
        // disabled.
        Assert.Equal(["p.Update", "c.Update", "p.LateUpdate", "c.LateUpdate", "p.OnDisable", "c.OnDisable", "p.OnDestroy", "c.OnDestroy"], Probe.Journal);
        Assert.True(child.gameObject.IsDestroyed);
        Assert.Null(SceneObject.Find("p"));
        Assert.DoesNotContain(parent.transform, tw.World.Roots);
    }

    [Fact]
    public void Destroy_with_a_delay_waits_that_long()
    {
        var p = Make("a");
        SceneObject.Destroy(p.gameObject, 0.5f);
        // The two step counts bracket the delay: 20 frames must stay under 0.5 seconds and 35 in
        // all must pass it.
        tw.Step(20);
        Assert.False(p.gameObject.IsDestroyed);
        tw.Step(15);
        Assert.True(p.gameObject.IsDestroyed);
    }

    [Fact]
    public void Frames_waiting_for_a_delayed_destroy_allocate_nothing_and_it_still_happens()
    {
        var later = Make("later");
        var sooner = Make("sooner");
        // The later one is requested first, so an object that is not yet due must not hold back
        // one behind it.
        SceneObject.Destroy(later.gameObject, 1f);
        SceneObject.Destroy(sooner.gameObject, 0.1f);
        tw.Step(2);
        var lifecycle = tw.World.Lifecycle;

        long before = GC.GetAllocatedBytesForCurrentThread();
        // Calls the destroy pass directly, without stepping, so no time passes, nothing falls due
        // and only this pass is measured. The steps above have already run it, so first-call costs
        // are out of the way.
        for (int i = 0; i < 100; i++) lifecycle.RunDestroys();
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        tw.Step(10);
        Assert.True(sooner.gameObject.IsDestroyed);
        Assert.False(later.gameObject.IsDestroyed);
        // Twelve frames so far had to pass 0.1 seconds but not 1 second; these 55 bring the total
        // to 67 and past it.
        tw.Step(55);
        Assert.True(later.gameObject.IsDestroyed);
    }

    [Fact]
    public void A_behaviour_added_during_an_update_starts_on_the_next_frame()
    {
        var host = new SceneObject("host");
        var adder = host.AddComponent<Adder>();
        tw.Step();
        Assert.NotNull(adder.added);
        // Awake and OnEnable run inside AddComponent, in the middle of the frame, but Start and
        // the updates, late update included, wait for the next one.
        Assert.Equal(["late.Awake", "late.OnEnable"], Probe.Journal);
        tw.Step();
        Assert.Equal(["late.Awake", "late.OnEnable", "late.Start", "late.Update", "late.LateUpdate"], Probe.Journal);
    }

    sealed class Adder : Behaviour
    {
        public Probe? added;

        protected internal override void Update()
        {
            // Adds a single probe; without this check the second step would add another and
            // lengthen the journal.
            if (added != null) return;
            added = new SceneObject("late").AddComponent<Probe>();
            added.label = "late";
        }
    }

    [Fact]
    public void An_exception_in_one_behaviour_is_logged_and_the_others_still_run()
    {
        // The world must log the exception here; rethrown, it would leave Step and end the test.
        tw.World.RethrowExceptions = false;
        // Made before the good one, so that the exception comes up while a later behaviour still
        // has its update to run.
        new SceneObject("bad").AddComponent<Thrower>();
        Make("good");
        tw.Step();
        Assert.Contains("good.Update", Probe.Journal);
        Assert.Contains(DeviceLog.Recent, e => e.Level == LogLevel.Error && e.Message.Contains("boom"));
    }

    sealed class Thrower : Behaviour
    {
        protected internal override void Update() => throw new InvalidOperationException("boom");
    }

    [Fact]
    public void Reparenting_keeps_or_resets_the_world_placement()
    {
        var a = new SceneObject("a");
        a.transform.localPosition = new(10, 0, 0);
        a.transform.localScale = new(2, 2, 2);
        var b = new SceneObject("b");
        b.transform.localPosition = new(14, 4, 0);

        b.transform.SetParent(a.transform, true);
        Assert.Equal(new System.Numerics.Vector3(14, 4, 0), b.transform.position);
        // Keeping the world position means undoing the parent's placement: (14 − 10) / 2 = 2 and
        // (4 − 0) / 2 = 2.
        Assert.Equal(new System.Numerics.Vector3(2, 2, 0), b.transform.localPosition);

        var c = new SceneObject("c");
        c.transform.localPosition = new(1, 1, 0);
        c.transform.SetParent(a.transform, false);
        Assert.Equal(new System.Numerics.Vector3(1, 1, 0), c.transform.localPosition);
        // With false the local position stays and the world position follows from the parent: 10 +
        // 1 × 2 = 12 and 0 + 1 × 2 = 2.
        Assert.Equal(new System.Numerics.Vector3(12, 2, 0), c.transform.position);
        // A new child goes last, after b at index 0. Moving it to 0 below pushes b back.
        Assert.Equal(1, c.transform.GetSiblingIndex());
        c.transform.SetSiblingIndex(0);
        Assert.Same(c.transform, a.transform.GetChild(0));
    }
}
