/*
 * Drives ScrollRectSnapController in a scene generated for each test, with a chosen number of
 * elements and either orientation. Tests move the carousel by its step methods or by simulated
 * drags, let it settle with WaitAtRest, then check position, scales and button states with
 * AssertAtRestOn. Snap and Axis look the carousel up anew at each use, so they read the world
 * currently open.
 */
using System.Numerics;
using System.Text;
using Velvetine.Engine;
using Velvetine.Shell;

namespace Velvetine.Game.Tests.Shell;

public class CarouselTests
{
    /// <summary>
    /// One step between neighbours is Cell + Spacing = 340. F is the scale of the element at rest
    /// in the middle, U that of the others.
    /// </summary>
    const float Cell = 300, Spacing = 40, F = 1.2f, U = 0.7f;

    /// <summary>
    /// Writes the scene as YAML, loads it and returns once the carousel rests on its first element,
    /// so tests start from a settled state.
    /// </summary>
    static ShellWorld Carousel(int elements, bool horizontal = true)
    {
        var items = new StringBuilder();
        // Each element is indented here by 14, two deeper than the children key it belongs to,
        // because its placeholder stands at the left margin of the template.
        for (int i = 0; i < elements; i++) items.Append(ShellScenes.Indent(14, $"- name: Hand{i}\n  components: [ {{ type: Image }} ]")).Append('\n');
        var scene = $$"""
            objects:
              - name: Canvas
                rect: {}
                components: [ { type: CanvasRoot } ]
                children:
                  - name: Viewport
                    components:
                      - type: Image
                      - type: RectClip
                      - type: ScrollRect
                        content: { ref: Canvas/Viewport/Content }
                        viewport: { ref: Canvas/Viewport }
                    children:
                      - name: Content
                        components:
                          - type: GridLayoutGroup
                            cellSize: [{{Cell}}, {{Cell}}]
                          - type: ScrollRectSnapController
                            horizontalList: {{(horizontal ? "true" : "false")}}
                            spacing: {{Spacing}}
                            focusedElementScale: {{F}}
                            unfocusedElementsScale: {{U}}
                            lerpingSpeed: 0.25
                            backwardButton: { ref: Canvas/Back }
                            forwardButton: { ref: Canvas/Forward }
                        children:
            {{items.ToString().TrimEnd('\n')}}
                  - name: Back
                    rect: { anchoredPosition: [-400, -500] }
                    components:
                      - type: Image
                      - type: Button
                        onClick: [ { target: Canvas/Viewport/Content, component: ScrollRectSnapController, method: BackwardButtonPressed } ]
                  - name: Forward
                    rect: { anchoredPosition: [400, -500] }
                    components:
                      - type: Image
                      - type: Button
                        onClick: [ { target: Canvas/Viewport/Content, component: ScrollRectSnapController, method: ForwardButtonPressed } ]
            """;
        var w = ShellWorld.Over(new Dictionary<string, string> { ["scenes/Hands.scene.yaml"] = scene }, ["Hands"]);
        w.Host.LoadScene("Hands");
        w.Host.Step();
        WaitAtRest(w);
        return w;
    }

    static ScrollRectSnapController Snap => SceneObject.Find("Canvas/Viewport/Content")!.GetComponent<ScrollRectSnapController>()!;
    /// <summary>
    /// The content moves along one axis only: X when horizontal, Y when vertical.
    /// </summary>
    static float Axis => Snap.horizontalList ? Snap.transform.localPosition.X : Snap.transform.localPosition.Y;
    /// <summary>
    /// A vertical list uses the snap positions in reverse. With four elements, element 0 rests at
    /// snapPositions[3] = -510 when vertical and at snapPositions[0] = 510 when horizontal.
    /// </summary>
    static float RestingPosition(int c) => Snap.snapPositions[Snap.horizontalList ? c : Snap.listOfCharacters.Count - 1 - c];
    static float ScaleOf(int i) => Snap.listOfCharacters[i].transform.localScale.X;
    static bool Usable(string button) => SceneObject.Find("Canvas/" + button)!.GetComponent<Button>()!.interactable;

    /// <summary>
    /// Runs until the carousel has stopped at a snap position with no step pause running and the element
    /// there has grown to its full size (a frame after the stop).
    /// </summary>
    static void WaitAtRest(ShellWorld w) =>
        w.Host.StepUntil(() => !Snap.lerping && !Snap.buttonPressed && !Snap.holdingRect
            && MathF.Abs(Axis - RestingPosition(Snap.currentCharacter)) < 1e-3f && MathF.Abs(ScaleOf(Snap.currentCharacter) - F) < 1e-3f, 3f);

