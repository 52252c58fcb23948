/*
 * Attaches a FrameAllocations to a world for one frame and checks the total and the text it
 * reports. Litter allocates in one chosen hook and Quiet in none, so the expected step and
 * behaviour are known. Both tests run a few frames before attaching the log, which keeps start-up
 * work out of the measured frame.
 */
using Velvetine.Engine;

namespace Velvetine.Engine.Tests.Core;

/// <summary>A world's allocation log names the step and the behaviour that made a frame's garbage, and sees none in a quiet frame.</summary>
public sealed class FrameAllocationsTests : IDisposable
{
    readonly TestWorld tw = new();

    public void Dispose() => tw.Dispose();

    sealed class Litter : Behaviour
    {
        public bool late;
        /// <summary>
        /// Holding the array in a field makes it escape the method, so the allocation cannot be
        /// optimised away.
        /// </summary>
        public object? kept;
        protected internal override void Update() { if (!late) kept = new byte[1000]; }
        protected internal override void LateUpdate() { if (late) kept = new byte[1000]; }
    }

    sealed class Quiet : Behaviour
    {
        public int frames;
        protected internal override void Update() => frames++;
    }

    [Theory]
    [InlineData(false, "updates", "update")]
    [InlineData(true, "late updates", "late update")]
    public void A_frame_that_allocates_names_its_step_and_behaviour(bool late, string step, string hook)
    {
        new SceneObject("calm").AddComponent<Quiet>();
        new SceneObject("messy").AddComponent<Litter>().late = late;
        tw.Step(3);
        var log = new FrameAllocations();
        tw.World.Allocations = log;
        tw.Step();
        // The array's 1000 bytes plus its small object header must fit, which leaves under 100
        // bytes for anything else in the frame.
        Assert.InRange(log.Total, 1000, 1100);
        Assert.Contains($"{step} ", log.ToString());
        Assert.Contains($"(Litter on \"messy\", {hook}: ", log.ToString());
    }

    [Fact]
    public void A_quiet_frame_logs_nothing()
    {
        var quiet = new SceneObject("calm").AddComponent<Quiet>();
        tw.Step(3);
        var log = new FrameAllocations();
        tw.World.Allocations = log;
        tw.Step();
        Assert.Equal(0, log.Total);
        Assert.Equal("nothing", log.ToString());
        // Three frames before the log and one with it: Quiet did run in the measured frame.
        Assert.Equal(4, quiet.frames);
    }
}
