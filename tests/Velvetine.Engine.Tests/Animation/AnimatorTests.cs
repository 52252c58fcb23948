/*
 * Drives Animator through small YAML controllers in a temporary world and checks states, poses,
 * events and warnings after a known number of frames. A typical test writes its controllers with
 * WorldWith, builds a Panel with a Body child, adds probes and then steps the world by Dt. The
 * first step enters the default state at time 0, so n steps from the start put the state at (n -
 * 1) * Dt; most expected numbers follow from that. Warnings are read back from DeviceLog.Recent, a
 * static log.
 */
using System.Numerics;
using Velvetine.Engine;

namespace Velvetine.Engine.Tests.Animation;

public class AnimatorTests
{
    const float Dt = 0.125f; // exact in binary, so state times land on keys exactly

    /// <summary>
    /// Closed holds Body at scale 0, Open grows it to 1 in half a second, and Closing shrinks it
    /// again. The way back to Closed depends on exit time, not on a parameter, so the shrinking
    /// clip plays out first.
    /// </summary>
    const string PopUp = """
        parameters:
          IsOpen: bool
        defaultState: Closed
        states:
          - name: Closed
            clip:
              curves:
                - { path: Body, property: localScale, keys: [[0, [0, 0]]] }
            transitions:
              - { to: Open, when: [IsOpen] }
          - name: Open
            clip:
              curves:
                - { path: Body, property: localScale, keys: [[0, [0, 0]], [0.5, [1, 1]]] }
            transitions:
              - { to: Closing, when: ["!IsOpen"] }
          - name: Closing
            clip:
              curves:
                - { path: Body, property: localScale, keys: [[0, [1, 1]], [0.5, [0, 0]]] }
            transitions:
              - { to: Closed, exitTime: 1 }
        """;

    /// <summary>
    /// Registers the probe types before the world exists, so that controller text can name
    /// EnterProbe or GroupProbe. Files go under animations/, where Panel loads them by name without
    /// the ".controller.yaml" ending. The caller disposes the world.
    /// </summary>
    static TempWorld WorldWith(params (string name, string yaml)[] files)
    {
        ComponentTypes.Register(typeof(AnimatorTests).Assembly);
        return new TempWorld(writeContent: t =>
        {
            foreach (var (name, yaml) in files) t.Write($"animations/{name}", yaml);
        });
    }

    /// <summary>
    /// A curve with path Body drives the child, and a curve without a path drives the panel itself.
    /// The controller must be among the files given to WorldWith.
    /// </summary>
    static (Animator animator, Transform body) Panel(TempWorld w, string controller)
    {
        var panel = new SceneObject("Panel", rectTransform: true);
        var body = new SceneObject("Body", rectTransform: true);
        body.transform.SetParent(panel.transform, false);
        var animator = panel.AddComponent<Animator>();
        animator.controller = w.World.Content.Load<AnimatorController>(controller);
        return (animator, body.transform);
    }

    [Fact]
    public void IsOpen_opens_and_closes_the_panel_through_its_states()
    {
        using var w = WorldWith(("PopUp.controller.yaml", PopUp));
        var (animator, body) = Panel(w, "PopUp");

        w.Step(1, Dt);
        Assert.Equal("Closed", animator.GetCurrentState().name);
        // The keys hold two numbers, so x and y are driven and z stays 1.
        Assert.Equal(new Vector3(0, 0, 1), body.localScale);

        animator.SetBool("IsOpen", true);
        Assert.True(animator.GetBool("IsOpen"));
        w.Step(1, Dt); // the transition is taken in the same frame; the new state starts at time 0
        Assert.Equal("Open", animator.GetCurrentState().name);
        Assert.Equal(0f, body.localScale.X);

        w.Step(2, Dt);
        // Two steps make 0.25 s of a 0.5 s clip: halfway, for the scale and the normalized time
        // alike.
        Assert.Equal(0.5f, body.localScale.X);
        Assert.Equal(0.5f, animator.GetCurrentState().normalizedTime);
        // Runs far past the end of the clip: a one-shot state holds its last pose and waits for
        // its condition.
        w.Step(10, Dt);
        Assert.Equal(new Vector3(1, 1, 1), body.localScale);
        Assert.Equal("Open", animator.GetCurrentState().name);

        animator.SetBool("IsOpen", false);
        w.Step(1, Dt);
        Assert.Equal("Closing", animator.GetCurrentState().name);
        w.Step(3, Dt);
        Assert.Equal("Closing", animator.GetCurrentState().name);
        // Three steps after entry is 0.375 s of 0.5 s, so the scale is 1 - 0.75 = 0.25.
        Assert.Equal(0.25f, body.localScale.X);
        w.Step(1, Dt); // normalized time reaches 1: the exit-time transition returns to Closed
        Assert.Equal("Closed", animator.GetCurrentState().name);
        Assert.Equal(0f, body.localScale.X);
    }

