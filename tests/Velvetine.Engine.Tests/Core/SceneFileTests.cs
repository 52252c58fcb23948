/*
 * Checks that scene and template YAML turns into live objects, and that faulty YAML is reported
 * with its place. The tests write files into a TestWorld, load a scene through World.Scenes and
 * then look at the objects with SceneObject.Find, or at the exception or log entry. Probe serves
 * as the component whose fields, references and calls the YAML fills in. A second class covers the
 * sizes that rects get when the file gives none.
 */
using System.Numerics;
using Velvetine.Engine;

namespace Velvetine.Engine.Tests.Core;

public sealed class SceneFileTests : IDisposable
{
    /// <summary>
    /// The build list has to name a scene before it can be loaded; the scene files themselves are
    /// written by the tests.
    /// </summary>
    readonly TestWorld tw = new(("scenes/build.yaml", "scenes: [Main]\n"));

    /// <summary>
    /// The journal is static, so lines left by earlier tests have to go first.
    /// </summary>
    public SceneFileTests() => Probe.Journal.Clear();
    public void Dispose() => tw.Dispose();

    /// <summary>
    /// Frame is inactive and labelled "frame" here, while the scene below overrides both values in
    /// its copy. The ref and the call target are given as "Frame", relative to the template's own
    /// root.
    /// </summary>
    const string Template = """
        name: Deco
        components:
          - type: Probe
            label: deco
            other: { ref: Frame }
            onPoke:
              - { target: Frame, component: Probe, method: PokeWith, arg: 3 }
        children:
          - name: Frame
            active: false
            components:
              - type: Probe
                label: frame
          - name: Picture
        """;

    /// <summary>
    /// Covers the forms a reference can take: a full path from the root, a path to an object
    /// declared further down in the file, and a template by name. The Deco copy is renamed MyDeco,
    /// so paths into it use the new name.
    /// </summary>
    const string Scene = """
        objects:
          - name: Canvas
            rect: { anchorMin: [0, 0], anchorMax: [1, 1], sizeDelta: [1080, 1920] }
            components:
              - type: Probe
                label: canvas
                target: { ref: Canvas/Holder/MyDeco/Picture }
                targets: [ { ref: Canvas/Holder }, { template: Deco } ]
                onPoke:
                  - { target: Canvas, component: Probe, method: Mark, arg: "hello" }
                  - { target: Canvas, component: Probe, method: Poke }
            children:
              - name: Holder
                rect: { anchorMin: [0.5, 0.5], anchorMax: [0.5, 0.5], sizeDelta: [200, 100], anchoredPosition: [10, 20] }
                children:
                  - template: Deco
                    name: MyDeco
                    overrides:
                      - path: Frame
                        active: true
                        components:
                          - type: Probe
                            label: frame-override
          - name: World
            transform: { position: [1, 2, 3], rotation: [0, 0, 90], scale: [2, 2, 2] }
        """;

    [Fact]
    public void A_scene_file_builds_objects_components_references_templates_and_calls()
    {
        // Both files must be in place before LoadNow, because the scene names the template.
        tw.Write("templates/Deco.template.yaml", Template);
        tw.Write("scenes/Main.scene.yaml", Scene);
        tw.World.Scenes.LoadNow("Main");

        var canvas = SceneObject.Find("Canvas")!;
        var probe = canvas.GetComponent<Probe>()!;
        var deco = SceneObject.Find("Canvas/Holder/MyDeco")!;
        Assert.Same(deco.transform.Find("Picture")!.gameObject, probe.target);
        // Find accepts a bare name as well as a full path; here it reaches Holder below Canvas.
        Assert.Same(SceneObject.Find("Holder"), probe.targets[0]);
        Assert.Same(tw.World.Content.GetTemplate("Deco"), probe.targets[1]);
        // A template is an object outside any world, which tells it apart from a copy placed in
        // the scene.
        Assert.Null(probe.targets[1].World);

        // The copy's own references point into the copy; the override reached the copy only.
        var frame = deco.transform.Find("Frame")!.gameObject;
        Assert.True(frame.activeSelf);
        Assert.Equal("frame-override", frame.GetComponent<Probe>()!.label);
        Assert.Same(frame.GetComponent<Probe>(), deco.GetComponent<Probe>()!.other);
        // The template must still say "frame"; an override that leaked into it would show up in
        // later copies.
        Assert.Equal("frame", tw.World.Content.GetTemplate("Deco").transform.Find("Frame")!.GetComponent<Probe>()!.label);
        // The call was declared in the template with arg 3. It must raise the counter of the
        // copy's Frame from 0 to 3.
        deco.GetComponent<Probe>()!.onPoke.Invoke();
        Assert.Equal(3, frame.GetComponent<Probe>()!.pokes);

        // Runs both calls in the list: Mark writes "hello" to the journal and Poke raises the
        // counter from 0 to 1.
        probe.onPoke.Invoke();
        Assert.Contains("canvas.Mark:hello", Probe.Journal);
        Assert.Equal(1, probe.pokes);
        // A null Problem means that the call found its target, component and method.
        Assert.All(probe.onPoke.Calls, c => Assert.Null(c.Problem()));

        var holder = (RectTransform)SceneObject.Find("Holder")!.transform;
        Assert.Equal(new Vector2(200, 100), holder.sizeDelta);
        Assert.Equal(new Vector2(10, 20), holder.anchoredPosition);
        var w = SceneObject.Find("World")!.transform;
        Assert.Equal(new Vector3(1, 2, 3), w.localPosition);
        // Rotation passes through a conversion, so the angle is compared to three decimal places
        // only.
        Assert.Equal(90f, w.localEulerAngles.Z, 3);
        Assert.Equal(new Vector3(2, 2, 2), w.localScale);
    }

