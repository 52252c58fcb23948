/*
 * Checks when a script regards an object as opened: shown, with the animators that govern it
 * played through. Each test uses a fresh TempWorld holding the scene and controllers below, opens
 * the pop-up if needed, then runs script text through a ScriptRunner. The world lives on between
 * runs in one test, so a later script finds the animation where the earlier one left it. Frame
 * counts rest on a clock of 60 frames a second.
 */
using Velvetine.Engine;

namespace Velvetine.Engine.Tests.Hosting;

/// <summary>
/// <c>until opened</c> and <c>expect opened</c> on a pop-up that pops in for 0.3 s through its animator's
/// "IsOpen", with an item inside it, a plain label beside it and a hint that breathes in a loop.
/// </summary>
public sealed class ScriptOpenedTests : IDisposable
{
    /// <summary>
    /// Closed goes to Open as soon as IsOpen is set, and Open to Closing once it is cleared.
    /// Closing needs no parameter: exitTime 1 moves it to Closed when its 0.25 s clip has played
    /// through.
    /// </summary>
    const string Pop = """
        parameters:
          IsOpen: bool
        defaultState: Closed
        states:
          - name: Closed
            clip:
              curves:
                - { path: Body, property: localScale, keys: [[0, [0.7, 0.7, 1]]] }
            transitions:
              - { to: Open, when: [IsOpen] }
          - name: Open
            clip:
              curves:
                - { path: Body, property: localScale, keys: [[0, [0.7, 0.7, 1]], [0.3, [1, 1, 1]]] }
            transitions:
              - { to: Closing, when: ["!IsOpen"] }
          - name: Closing
            clip:
              curves:
                - { path: Body, property: localScale, keys: [[0, [1, 1, 1]], [0.25, [0.7, 0.7, 1]]] }
            transitions:
              - { to: Closed, exitTime: 1 }
        """;

    /// <summary>
    /// The empty path animates the animator's own object. The clip loops every second and has no
    /// final state to wait for.
    /// </summary>
    const string Breathe = """
        states:
          - name: Breathe
            clip:
              loop: true
              curves:
                - { path: "", property: localScale, keys: [[0, [1, 1, 1]], [0.5, [1.1, 1.1, 1]], [1, [1, 1, 1]]] }
        """;

    /// <summary>
    /// PopUp starts inactive, and Item has no animator of its own, so its state has to come from
    /// the one on PopUp.
    /// </summary>
    const string Scene = """
        objects:
          - name: Canvas
            rect: {}
            components: [ { type: CanvasRoot } ]
            children:
              - name: Label
                rect: { sizeDelta: [100, 100] }
                components: [ { type: Image } ]
              - name: Hint
                rect: { sizeDelta: [100, 100] }
                components: [ { type: Image }, { type: Animator, controller: Breathe } ]
              - name: PopUp
                active: false
                rect: { anchorMin: [0, 0], anchorMax: [1, 1] }
                components: [ { type: Animator, controller: Pop } ]
                children:
                  - name: Body
                    rect: { sizeDelta: [400, 400] }
                    children:
                      - name: Item
                        rect: { sizeDelta: [100, 100] }
                        components: [ { type: Image } ]
        """;

    const string PopUpPath = "Canvas/PopUp", ItemPath = "Canvas/PopUp/Body/Item";

    /// <summary>
    /// The content is written by this initializer, before the constructor body loads the scene from
    /// it.
    /// </summary>
    readonly TempWorld world = new(writeContent: t =>
    {
        t.Write("scenes/build.yaml", "scenes: [Start]\n");
        t.Write("scenes/Start.scene.yaml", Scene);
        t.Write("animations/Pop.controller.yaml", Pop);
        t.Write("animations/Breathe.controller.yaml", Breathe);
    });

    public ScriptOpenedTests()
    {
        world.World.Scenes.LoadNow("Start");
        world.Step();
    }

    public void Dispose() => world.Dispose();