    [Fact]
    public void A_clip_event_calls_the_method_by_name_on_every_behaviour_that_has_it_at_its_time()
    {
        using var w = WorldWith(("Ping.controller.yaml", """
            states:
              - name: Idle
                clip:
                  length: 1
                  events:
                    - { time: 0.25, method: Ping, arg: 7 }
                    - { time: 0.5, method: Bell }
            """));
        var (animator, _) = Panel(w, "Ping");
        var probe = animator.gameObject.AddComponent<EventProbe>();
        var second = animator.gameObject.AddComponent<SecondProbe>();

        w.Step(1, Dt); // state entered at t = 0.125
        w.Step(1, Dt); // state time 0.125
        Assert.Empty(probe.calls);
        w.Step(1, Dt); // state time 0.25: the event is due
        // The state was entered at game time 0.125, so an event at state time 0.25 arrives at
        // 0.375; the Bell at 0.5 arrives at 0.625 in the same way.
        Assert.Equal(["Ping 7 @0.375"], probe.calls);
        w.Step(2, Dt);
        Assert.Equal(["Ping 7 @0.375", "Bell @0.625"], probe.calls);
        // SecondProbe has Bell but no Ping. Both probes get the Bell, and a behaviour lacking a
        // method is simply passed over.
        Assert.Equal(1, second.bells);
        w.Step(20, Dt); // a one-shot clip fires its events once
        Assert.Equal(2, probe.calls.Count);
    }

    [Fact]
    public void Looping_clips_fire_their_events_every_cycle_even_when_a_frame_spans_several()
    {
        using var w = WorldWith(("Loop.controller.yaml", """
            states:
              - name: Spin
                clip: { loop: true, length: 0.5, events: [ { time: 0, method: Bell } ] }
            """));
        var (animator, _) = Panel(w, "Loop");
        var probe = animator.gameObject.AddComponent<SecondProbe>();

        w.Step(1, Dt); // entry: the event at time 0
        Assert.Equal(1, probe.bells);
        w.Step(4, Dt); // state time 0.5: second cycle starts
        Assert.Equal(2, probe.bells);
        w.Step(1, 1.5f); // one long frame over three more cycle starts
        // State time goes from 0.5 to 2.0, passing the cycle starts at 1.0, 1.5 and 2.0. Three
        // more bells make five.
        Assert.Equal(5, probe.bells);
        // Normalized time counts whole cycles instead of wrapping: 2.0 s / 0.5 s = 4.
        Assert.Equal(4f, animator.GetCurrentState().normalizedTime);
    }

    [Fact]
    public void An_event_without_a_receiver_is_logged_and_the_animation_goes_on()
    {
        using var w = WorldWith(("Lost.controller.yaml", """
            states:
              - name: A
                clip:
                  curves: [ { property: localPosition, keys: [[0, [0, 0]], [1, [10, 0]]] } ]
                  events: [ { time: 0, method: Nowhere } ]
            """));
        var (animator, _) = Panel(w, "Lost");
        w.Step(5, Dt);
        // The clip has no name of its own and is reported as controller name, dot, state name.
        Assert.Contains(DeviceLog.Recent, e => e.Message == "Animation event 'Nowhere' of clip 'Lost.A' on 'Panel' has no receiver: no behaviour there has a method of that name.");
        // Four steps after entry is 0.5 s, halfway from 0 to 10, so the lost event did not hold up
        // the curve.
        Assert.Equal(5f, animator.transform.localPosition.X);
    }

