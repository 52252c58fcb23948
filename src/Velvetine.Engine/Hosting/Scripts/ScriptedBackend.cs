using System.Diagnostics;

namespace Velvetine.Engine;

/// <summary>
/// A backend over another one whose input comes from a script instead of the player: the inner backend
/// still polls (so a window stays responsive and keeps its own events), but what it reads is dropped and
/// the queued changes are applied to the frame's input instead. Screen reads and sound pass through.
/// Frames are passed on to be drawn, all of them, or (a script played faster than real time) no more
/// than a watcher can see: at most one every <paramref name="drawEverySeconds"/> of real time, and the
/// newest frame in any case before the screen is read.
/// </summary>
/// <param name="drawEverySeconds">Least real seconds between two frames drawn; 0 draws every frame.</param>
public sealed class ScriptedBackend(IBackend inner, double drawEverySeconds = 0) : IBackend
{
    readonly Queue<Action<InputState>> pending = new();
    readonly InputState ignored = new();
    readonly Stopwatch clock = Stopwatch.StartNew();
    double lastDrawn = double.NegativeInfinity;
    // The world's own list, kept for a screen read; it holds the newest frame until the next frame clears it.
    DrawList? withheld;

    public IBackend Inner => inner;
    public int ScreenWidth => inner.ScreenWidth;
    public int ScreenHeight => inner.ScreenHeight;
    public IAudioDevice Audio => inner.Audio;

    /// <summary>Frames not drawn because one was drawn less than the interval before.</summary>
    public long FramesWithheld { get; private set; }

    /// <summary>Queues input for the next frame.</summary>
    public void Queue(Action<InputState> change) => pending.Enqueue(change);

    public void PollInput(InputState input)
    {
        inner.PollInput(ignored);
        ignored.BeginFrame();
        while (pending.Count > 0) pending.Dequeue()(input);
    }

    public void Render(DrawList list)
    {
        double now = clock.Elapsed.TotalSeconds;
        if (now - lastDrawn < drawEverySeconds)
        {
            withheld = list;
            FramesWithheld++;
            return;
        }
        Draw(list, now);
    }

    public Texture2D ReadScreen(int x, int y, int width, int height)
    {
        if (withheld != null) Draw(withheld, clock.Elapsed.TotalSeconds);
        return inner.ReadScreen(x, y, width, height);
    }

    void Draw(DrawList list, double now)
    {
        withheld = null;
        lastDrawn = now;
        inner.Render(list);
    }
}
