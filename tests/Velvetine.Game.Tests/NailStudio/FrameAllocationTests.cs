using Velvetine.Catalogue;
using Velvetine.Engine;
using Velvetine.NailStudio;
using Velvetine.State;

namespace Velvetine.Game.Tests.NailStudio;

/// <summary>
/// A frame in which the player does nothing makes no garbage in the finger scene: a collection while
/// painting would show as a hitch. Every step of the frame (input routing, updates, sequences and
/// delayed calls, animators, layout, the draw list) runs on the calling thread, so the thread's
/// allocation counter sees all of it.
/// </summary>
public sealed class FrameAllocationTests
{
    const int WarmUpFrames = 30;
    const int MeasuredFrames = 10;

    public static TheoryData<string> States => ["just opened", "after a polish stroke", "with a rhinestone selected", "after undo and redo"];

    [Theory]
    [MemberData(nameof(States))]
    public void A_frame_without_input_allocates_nothing(string state)
    {
        using var w = NailWorld.Open();
        Prepare(w, state);
        w.Host.Step(WarmUpFrames);
        // What the preparing changed in the settings is written now: the store's own flush of a change
        // writes the file once, a second later, which is no idle frame's work.
        var settings = w.Host.World.Platform.Settings;
        settings.Save();
        Assert.False(settings.FlushPending);

        var perFrame = new long[MeasuredFrames];
        // Where the first frame that made garbage made it, so a failure names its source.
        var log = new FrameAllocations();
        string? where = null;
        w.Host.World.Allocations = log;
        for (int f = 0; f < MeasuredFrames; f++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            w.Host.World.Step(w.Host.FrameTime);
            perFrame[f] = GC.GetAllocatedBytesForCurrentThread() - before;
            if (perFrame[f] != 0 && where == null) where = $"frame {f + 1}: {log}";
        }
        Assert.True(perFrame.All(b => b == 0), $"{state}: bytes allocated per frame: {string.Join(", ", perFrame)}; {where}");
    }

    static void Prepare(NailWorld w, string state)
    {
        switch (state)
        {
            case "just opened":
                break;
            case "after a polish stroke":
                w.SetUp.SetUpPaintColor(3);
                w.Host.Drag(w.ScreenOfPixel(90, 120), w.ScreenOfPixel(170, 260), 12);
                Assert.Single(w.Undo.steps!);
                break;
            case "with a rhinestone selected":
                GlobalVariables.currentSelectionGroup = w.Host.World.Content.GetAsset<ContentDataAsset>("Rhinestones");
                w.Manager.InstantiateDeco(2);
                Assert.NotNull(Deco.currentDeco);
                break;
            case "after undo and redo":
                w.Host.Drag(w.ScreenOfPixel(90, 120), w.ScreenOfPixel(170, 260), 12);
                w.Undo.UndoLastStep();
                w.Undo.RedoLastStep();
                break;
            default:
                throw new ArgumentOutOfRangeException(nameof(state), state, null);
        }
    }
}
