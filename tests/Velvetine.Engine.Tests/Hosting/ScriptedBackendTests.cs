using Velvetine.Engine;

namespace Velvetine.Engine.Tests.Hosting;

/// <summary>A script played fast draws what a watcher can see, but every screenshot is of the newest frame.</summary>
public sealed class ScriptedBackendTests
{
    /// <summary>A backend that writes down which frame it drew and when the screen was read.</summary>
    sealed class Journal(Dictionary<DrawList, string> names) : IBackend
    {
        public readonly List<string> Entries = [];
        public int ScreenWidth => 4;
        public int ScreenHeight => 4;
        public IAudioDevice Audio { get; } = new NullAudioDevice();
        public void PollInput(InputState input) { }
        public void Render(DrawList list) => Entries.Add("draw " + names[list]);
        public Texture2D ReadScreen(int x, int y, int width, int height)
        {
            Entries.Add("read");
            return new Texture2D(width, height, TextureFormat.RGB24);
        }
    }

    [Theory]
    [InlineData(0, "draw a,draw b,draw c,read,read")]
    [InlineData(3600, "draw a,draw c,read,read")]   // the first frame, then none is due until the screen is read
    public void Frames_are_drawn_at_most_once_an_interval_and_the_newest_before_a_screen_read(double interval, string expected)
    {
        DrawList a = new(), b = new(), c = new();
        var inner = new Journal(new() { [a] = "a", [b] = "b", [c] = "c" });
        var backend = new ScriptedBackend(inner, interval);

        backend.Render(a);
        backend.Render(b);
        backend.Render(c);
        backend.ReadScreen(0, 0, 4, 4);
        backend.ReadScreen(0, 0, 4, 4);   // nothing new since: read as it stands

        Assert.Equal(expected, string.Join(",", inner.Entries));
        Assert.Equal(interval > 0 ? 2 : 0, backend.FramesWithheld);
    }
}
