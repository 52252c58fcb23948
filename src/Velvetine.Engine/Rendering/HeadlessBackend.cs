namespace Velvetine.Engine;

/// <summary>
/// A backend without a window: input comes from what tests queue, nothing is drawn, screen reads give a
/// blank frame of the configured size, and sound is silent.
/// </summary>
public sealed class HeadlessBackend(int width = 1080, int height = 1920) : IBackend
{
    readonly Queue<Action<InputState>> pending = new();

    public int ScreenWidth { get; set; } = width;
    public int ScreenHeight { get; set; } = height;
    public IAudioDevice Audio { get; } = new NullAudioDevice();

    /// <summary>The last frame's draw list.</summary>
    public DrawList? LastFrame { get; private set; }
    public int FramesRendered { get; private set; }

    /// <summary>Queues input for the next frame.</summary>
    public void Queue(Action<InputState> change) => pending.Enqueue(change);

    public void PollInput(InputState input)
    {
        while (pending.Count > 0) pending.Dequeue()(input);
    }

    public void Render(DrawList list)
    {
        LastFrame = list;
        FramesRendered++;
    }

    public Texture2D ReadScreen(int x, int y, int width, int height) =>
        new(Math.Max(1, width), Math.Max(1, height), TextureFormat.RGB24) { name = "screen" };
}
