namespace Velvetine.Engine;

/// <summary>The seam between the engine and a machine: input, drawing, screen reads and sound.</summary>
public interface IBackend
{
    /// <summary>Screen size in pixels.</summary>
    int ScreenWidth { get; }
    int ScreenHeight { get; }

    /// <summary>Fills this frame's input state.</summary>
    void PollInput(InputState input);

    /// <summary>Draws the frame's list.</summary>
    void Render(DrawList list);

    /// <summary>Reads the pixels of the frame just drawn (row 0 at the bottom) into a new RGB24 texture.</summary>
    Texture2D ReadScreen(int x, int y, int width, int height);

    IAudioDevice Audio { get; }
}