    [Fact]
    public void State_behaviours_run_on_entry_with_their_configured_fields_each_animator_its_own()
    {
        using var w = WorldWith(("Idle.controller.yaml", """
            parameters:
              IdleIndex: int
              Go: trigger
            states:
              - name: Wait
                transitions: [ { to: Idle, when: [Go] } ]
              - name: Idle
                behaviours: [ { type: EnterProbe, value: 3 } ]
                clip: { length: 1 }
                transitions: [ { to: Wait, exitTime: 1 } ]
            """));
        // The log is static and outlives a test, so it is emptied before use.
        EnterProbe.Log.Clear();
        var (a, _) = Panel(w, "Idle");
        w.Step(1, Dt);
        Assert.Empty(EnterProbe.Log);

        a.SetTrigger("Go");
        w.Step(1, Dt);
        Assert.Equal(["enter Idle Panel"], EnterProbe.Log);
        // The 3 comes from the controller text, which replaces the field's default of 1 before
        // OnStateEnter writes it to the parameter.
        Assert.Equal(3, a.GetInteger("IdleIndex"));
        w.Step(1, Dt);
        Assert.Single(EnterProbe.Log); // the trigger was used up; no second entry

        // Idle is 0.125 s old here. Seven of these steps bring it to its 1 s exit time, and the
        // eighth shows that Wait holds, as no trigger is pending.
        w.Step(8, Dt); // exit time back to Wait, which leaves Idle
        Assert.Equal(["enter Idle Panel", "exit Idle"], EnterProbe.Log);
        Assert.Equal("Wait", a.GetCurrentState().name);
    }

    [Fact]
    public void A_one_shot_clip_ends_exactly_on_its_last_key_and_a_loop_repeats_by_elapsed_time()
    {
        using var w = WorldWith(("Shots.controller.yaml", """
            states:
              - name: Once
                clip:
                  curves:
                    - { property: localRotation, ease: smooth, keys: [[0, 0], [0.3, 45], [0.7, 90]] }
                    - { path: Body, property: anchoredPosition, ease: out, keys: [[0, [0, 0]], [0.7, [12.5, -3]]] }
              - name: Loop
                clip:
                  loop: true
                  curves: [ { property: localPosition, keys: [[0, [0, 0, 5]], [1, [100, 0, 5]]] } ]
            """));
        var (a, body) = Panel(w, "Shots");
        var rect = (RectTransform)body;

        // Uneven frames: the pose depends on the time since entry only.
        foreach (var dt in new[] { 0.01f, 0.37f, 0.05f, 0.9f, 0.013f }) w.Step(1, dt);
        // The first frame only enters the state; the other four add up to 1.333 s, past the last
        // key at 0.7 s. Easing must not leave the pose short of that key.
        Assert.Equal(90f, a.transform.localEulerAngles.Z, 3);
        Assert.Equal(new Vector2(12.5f, -3f), rect.anchoredPosition);

        a.Play("Loop"); // between frames: the state's time runs from the last frame's clock
        w.Step(10, Dt); // 1.25 s into a 1 s loop
        // A quarter of the way into the second cycle gives x = 25. The looped position wraps,
        // while the normalized time below stays at 1.25.
        Assert.Equal(new Vector3(25, 0, 5), a.transform.localPosition);
        Assert.Equal(1.25f, a.GetCurrentState().normalizedTime);
    }