    /// <summary>
    /// Checks the scale of every element, so a neighbour left enlarged after a move fails as well.
    /// </summary>
    static void AssertAtRestOn(int c)
    {
        Assert.False(Snap.lerping);
        Assert.Equal(c, Snap.currentCharacter);
        Assert.Equal(RestingPosition(c), Axis, 3);
        for (int i = 0; i < Snap.listOfCharacters.Count; i++) Assert.Equal(i == c ? F : U, ScaleOf(i), 3);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void At_rest_one_element_is_centred_and_enlarged(bool horizontal)
    {
        using var w = Carousel(4, horizontal);
        Assert.Equal(4, Snap.snapPositions.Count);
        // With four elements the content is 4 * 300 + 3 * 40 = 1320 long, so the first position is
        // 660 - 150 = 510.
        Assert.Equal((Cell * 4 + Spacing * 3) / 2 - Cell / 2, Snap.snapPositions[0], 3);
        // Three steps of 340 further on: 510 - 1020 = -510, the mirror of the first position.
        Assert.Equal(Snap.snapPositions[0] - 3 * (Cell + Spacing), Snap.snapPositions[3], 3);
        AssertAtRestOn(0);
        Assert.False(Usable("Back"));
        // An unusable button is also faded, to an alpha of 0.3.
        Assert.Equal(0.3f, SceneObject.Find("Canvas/Back")!.GetComponent<Image>()!.color.a, 3);
        Assert.True(Usable("Forward"));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_step_buttons_move_one_element_and_ignore_presses_during_the_pause(bool horizontal)
    {
        using var w = Carousel(4, horizontal);
        Snap.ForwardButtonPressed();
        Snap.ForwardButtonPressed();   // within the 0.4 s pause: ignored
        WaitAtRest(w);
        // Resting on 1 and not on 2 shows that the second press was dropped, not queued.
        AssertAtRestOn(1);
        Assert.True(Usable("Back"));

        Snap.ForwardButtonPressed();
        WaitAtRest(w);
        Snap.ForwardButtonPressed();
        WaitAtRest(w);
        AssertAtRestOn(3);
        Assert.False(Usable("Forward"));
        Snap.ForwardButtonPressed();   // at the last element: nothing
        // Read straight after the press, before any step: a press that counted would have started
        // a move.
        Assert.False(Snap.lerping);

        Snap.BackwardButtonPressed();
        WaitAtRest(w);
        AssertAtRestOn(2);
    }

    [Fact]
    public void A_slow_drag_settles_on_the_element_whose_window_holds_the_position()
    {
        using var w = Carousel(4);
        // The drag starts from the middle of the viewport; the canvas path is turned into a screen
        // point because pointer input is given in screen coordinates.
        var centre = w.Host.ScreenPointOf("Canvas/Viewport");
        // About two thirds of a step to the left, slowly: element 1's window.
        w.Host.Drag(centre, centre - new Vector2((Cell + Spacing) * 0.7f, 0), steps: 60);
        WaitAtRest(w);
        AssertAtRestOn(1);

        // Pressing while it settles stops the move where it is.
        w.Host.Drag(centre, centre - new Vector2((Cell + Spacing) * 0.4f, 0), steps: 60);
        // Settling starts only after the release has slowed down, so the test waits for the move
        // to begin before it interrupts it.
        w.Host.StepUntil(() => Snap.lerping, 1f);   // the release's speed has dropped below 100
        w.Host.Step();
        w.Host.PointerDown(centre);
        w.Host.Step();
        float held = Axis;
        // The content must be caught between two positions; if it had already arrived, holding it
        // still would prove nothing.
        Assert.NotEqual(RestingPosition(Snap.currentCharacter), held, 1);
        // Ten steps with the pointer down: a move still running would shift the content in that
        // time.
        w.Host.Step(10);
        Assert.Equal(held, Axis, 1);
        w.Host.PointerUp(centre);
        WaitAtRest(w);
        Assert.False(Snap.lerping);
        // Which element it settles on is left open; only that it rests exactly on a snap position
        // matters.
        Assert.Equal(RestingPosition(Snap.currentCharacter), Axis, 3);
    }

    [Fact]
    public void A_fast_fling_runs_on_until_it_slows_below_100_then_settles()
    {
        using var w = Carousel(4);
        var centre = w.Host.ScreenPointOf("Canvas/Viewport");
        // 240 units in 4 steps is 60 a step, against about 4 a step in the slow drag, so the
        // release leaves the content moving fast.
        w.Host.Drag(centre, centre - new Vector2(Cell * 0.8f, 0), steps: 4);
        var scroll = SceneObject.Find("Canvas/Viewport")!.GetComponent<ScrollRect>()!;
        Assert.True(MathF.Abs(scroll.velocity.X) >= 100f);
        // No settling yet: while the speed is 100 or more the scroll's own motion carries on.
        Assert.False(Snap.lerping);
        w.Host.StepUntil(() => Snap.lerping, 2f);
        Assert.True(MathF.Abs(scroll.velocity.X) < 100f);
        WaitAtRest(w);
        // How far a fling runs is not fixed here. The test asks for a clean rest on whichever
        // element was reached, and below that it is at least one step on.
        AssertAtRestOn(Snap.currentCharacter);
        Assert.True(Snap.currentCharacter >= 1);
    }

    /// <summary>
    /// The only element is both first and last: its snap position is 300 / 2 - 150 = 0, there is no
    /// neighbour to scale, and both step buttons are unusable.
    /// </summary>
    [Fact]
    public void A_single_element_carousel_scales_no_neighbour()
    {
        using var w = Carousel(1);
        AssertAtRestOn(0);
        Assert.False(Usable("Back"));
        Assert.False(Usable("Forward"));
    }
}
