/*
 * Writes animator controllers as YAML into a temporary content folder, loads them through the
 * world's content library and checks the outcome. The faulty ones are compared with the start of
 * the error message, which carries the content path, the line and the fault. The last test follows
 * good data further: a scene names a controller, loading the scene fills in the animator, and
 * stepping the world moves the object's scale along the clip's curve.
 */
using Velvetine.Engine;

namespace Velvetine.Engine.Tests.Animation;

public class ControllerFileTests
{
    /// <summary>
    /// The file goes under animations/ because the tests load controllers by bare name: "Bad" is
    /// looked up as animations/Bad.controller.yaml. The caller owns the returned world and disposes
    /// it.
    /// </summary>
    static TempWorld WorldWith(string file, string yaml)
    {
        ComponentTypes.Register(typeof(ControllerFileTests).Assembly);
        return new TempWorld(writeContent: t => t.Write($"animations/{file}", yaml));
    }

    [Theory]
    [InlineData("states:\n  - name: A\n    transitions: [ { to: B, when: [X] } ]\n", "animations/Bad.controller.yaml:3: no state 'B' to go to")]
    [InlineData("parameters: { X: bool }\nstates:\n  - name: A\n    transitions: [ { to: A, when: [Y] } ]\n", "animations/Bad.controller.yaml:4: condition 'Y': no parameter 'Y'")]
    [InlineData("parameters: { N: int }\nstates:\n  - name: A\n    transitions:\n      - { to: A, when: [N] }\n", "animations/Bad.controller.yaml:5: condition 'N': N is a number; compare it (==, !=, >, <)")]
    [InlineData("states:\n  - name: A\n    behaviours: [UnmarkedState]\n", "animations/Bad.controller.yaml:3: no state behaviour class 'UnmarkedState' (a [StateBehaviour] class deriving from StateBehaviour)")]
    [InlineData("states:\n  - name: A\n    clip: { curves: [ { property: localRotation, keys: [[0, [1, 2]]] } ] }\n", "animations/Bad.controller.yaml:3: localRotation takes values of 1 or 3 numbers, not 2")]
    [InlineData("states:\n  - name: A\n    transitions: [ { to: A } ]\n", "animations/Bad.controller.yaml:3: a transition needs conditions ('when') or an exit time")]
    [InlineData("states:\n  - name: A\n    clip: Missing\n", "animations/Bad.controller.yaml:3: Content file 'animations/Missing.clip.yaml' is missing")]
    [InlineData("states:\n  - name: A\n    speeed: 2\n", "animations/Bad.controller.yaml:3: a state has no setting 'speeed' (name, clip, speed, behaviours, transitions)")]
    public void Faulty_controllers_name_the_file_line_and_fault(string yaml, string message)
    {
        using var w = WorldWith("Bad.controller.yaml", yaml);
        var e = Assert.Throws<SceneFileException>(() => w.World.Content.Load<AnimatorController>("Bad"));
        Assert.StartsWith(message, e.Message);
    }

    [Fact]
    public void A_missing_controller_says_where_it_was_looked_for()
    {
        // Another controller is written so that the animations folder exists and just the wanted
        // file is absent.
        using var w = WorldWith("Other.controller.yaml", "states: [ { name: A } ]");
        var e = Assert.Throws<ContentNotFoundException>(() => w.World.Content.Load<AnimatorController>("PopUp"));
        // A missing file is reported by its full path on disk, where the faults above use the path
        // relative to the content folder.
        Assert.Contains(Path.Combine(w.ContentDir, "animations", "PopUp.controller.yaml"), e.Message);
    }

    [Fact]
    public void Clip_files_are_shared_between_states_and_scene_data_names_the_controller()
    {
        ComponentTypes.Register(typeof(ControllerFileTests).Assembly);
        using var w = new TempWorld(writeContent: t =>
        {
            t.Write("animations/Pulse.clip.yaml", "loop: true\ncurves: [ { property: localScale, keys: [[0, 1], [1, 2]] } ]\n");
            // Pulse is the second state, so the default has to come from 'defaultState' and not
            // from list order. Pulse and Again name the same clip file.
            t.Write("animations/Button.controller.yaml", """
                parameters: { Level: { type: int, default: 2 } }
                defaultState: Pulse
                states:
                  - { name: Still }
                  - { name: Pulse, clip: Pulse }
                  - { name: Again, clip: Pulse }
                """);
            t.Write("scenes/build.yaml", "scenes: [Menu]\n");
            t.Write("scenes/Menu.scene.yaml", """
                objects:
                  - name: Button
                    components:
                      - type: Animator
                        controller: Button
                """);
        });
        var c = w.World.Content.Load<AnimatorController>("Button");
        Assert.Same(c.states[1].clip, c.states[2].clip);
        Assert.Equal("Pulse", c.states[c.defaultState].name);
        // The state entry sets no loop, so the value comes from the clip file.
        Assert.True(c.states[1].loop);

        w.World.Scenes.LoadNow("Menu");
        var animator = SceneObject.Find("Button")!.GetComponent<Animator>()!;
        Assert.Same(c, animator.controller);
        Assert.Equal(2, animator.GetInteger("Level"));
        // The curve runs from 1 to 2 over one second, so the expected 1.5 lies at 0.5. That is
        // four advances of 0.125, which means one of the five steps adds no clip time.
        w.Step(5, 0.125f);
        Assert.Equal("Pulse", animator.GetCurrentState().name);
        Assert.Equal(1.5f, animator.transform.localScale.X);
    }
}
