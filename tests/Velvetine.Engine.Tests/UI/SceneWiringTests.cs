/*
 * Checks that calls written in a scene file reach the right components when the pointer taps and
 * drags. Both tests load the embedded scene by name, drive the pointer at positions worked out
 * from its rectangles, and read the result from Recorder.Log. Targets are written as paths from
 * the root object, and after loading or copying they must refer to the actual objects.
 */
using System.Numerics;
using Velvetine.Engine;

namespace Velvetine.Engine.Tests.UI;

public sealed class SceneWiringTests : IDisposable
{
    const string Scene = """
        objects:
          - name: Canvas
            rect: { sizeDelta: [10, 10] }
            components:
              - type: CanvasRoot
              - type: Recorder
            children:
              - name: Ok
                rect: { anchoredPosition: [0, -400], sizeDelta: [300, 120] }
                components:
                  - type: Image
                    color: "#FF8800FF"
                  - type: Button
                    pressedColor: [0.5, 0.5, 0.5, 1]
                    onClick:
                      - { target: Canvas, component: Recorder, method: Note, arg: ok }
                children:
                  - name: Label
                    components:
                      - { type: Text, text: "OK", fontSize: 40, alignment: MiddleCenter }
              - name: Deco
                rect: { anchoredPosition: [0, 200], sizeDelta: [150, 150] }
                components:
                  - type: Image
                  - type: Recorder
                  - type: EventTrigger
                    triggers:
                      - event: PointerDown
                        calls: [ { target: Canvas/Deco, component: Recorder, method: Note, arg: down } ]
                      - event: Drag
                        calls: [ { target: Canvas/Deco, component: Recorder, method: Where } ]
        """;

    /// <summary>
    /// build.yaml lists the scene name that LoadNow takes. This constructor makes no canvas, so
    /// ui.Canvas would throw here and the tests look objects up by path.
    /// </summary>
    readonly UiScene ui = new(("scenes/build.yaml", "scenes: [Main]\n"), ("scenes/Main.scene.yaml", Scene));

    public void Dispose() => ui.Dispose();

    [Fact]
    public void A_scene_file_wires_a_button_click_and_event_trigger_entries_that_taps_and_drags_run()
    {
        ui.World.Scenes.LoadNow("Main");
        ui.Step();
        var ok = SceneObject.Find("Canvas/Ok")!;
        Assert.Equal(0.5f, ok.GetComponent<Button>()!.pressedColor.r);
        Assert.Equal("OK", ok.transform.Find("Label")!.gameObject.GetComponent<Text>()!.text);

        ui.Tap(new(540, 560));
        // Offsets count from the canvas centre (540, 960), so Deco is at (540, 1160). It ends at x
        // 615, yet the drag at 640 is still logged: the pressed object keeps the drag after the
        // pointer leaves it.
        ui.Drag(new(540, 1160), new(640, 1160), steps: 4);
        Assert.Equal(["Canvas:ok", "Deco:down", "Deco:at 565,1160", "Deco:at 590,1160", "Deco:at 615,1160", "Deco:at 640,1160"], Recorder.Log);

        var trigger = SceneObject.Find("Canvas/Deco")!.GetComponent<EventTrigger>()!;
        Assert.All(trigger.triggers.SelectMany(t => t.calls.Calls).Concat(ok.GetComponent<Button>()!.onClick.Calls), c => Assert.Null(c.Problem()));
    }

    [Fact]
    public void A_copy_of_a_wired_object_calls_its_own_components()
    {
        ui.World.Scenes.LoadNow("Main");
        var deco = SceneObject.Find("Canvas/Deco")!;
        var copy = SceneObject.Instantiate(deco, deco.transform.parent);
        // Recorder logs its object's name, so a call still bound to the source would read
        // "Deco:down".
        copy.name = "Copy";
        ((RectTransform)copy.transform).anchoredPosition = new Vector2(-300, -700);
        ui.Step();

        ui.Tap(new(240, 260));
        Assert.Equal(["Copy:down"], Recorder.Log);
        Assert.Same(copy, copy.GetComponent<EventTrigger>()!.triggers[0].calls.Calls[0].Target);
    }
}
