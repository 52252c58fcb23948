/*
 * Checks the timing of sequences and delayed calls on a behaviour: when they resume, when they end
 * and how they are cancelled. The constructor puts one Probe into a fresh world, steps once to get
 * past its start and clears the journal. The tests then start a sequence by method name, step a
 * counted number of frames and compare the journal lines. Times are game time, which only Step
 * moves on.
 */
using Velvetine.Engine;

namespace Velvetine.Engine.Tests.Core;

public sealed class SequenceTests : IDisposable
{
    readonly TestWorld tw = new();
    readonly Probe p;

    public SequenceTests()
    {
        Probe.Journal.Clear();
        p = new SceneObject("a").AddComponent<Probe>();
        p.label = "a";
        tw.Step();
        Probe.Journal.Clear();
    }

    public void Dispose() => tw.Dispose();

    /// <summary>
    /// Both Update and LateUpdate end in "Update", so this leaves the sequence marks and the other
    /// lifecycle events.
    /// </summary>
    List<string> Marks() => Probe.Journal.Where(j => !j.EndsWith("Update", StringComparison.Ordinal)).ToList();

    [Fact]
    public void One_frame_waits_resume_on_the_next_frame()
    {
        p.StartSequence("Frames", 2);
        // The part up to the first yield runs inside StartSequence, before any frame has passed.
        Assert.Equal(["a.Seq0"], Marks());
        tw.Step();
        Assert.Equal(["a.Seq0", "a.Seq1"], Marks());
        tw.Step();
        Assert.Equal(["a.Seq0", "a.Seq1", "a.SeqDone"], Marks());
    }

    [Fact]
    public void Second_waits_resume_once_that_much_game_time_passed()
    {
        tw.Step(30); // time 0.52
        p.StartSequence("Seconds");
        // With frames of 1/60 s, 29 of them make about 0.48 s, just short of the 0.5 s wait; the
        // thirtieth completes it. Only Before has been noted so far.
        tw.Step(29);
        Assert.Single(Marks());
        tw.Step(1);
        Assert.Equal(["a.Before@0.52", "a.After@1.02"], Marks());
    }

    [Fact]
    public void Condition_waits_resume_on_the_frame_the_condition_holds()
    {
        p.StartSequence("UntilFlag");
        tw.Step(5);
        Assert.Empty(Marks());
        p.flag = true;
        tw.Step();
        Assert.Equal(["a.Flagged"], Marks());
    }

    [Fact]
    public void Stopping_by_name_ends_only_that_method_s_sequences()
    {
        p.StartSequence("Frames", 5);
        p.StartSequence("UntilFlag");
        // Seq0 is already in the journal, as it was noted on starting; Seq1 must not follow.
        p.StopSequence("Frames");
        p.flag = true;
        tw.Step(6);
        Assert.Equal(["a.Seq0", "a.Flagged"], Marks());
    }

    [Fact]
    public void Sequences_end_when_their_object_is_hidden()
    {
        p.StartSequence("Frames", 5);
        p.gameObject.SetActive(false);
        tw.Step(3);
        // Showing the object again must not revive the ended sequence.
        p.gameObject.SetActive(true);
        tw.Step(3);
        // Removes the Seq0 noted on starting. A later Seq1 would pass the filter and fail the
        // comparison.
        Assert.Equal(["a.OnDisable", "a.OnEnable"], Marks().Where(m => !m.StartsWith("a.Seq0", StringComparison.Ordinal)).ToList());
    }

    [Fact]
    public void Delayed_calls_run_once_after_their_delay_and_can_be_cancelled()
    {
        p.CallLater("Poke", 0.05f);
        Assert.True(p.IsCallPending("Poke"));
        // The delay of 0.05 s equals three frames of 1/60 s. The checks after two and four frames
        // stay clear of the rounding at exactly three.
        tw.Step(2);
        Assert.Equal(0, p.pokes);
        tw.Step(2);
        Assert.Equal(1, p.pokes);
        tw.Step(10);
        Assert.Equal(1, p.pokes);

        p.CallLater("Poke", 0.1f);
        p.CancelCall("Poke");
        // Twenty frames are about 0.33 s, well past the 0.1 s the cancelled call would have
        // needed.
        tw.Step(20);
        Assert.Equal(1, p.pokes);
        // An unknown method must fail on the call itself, not a second later.
        Assert.Throws<MissingMethodException>(() => p.CallLater("NoSuchMethod", 1f));
    }
}