    [Fact]
    public void Colour_alpha_and_activation_are_driven_through_component_members()
    {
        using var w = WorldWith(("Fade.controller.yaml", """
            states:
              - name: FadeIn
                clip:
                  curves:
                    - { path: Body, property: color, keys: [[0, "#FF000000"], [1, "#FF0000FF"]] }
                    - { path: Body/Shade, property: alpha, keys: [[0, 1], [1, 0]] }
                    - { path: Body/Shade, component: GroupProbe, property: offset.y, keys: [[0, 0], [1, 8]] }
                    - { path: Body/Badge, property: active, keys: [[0, false], [0.5, true]] }
            """));
        var (a, body) = Panel(w, "Fade");
        var tint = body.gameObject.AddComponent<TintProbe>();
        var shade = new SceneObject("Shade", true);
        shade.transform.SetParent(body, false);
        var group = shade.AddComponent<GroupProbe>();
        // Shade and Badge join Body before the first step, so the curves find their targets when
        // the state starts.
        var badge = new SceneObject("Badge", true);
        badge.transform.SetParent(body, false);

        w.Step(1, Dt);
        Assert.False(badge.activeSelf);
        w.Step(2, Dt); // 0.25 s
        // Colour keys are written as red, green, blue, alpha: alpha runs from 00 to FF in one
        // second, so 0.25 s gives 0.25 while red stays full.
        Assert.Equal(new Color(1, 0, 0, 0.25f), tint.color);
        Assert.Equal(0.75f, group.alpha);
        // The property path reaches inside a vector field: a quarter of the way from 0 to 8 is 2.
        Assert.Equal(2f, group.offset.Y);
        Assert.False(badge.activeSelf);
        w.Step(2, Dt); // 0.5 s
        // An on/off curve does not blend. It keeps the value of the last key passed, so the badge
        // was still hidden at 0.25 s and appears at the key at 0.5 s.
        Assert.True(badge.activeSelf);
    }

    [Fact]
    public void A_curve_whose_target_is_missing_warns_once_and_the_rest_still_plays()
    {
        using var w = WorldWith(("Gap.controller.yaml", """
            states:
              - name: A
                clip:
                  curves:
                    - { path: Nope, property: localScale, keys: [[0, 2]] }
                    - { path: Body, property: localScale, keys: [[0, 3]] }
            """));
        var (_, body) = Panel(w, "Gap");
        w.Step(3, Dt);
        Assert.Equal(3f, body.localScale.X);
        // Three frames ran with the target missing, yet one message is logged, so a broken curve
        // does not flood the log.
        Assert.Single(DeviceLog.Recent, e => e.Message.Contains("'Nope' is not there"));
    }

    [Fact]
    public void Time_scale_pauses_normal_animators_but_not_unscaled_ones()
    {
        const string slide = """
            states:
              - name: Slide
                clip: { curves: [ { property: localPosition, keys: [[0, [0, 0]], [1, [100, 0]]] } ] }
            """;
        using var w = WorldWith(("Slide.controller.yaml", slide));
        var (game, _) = Panel(w, "Slide");
        // Both panels play the same controller, so any difference between them comes from the
        // update mode.
        var (menu, _) = Panel(w, "Slide");
        menu.updateMode = AnimatorUpdateMode.UnscaledTime;

        w.Step(1, Dt);
        Time.timeScale = 0f;
        w.Step(2, Dt);
        Assert.Equal(0f, game.transform.localPosition.X);
        // The unscaled animator advanced 2 * 0.125 = 0.25 s while the scaled one stood at its
        // start.
        Assert.Equal(25f, menu.transform.localPosition.X);
        Time.timeScale = 0.5f;
        w.Step(2, Dt);
        // At half speed two frames add 2 * 0.0625 = 0.125 s, hence 12.5. The unscaled panel gains
        // another 0.25 s and reaches 50.
        Assert.Equal(12.5f, game.transform.localPosition.X);
        Assert.Equal(50f, menu.transform.localPosition.X);
    }

