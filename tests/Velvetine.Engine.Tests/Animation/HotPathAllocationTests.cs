/*
 * Runs the same 200 frames twice and compares the thread's allocation counter around the second
 * run, which must not move. A frame advances the clock, sometimes flips the animator's parameter,
 * runs the animator system and casts a ray from the camera. The two states between them animate
 * scale, colour alpha, the active flag and rotation, so posing goes through several kinds of
 * property.
 */
using System.Numerics;
using Velvetine.Engine;
using Velvetine.Engine.Tests.Spatial;

namespace Velvetine.Engine.Tests.Animation;

/// <summary>Per-frame engine work (posing animators, casting rays) must not allocate once warmed up.</summary>
public class HotPathAllocationTests
{
    [Fact]
    public void Stepping_animators_and_casting_rays_allocates_nothing_after_warm_up()
    {
        ComponentTypes.Register(typeof(HotPathAllocationTests).Assembly);
        using var w = new TempWorld(writeContent: t => t.Write("animations/Busy.controller.yaml", """
            parameters: { IsOpen: bool }
            states:
              - name: Closed
                clip:
                  loop: true
                  curves:
                    - { path: Body, property: localScale, ease: smooth, keys: [[0, [1, 1]], [0.5, [2, 2]], [1, [1, 1]]] }
                    - { path: Body, property: color.a, keys: [[0, 0], [1, 1]] }
                    - { path: Body, property: active, keys: [[0, true]] }
                transitions: [ { to: Open, when: [IsOpen] } ]
              - name: Open
                clip: { curves: [ { path: Body, property: localRotation, keys: [[0, 0], [1, 90]] } ] }
                transitions: [ { to: Closed, when: ["!IsOpen"] } ]
            """));
        var panel = new SceneObject("Panel", true);
        var body = new SceneObject("Body", true);
        body.transform.SetParent(panel.transform, false);
        body.AddComponent<TintProbe>();
        var animator = panel.AddComponent<Animator>();
        animator.controller = w.World.Content.Load<AnimatorController>("Busy");
        RaycastTests.Quad("Target", null, new Vector3(500, 500, 0), new Vector2(50, 50));
        var system = AnimatorSystem.For(w.World)!;
        var camera = Camera.main!;

        void Frame(int i)
        {
            w.World.Clock.Advance(1f / 60f);
            // Flips at frames 0, 20 and so on to 180, ten in a run, so IsOpen ends where it began
            // and the measured run repeats the warm-up's pattern with transitions both ways.
            if (i % 20 == 0) animator.SetBool("IsOpen", !animator.GetBool("IsOpen"));
            system.Run(w.World);
            Physics.Raycast(camera.ScreenPointToRay(new Vector3(500 + i % 7, 510, 0)), out _, float.PositiveInfinity, Physics.AllLayers);
        }

        // Warm-up takes the one-off costs, such as compiling methods on first use, out of the
        // measurement.
        for (int i = 0; i < 200; i++) Frame(i);
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 200; i++) Frame(i);
        // The counter covers the current thread alone; allocations made on another thread would go
        // unnoticed here.
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}