    /// <summary>
    /// The lookup has to include hidden objects, because the pop-up is inactive until Open is
    /// called.
    /// </summary>
    SceneObject PopUp => SceneObject.FindIncludingHidden(PopUpPath)!;

    /// <summary>Shows the pop-up and opens it, as a game's button does.</summary>
    void Open()
    {
        PopUp.SetActive(true);
        PopUp.GetComponent<Animator>()!.SetBool("IsOpen", true);
    }

    (ScriptResult result, int frames) Play(string text)
    {
        var runner = new ScriptRunner(world.World, world.Backend.Queue);
        return (runner.Run(PlayScript.Parse(text, "test.play", world.DataDir)), runner.Frames);
    }

    [Theory]
    [InlineData(PopUpPath)]
    [InlineData(ItemPath)]   // what sits in the pop-up is opened with it
    public void Until_opened_waits_for_a_shown_pop_up_to_play_its_opening_through_and_no_longer(string path)
    {
        Open();
        // The first expect passes before the opening has played, which shows that visible is less
        // than opened. Neither expect uses a frame, so the frames counted below belong to until
        // alone.
        var (result, frames) = Play($"expect visible {path}\nuntil opened {path} 1\nexpect opened {path}\n");
        Assert.True(result.Passed, result.Failure);
        // The animator enters Open in the first frame and its 0.3 s have played 18 frames after that.
        Assert.Equal(19, frames);
        Assert.Equal(1f, SceneObject.Find("Canvas/PopUp/Body")!.transform.localScale.X);
    }

    [Fact]
    public void Expect_opened_fails_while_the_pop_up_pops_in_and_while_it_closes()
    {
        Open();
        var (result, _) = Play("wait 0.1\nexpect opened Canvas/PopUp/Body/Item\n");
        // 0.1 s is 6 frames: the first enters Open and the other 5 play 5/60 = 0.083 s of 0.3 s,
        // which is 0.28. Asked about Item, the message names PopUp, whose animator is still
        // running.
        Assert.Equal("test.play:2: expected Canvas/PopUp/Body/Item opened, found Canvas/PopUp still animating (Open at 0.28 of its length)", result.Failure);

        // Lets the rest of the opening finish, so that the closing starts from a pop-up that had
        // counted as opened.
        Assert.True(Play("until opened Canvas/PopUp\n").result.Passed);
        PopUp.GetComponent<Animator>()!.SetBool("IsOpen", false);
        (result, _) = Play("until opened Canvas/PopUp 0.1\n");
        // The time-out of 0.1 s is shorter than the closing clip's 0.25 s, so the script gives up
        // halfway. The exact fraction is left out of the check.
        Assert.StartsWith("test.play:1: expected Canvas/PopUp opened within 0.1 s, found it still animating (Closing at ", result.Failure);
    }

    /// <summary>
    /// A null failure means the script passes. The loop needs 1.1 s to get past its first round of
    /// 1 s, and a path without an object is waited for until the time-out.
    /// </summary>
    public static TheoryData<string, string?> Objects => new()
    {
        { "expect opened Canvas/Label", null },                 // no animator: opened when shown
        { "wait 1.1\nexpect opened Canvas/Hint", null },        // a loop, after its first round
        { "expect opened Canvas/Hint", "test.play:1: expected Canvas/Hint opened, found it still animating (Breathe at 0 of its length)" },
        { "expect opened Canvas/PopUp", "test.play:1: expected Canvas/PopUp opened, found it hidden" },
        { "until opened Canvas/Nothing 0.2", "test.play:1: expected Canvas/Nothing opened within 0.2 s, found no object at that path" },
    };

    [Theory]
    [MemberData(nameof(Objects))]
    public void An_object_without_animators_is_opened_when_shown_a_loop_after_its_first_round_and_a_hidden_or_missing_one_never(
        string script, string? failure)
    {
        var (result, _) = Play(script + "\n");
        Assert.Equal(failure, result.Failure);
    }
}