    [Fact]
    public void Play_switches_state_at_once_and_unknown_states_or_parameters_only_warn()
    {
        using var w = WorldWith(("PopUp.controller.yaml", PopUp));
        var (a, body) = Panel(w, "PopUp");
        w.Step(1, Dt);

        // The second argument is normalized time: 0.5 of a 0.5 s clip starts at 0.25 s. The next
        // step brings it to 0.375 s, where the scale is 0.25.
        a.Play("Closing", 0.5f);
        // Read before any step, because Play changes the state at once rather than on the next
        // frame.
        Assert.Equal("Closing", a.GetCurrentState().name);
        w.Step(1, Dt);
        Assert.Equal(0.25f, body.localScale.X);

        a.Play("Nowhere");
        a.SetBool("Missing", true);
        a.SetInteger("IsOpen", 2);
        Assert.Equal("Closing", a.GetCurrentState().name);
        Assert.Contains(DeviceLog.Recent, e => e.Message == "Animator on 'Panel': controller 'PopUp' has no state 'Nowhere'.");
        Assert.Contains(DeviceLog.Recent, e => e.Message == "Animator on 'Panel': controller 'PopUp' has no parameter 'Missing'.");
        Assert.Contains(DeviceLog.Recent, e => e.Message == "Animator on 'Panel': parameter 'IsOpen' is a Bool, not a Int.");
        // The integer write to a bool parameter was refused, not converted, so IsOpen keeps its
        // starting value.
        Assert.False(a.GetBool("IsOpen"));
    }

    [Fact]
    public void A_hidden_animator_stops_and_starts_over_from_its_default_state_when_shown()
    {
        using var w = WorldWith(("PopUp.controller.yaml", PopUp));
        var (a, body) = Panel(w, "PopUp");
        a.SetBool("IsOpen", true);
        w.Step(3, Dt);
        Assert.Equal("Open", a.GetCurrentState().name);

        Assert.Equal(0.5f, body.localScale.X); // open since the first frame: 0.25 s in

        a.gameObject.SetActive(false);
        w.Step(2, Dt);
        Assert.Equal(0.5f, body.localScale.X); // no steps while hidden

        a.gameObject.SetActive(true);
        // IsOpen is cleared before the next step so that the default state stays current; if it
        // were still true, the animator could pass through Closed to Open within one frame.
        a.SetBool("IsOpen", false);
        w.Step(1, Dt);
        Assert.Equal("Closed", a.GetCurrentState().name);
        Assert.Equal(0f, body.localScale.X);
    }

    [Fact]
    public void An_event_may_move_the_animator_to_another_state()
    {
        using var w = WorldWith(("Jump.controller.yaml", """
            states:
              - name: A
                clip: { length: 1, events: [ { time: 0.25, method: PlayOther, arg: B } ] }
              - name: B
                clip: { curves: [ { property: localScale, keys: [[0, 4]] } ] }
            """));
        var (a, _) = Panel(w, "Jump");
        a.gameObject.AddComponent<EventProbe>();
        // The third step reaches state time 0.25, where PlayOther calls Play on the animator that
        // is firing the event. The animator has to cope with its state changing in the middle of
        // its own step.
        w.Step(3, Dt);
        Assert.Equal("B", a.GetCurrentState().name);
        // B's pose is read after one further step, the first full frame spent in the new state.
        w.Step(1, Dt);
        Assert.Equal(4f, a.transform.localScale.X);
    }

    [Fact]
    public void Template_copies_of_an_animator_play_their_own_objects()
    {
        using var w = WorldWith(("PopUp.controller.yaml", PopUp));
        var (a, body) = Panel(w, "PopUp");
        var copy = SceneObject.Instantiate(a.gameObject, null, false);
        var copyAnimator = copy.GetComponent<Animator>()!;
        var copyBody = copy.transform.Find("Body")!;

        // Opens only the copy. If parameters or curve targets were shared with the source, the
        // source panel would open too or its Body would move.
        copyAnimator.SetBool("IsOpen", true);
        w.Step(3, Dt);
        Assert.Equal("Closed", a.GetCurrentState().name);
        Assert.Equal(0f, body.localScale.X);
        Assert.Equal("Open", copyAnimator.GetCurrentState().name);
        // The copy entered Open on the first step, leaving two steps, or 0.25 s of the 0.5 s clip.
        Assert.Equal(0.5f, copyBody.localScale.X);
    }

