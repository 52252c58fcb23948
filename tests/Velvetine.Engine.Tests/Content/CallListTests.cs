/*
 * Exercises call lists holding two kinds of entry: listeners added as delegates, and persistent
 * calls that name a target object, a component type and a method. Two tests require repeated
 * invokes to allocate nothing; the others change a list during or between invokes and check which
 * entries ran. Results are read from a log of names or from a running total whose amounts differ,
 * so the sum shows which calls took part.
 */
using Velvetine.Engine.Tests.Core;

namespace Velvetine.Engine.Tests.Content;

/// <summary>A call list runs what it held when invoked; changes made by its own calls count from the next invoke.</summary>
public sealed class CallListTests
{
    [Fact]
    public void Invoke_allocates_nothing_once_its_listeners_stay_the_same()
    {
        var list = new CallList();
        int runs = 0;
        list.AddListener(() => runs++);
        list.AddListener(() => runs += 10);
        // One unmeasured invoke absorbs the first-time work. It still counts in the total: 101
        // invokes of 1 + 10 make 1111.
        list.Invoke();

        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 100; i++) list.Invoke();
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        Assert.Equal(101 * 11, runs);
    }

    [Fact]
    public void Invoking_a_persistent_call_without_an_argument_allocates_nothing_once_warmed_up()
    {
        using var tw = new TestWorld();
        var obj = new SceneObject("Target");
        var probe = obj.AddComponent<Probe>();
        var list = new CallList();
        list.Calls.Add(new PersistentCall { Target = obj, ComponentType = nameof(Probe), Method = nameof(Probe.Poke) });
        // The persistent call finds its component and method by name, so early invokes may cost
        // more than later ones. These 20 and the measured 100 give the 120 pokes expected below.
        for (int i = 0; i < 20; i++) list.Invoke();

        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 100; i++) list.Invoke();
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        Assert.Equal(120, probe.pokes);
    }

    [Fact]
    public void A_listener_removed_or_added_during_an_invoke_changes_the_next_invoke_only()
    {
        var list = new CallList();
        var log = new List<string>();
        // Kept in variables because removing a listener needs a delegate equal to the one added.
        Action late = () => log.Add("late");
        Action second = () => log.Add("second");
        list.AddListener(() =>
        {
            log.Add("first");
            // Holds in the second invoke too, since the log is cleared in between. The repeated
            // add could only show in a third invoke, so the expected log is unaffected.
            if (log.Count == 1)
            {
                list.RemoveListener(second);
                list.AddListener(late);
            }
        });
        list.AddListener(second);

        list.Invoke();
        Assert.Equal(["first", "second"], log);
        log.Clear();
        list.Invoke();
        Assert.Equal(["first", "late"], log);
    }

    [Fact]
    public void An_invoke_from_inside_a_listener_leaves_the_outer_invoke_on_its_own_listeners()
    {
        var list = new CallList();
        var log = new List<string>();
        bool nested = false;
        list.AddListener(() =>
        {
            log.Add("a");
            // Stops the recursion at one level, as the nested invoke runs this same listener
            // again.
            if (nested) return;
            nested = true;
            list.AddListener(() => log.Add("added"));
            list.Invoke();
        });
        list.AddListener(() => log.Add("b"));

        list.Invoke();

        // The outer invoke logs the first "a"; the nested one logs "a", "b" and "added"; the outer
        // then finishes with its own "b". It skips "added", which joined after it had started.
        Assert.Equal(["a", "a", "b", "added", "b"], log);
    }

    [Fact]
    public void Changes_to_the_persistent_calls_are_picked_up_by_the_next_invoke()
    {
        using var tw = new TestWorld();
        var obj = new SceneObject("Target");
        var probe = obj.AddComponent<Probe>();
        PersistentCall Call(int amount) => new() { Target = obj, ComponentType = nameof(Probe), Method = nameof(Probe.PokeWith), Argument = amount, HasArgument = true };
        var list = new CallList();
        list.Calls.Add(Call(1));

        list.Invoke();
        Assert.Equal(1, probe.pokes);

        list.Calls.Add(Call(10));
        list.Invoke();
        // The total carries over: 1 from the first invoke, then 1 + 10 from the second.
        Assert.Equal(12, probe.pokes);

        // Swapping an entry in place leaves the count at two, so a list that compared counts alone
        // would run the old call. The new total is 12 + 100 + 10 = 122.
        list.Calls[0] = Call(100);   // the same count, another call
        list.Invoke();
        Assert.Equal(122, probe.pokes);

        list.Calls.Clear();
        list.Invoke();
        Assert.Equal(122, probe.pokes);
    }

    [Fact]
    public void A_persistent_call_added_during_an_invoke_runs_from_the_next_one()
    {
        using var tw = new TestWorld();
        var obj = new SceneObject("Target");
        var probe = obj.AddComponent<Probe>();
        var list = new CallList();
        list.Calls.Add(new PersistentCall { Target = obj, ComponentType = nameof(Probe), Method = nameof(Probe.Poke) });
        // The listener adds one more call per invoke. The second invoke runs the original and the
        // first addition, 1 + 1 + 10 = 12; its own addition waits for a third.
        list.AddListener(() => list.Calls.Add(new PersistentCall { Target = obj, ComponentType = nameof(Probe), Method = nameof(Probe.PokeWith), Argument = 10, HasArgument = true }));

        list.Invoke();
        Assert.Equal(1, probe.pokes);
        list.Invoke();
        Assert.Equal(12, probe.pokes);
    }
}
