namespace Velvetine.Engine;

/// <summary>
/// A backend over another one whose input comes from a script instead of the player: the inner backend
/// still polls (so a window stays responsive and keeps its own events), but what it reads is dropped and
/// the queued changes are applied to the frame's input instead. Drawing, screen reads and sound pass through.
/// </summary>
public sealed class ScriptedBackend(IBackend inner) : IBackend
{
    readonly Queue<Action<InputState>> pending = new();
    readonly InputState ignored = new();

    public IBackend Inner => inner;
    public int ScreenWidth => inner.ScreenWidth;
    public int ScreenHeight => inner.ScreenHeight;
    public IAudioDevice Audio => inner.Audio;

    /// <summary>Queues input for the next frame.</summary>
    public void Queue(Action<InputState> change) => pending.Enqueue(change);

    public void PollInput(InputState input)
    {
        inner.PollInput(ignored);
        ignored.BeginFrame();
        while (pending.Count > 0) pending.Dequeue()(input);
    }

    public void Render(DrawList list) => inner.Render(list);
    public Texture2D ReadScreen(int x, int y, int width, int height) => inner.ReadScreen(x, y, width, height);
}