    public static TheoryData<string, int, string> BrokenScenes => new()
    {
        { "objects:\n  - name: A\n    components:\n      - type: NoSuchThing\n", 4, "unknown component type 'NoSuchThing'" },
        { "objects:\n  - name: A\n    components:\n      - type: Probe\n        lable: x\n", 5, "Probe has no field 'lable'" },
        { "objects:\n  - name: A\n    components:\n      - type: Probe\n        pokes: many\n", 5, "'many' is not a whole number" },
        { "objects:\n  - name: A\n    components:\n      - type: Probe\n        target: { ref: A/Missing }\n", 5, "no object at path 'A/Missing'" },
        { "objects:\n  - name: A\n    components:\n      - type: Probe\n        onPoke:\n          - { target: A, component: Probe }\n", 6, "needs a target, a component and a method" },
        { "objects:\n  - name: A\n    colour: red\n", 3, "an object has no key 'colour'" },
        { "objects:\n  - name: A\n    children:\n      - template: Nope\n", 4, "templates/Nope.template.yaml" },
        { "objects:\n  - name: [unclosed\n", 3, "not valid YAML" },
    };

    [Theory]
    [MemberData(nameof(BrokenScenes))]
    public void Scene_file_errors_name_the_file_the_line_and_the_fault(string yaml, int line, string problem)
    {
        tw.Write("scenes/Main.scene.yaml", yaml);
        var e = Assert.Throws<SceneFileException>(() => tw.World.Scenes.LoadNow("Main"));
        // The file is given relative to the content folder, with forward slashes, also when the
        // fault is a missing template.
        Assert.Equal("scenes/Main.scene.yaml", e.File);
        Assert.Equal(line, e.Line);
        Assert.Contains(problem, e.Message);
        Assert.StartsWith($"scenes/Main.scene.yaml:{line}: ", e.Message);
    }

    [Fact]
    public void A_broken_scene_requested_during_play_is_logged_and_the_current_scene_goes_on()
    {
        // Replaces the list from the field above, since LoadScene throws at once for a name that
        // is not listed. The fault must lie in the file, not in the name.
        tw.Write("scenes/build.yaml", "scenes: [Main, Broken]\n");
        tw.Write("scenes/Main.scene.yaml", "objects:\n  - name: Here\n");
        tw.Write("scenes/Broken.scene.yaml", "objects:\n  - name: X\n    components:\n      - type: Nope\n");
        tw.World.Scenes.LoadNow("Main");
        tw.World.Scenes.LoadScene("Broken");
        // LoadScene only requests the switch. The broken file must surface as a log entry in this
        // step and not as an exception, or the running game would stop.
        tw.Step();
        Assert.Equal("Main", tw.World.Scenes.GetActiveScene().name);
        Assert.NotNull(SceneObject.Find("Here"));
        Assert.Contains(DeviceLog.Recent, e => e.Level == LogLevel.Error && e.Message.Contains("Broken.scene.yaml:4"));
    }
}

public sealed class SceneRectDefaultsTests : IDisposable
{
    readonly TestWorld tw = new(("scenes/build.yaml", "scenes: [Main]\n"));
    public void Dispose() => tw.Dispose();

    [Fact]
    public void A_rect_stretched_on_an_axis_fills_its_anchors_there_unless_a_size_is_given()
    {
        // Root gives a size of 400 by 200 for its children to be measured against. Band is
        // stretched in x only, as its anchors meet at 0 in y.
        tw.Write("scenes/Main.scene.yaml", """
            objects:
              - name: Root
                rect: { sizeDelta: [400, 200] }
                children:
                  - name: Fill
                    rect: { anchorMin: [0, 0], anchorMax: [1, 1] }
                  - name: Band
                    rect: { anchorMin: [0, 0], anchorMax: [1, 0] }
                  - name: Inset
                    rect: { anchorMin: [0, 0], anchorMax: [1, 1], sizeDelta: [-20, -20], rotation: 30 }
            """);
        tw.World.Scenes.LoadNow("Main");
        // The cast holds because these objects have a rect entry and so carry a RectTransform.
        Rect RectOf(string path) => ((RectTransform)SceneObject.Find(path)!.transform).rect;
        Assert.Equal(new System.Numerics.Vector2(400, 200), RectOf("Root/Fill").size);
        // The width fills the parent's 400, while the unstretched height falls back to a default
        // of 100.
        Assert.Equal(new System.Numerics.Vector2(400, 100), RectOf("Root/Band").size);
        // On a stretched axis a given size is added to the anchored span: 400 - 20 = 380 and 200 -
        // 20 = 180.
        Assert.Equal(new System.Numerics.Vector2(380, 180), RectOf("Root/Inset").size);
        // A single number as rotation turns the rect about Z.
        Assert.Equal(30f, SceneObject.Find("Root/Inset")!.transform.localEulerAngles.Z, 3);
    }
}
