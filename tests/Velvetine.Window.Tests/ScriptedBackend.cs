using Velvetine.Engine;

namespace Velvetine.Window.Tests;

/// <summary>The real window for drawing and screen reads, with input played from a script instead of the mouse.</summary>
public sealed class ScriptedBackend(IBackend inner) : IBackend
{
    readonly Queue<Action<InputState>> pending = new();

    public int ScreenWidth => inner.ScreenWidth;
    public int ScreenHeight => inner.ScreenHeight;
    public IAudioDevice Audio => inner.Audio;

    public void Queue(Action<InputState> change) => pending.Enqueue(change);

    public void PollInput(InputState input)
    {
        // The window still pumps its events (so it stays responsive); the script decides the input.
        inner.PollInput(new InputState());
        if (pending.Count > 0) pending.Dequeue()(input);
    }

    public void Render(DrawList list) => inner.Render(list);
    public Texture2D ReadScreen(int x, int y, int width, int height) => inner.ReadScreen(x, y, width, height);
}