    [Fact]
    public void An_event_that_hides_its_own_object_ends_the_step_and_the_next_showing_starts_over()
    {
        using var w = WorldWith(("Hide.controller.yaml", """
            states:
              - name: Closing
                clip:
                  curves: [ { property: localScale, keys: [[0, 1], [0.25, 0]] } ]
                  events:
                    - { time: 0.25, method: ResetObject }
                    - { time: 0.25, method: Bell }
            """));
        var (a, _) = Panel(w, "Hide");
        var probe = a.gameObject.AddComponent<EventProbe>();
        // Entry plus two steps reaches 0.25 s, when both events are due; they run in the order in
        // which they are listed.
        w.Step(3, Dt);
        Assert.Equal(["ResetObject"], probe.calls); // the later event of the same moment does not run on a hidden object
        Assert.False(a.gameObject.activeSelf);

        a.gameObject.SetActive(true);
        w.Step(1, Dt);
        // Scale 1 is the first key. Carrying on from the old time would have given 0, so being
        // hidden reset the state's clock.
        Assert.Equal(1f, a.transform.localScale.X);
    }

    [Fact]
    public void Alpha_fades_a_group_before_a_widget_and_colour_reaches_the_widgets_own_field()
    {
        using var w = WorldWith(("Fade.controller.yaml", """
            states:
              - name: In
                clip:
                  curves:
                    - { path: Body, property: alpha, keys: [[0, 0], [1, 1]] }
                    - { path: Body/Label, property: color, keys: [[0, "#00000000"], [1, "#FFFFFFFF"]] }
            """));
        var (_, body) = Panel(w, "Fade");
        var image = body.gameObject.AddComponent<Image>(); // comes first, but the group owns the alpha
        var group = body.gameObject.AddComponent<CanvasGroup>();
        var label = new SceneObject("Label", true);
        label.transform.SetParent(body, false);
        var text = label.AddComponent<Text>();

        w.Step(5, Dt); // 0.5 s
        Assert.Equal(0.5f, group.alpha);
        // The curve names no component, so CanvasGroup takes the alpha even though Image was added
        // first, and the image's own colour keeps its full alpha.
        Assert.Equal(1f, image.color.a);
        // Each of the four channels blends on its own, so halfway from clear black to opaque white
        // is 0.5 in all of them.
        Assert.Equal(new Color(0.5f, 0.5f, 0.5f, 0.5f), text.color);
    }

    [Fact]
    public void Content_checks_list_missing_targets_receivers_and_unfit_arguments()
    {
        using var w = WorldWith(("Check.controller.yaml", """
            states:
              - name: A
                clip:
                  curves:
                    - { path: Body, property: localScale, keys: [[0, 1]] }
                    - { path: Body/Gone, property: localScale, keys: [[0, 1]] }
                    - { path: Body, component: GroupProbe, property: alpha, keys: [[0, 1]] }
                  events:
                    - { time: 0.5, method: Ping, arg: seven }
                    - { time: 0.5, method: Bell }
                    - { time: 1, method: Vanish }
            """));
        var (a, _) = Panel(w, "Check");
        a.gameObject.AddComponent<EventProbe>();

        // FindProblems works without a step, so content can be checked without playing it. Curve
        // problems come before event problems, each in listed order. The fitting Body curve and
        // the Bell event produce no entry, which shows that valid parts stay silent.
        Assert.Equal(
        [
            "clip 'Check.A': LocalScale of 'Body/Gone': 'Body/Gone' is not there",
            "clip 'Check.A': ComponentMember of 'Body': 'Panel/Body' has no GroupProbe with 'alpha'",
            "clip 'Check.A' event 'Ping' at 0.5s: EventProbe.Ping cannot take 'seven' as Int32",
            "clip 'Check.A' event 'Vanish' at 1s: no behaviour on 'Panel' has a method of that name",
        ], a.FindProblems());
    }
}
