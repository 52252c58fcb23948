/*
 * Checks how objects are found by path, how a template is copied and what survives a scene load.
 * The objects are made directly in code and belong to the TestWorld that the fixture holds, so
 * that world has to exist before the first SceneObject. Probe is the behaviour whose fields and
 * static journal show what copying and waking did.
 */
using Velvetine.Engine;

namespace Velvetine.Engine.Tests.Core;

public sealed class FindAndTemplateTests : IDisposable
{
    readonly TestWorld tw = new();

    /// <summary>
    /// The journal is static and outlives a test, whereas xUnit builds a new fixture, and so a new
    /// world, for every test case.
    /// </summary>
    public FindAndTemplateTests() => Probe.Journal.Clear();
    public void Dispose() => tw.Dispose();

    static SceneObject Child(SceneObject parent, string name, bool active = true)
    {
        var o = new SceneObject(name);
        o.transform.SetParent(parent.transform, false);
        o.SetActive(active);
        return o;
    }

    [Fact]
    public void Global_find_sees_shown_objects_only_and_relative_find_sees_hidden_children()
    {
        var canvas = new SceneObject("Canvas");
        var popUps = Child(canvas, "PopUps");
        var rate = Child(popUps, "PopUpRate", active: false);
        Child(rate, "Body");

        Assert.Same(popUps, SceneObject.Find("Canvas/PopUps"));
        Assert.Same(popUps, SceneObject.Find("PopUps"));
        Assert.Same(popUps, SceneObject.Find("/Canvas/PopUps"));
        // A leading slash ties the path to a root object, and PopUps is a child of Canvas. Without
        // the slash, as above, a path may start at any depth.
        Assert.Null(SceneObject.Find("/PopUps"));
        Assert.Null(SceneObject.Find("Canvas/PopUps/PopUpRate"));
        // Body is active itself but sits under the hidden PopUpRate, so the global search passes
        // it by.
        Assert.Null(SceneObject.Find("Body"));

        Assert.Same(rate.transform, canvas.transform.Find("PopUps/PopUpRate"));
        Assert.NotNull(canvas.transform.Find("PopUps/PopUpRate/Body"));
        Assert.Null(canvas.transform.Find("PopUps/Missing"));
    }

    [Fact]
    public void A_template_copy_remaps_references_inside_it_and_shares_those_outside()
    {
        var outside = new SceneObject("outside");
        var root = new SceneObject("deco");
        var frame = Child(root, "frame");
        var probe = root.AddComponent<Probe>();
        var frameProbe = frame.AddComponent<Probe>();
        probe.label = "orig";
        probe.other = frameProbe;
        probe.target = outside;
        // Mixes a reference inside the template with one outside it, so the copied list must hold
        // one remapped entry and one shared entry.
        probe.targets = [frame, outside];
        // The call stores its target as an object plus component and method names. Copying has to
        // point it at the copied frame, or invoking the copy would poke the template.
        probe.onPoke.Calls.Add(new PersistentCall { Target = frame, ComponentType = nameof(Probe), Method = nameof(Probe.Poke) });

        var copy = SceneObject.Instantiate(root, outside.transform);
        var copyProbe = copy.GetComponent<Probe>()!;
        var copyFrame = copy.transform.Find("frame")!.gameObject;

        Assert.NotSame(root, copy);
        Assert.Same(outside.transform, copy.transform.parent);
        Assert.Equal("orig", copyProbe.label);
        Assert.Same(copyFrame.GetComponent<Probe>(), copyProbe.other);
        Assert.Same(outside, copyProbe.target);
        // The list itself must be new, otherwise a change to the copy's targets would change the
        // template's too.
        Assert.NotSame(probe.targets, copyProbe.targets);
        Assert.Equal([copyFrame, outside], copyProbe.targets);

        copyProbe.onPoke.Invoke();
        Assert.Equal(1, copyFrame.GetComponent<Probe>()!.pokes);
        Assert.Equal(0, frameProbe.pokes);
        // The label is filled in before the copy wakes, so its Awake is logged under the copied
        // name.
        Assert.Contains("orig.Awake", Probe.Journal);
    }

    [Fact]
    public void Objects_marked_to_survive_outlive_a_scene_load()
    {
        // The build list fixes the indices, counted from zero: One is 0 and Two is 1, the
        // buildIndex checked below.
        tw.Write("scenes/build.yaml", "scenes: [One, Two]\n");
        tw.Write("scenes/One.scene.yaml", "objects:\n  - name: InOne\n");
        tw.Write("scenes/Two.scene.yaml", "objects:\n  - name: InTwo\n");
        tw.World.Scenes.LoadNow("One");
        var keeper = new SceneObject("Keeper");
        SceneObject.DontDestroyOnLoad(keeper);
        // Made just like Keeper but not marked, to show that the mark makes the difference.
        var dropped = new SceneObject("Dropped");

        tw.World.Scenes.LoadScene("Two");
        // LoadScene only requests the change. The old scene stays until the next step carries it
        // out, unlike LoadNow above.
        Assert.NotNull(SceneObject.Find("InOne"));
        tw.Step();

        Assert.Equal("Two", tw.World.Scenes.GetActiveScene().name);
        Assert.Equal(1, tw.World.Scenes.GetActiveScene().buildIndex);
        Assert.Null(SceneObject.Find("InOne"));
        Assert.True(dropped.IsDestroyed);
        Assert.Same(keeper, SceneObject.Find("Keeper"));
        Assert.NotNull(SceneObject.Find("InTwo"));
    }
}
