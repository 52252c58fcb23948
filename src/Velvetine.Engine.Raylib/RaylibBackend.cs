using System.Diagnostics;
using System.Numerics;
using System.Text;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Velvetine.Engine.Raylib;

/// <summary>
/// The desktop window: opens it, turns raylib's input into the engine's input state, draws the frame's
/// draw list and reads it back, and plays sound. Screen sizes are the window's pixel (framebuffer)
/// size, which differs from its logical size on high-DPI screens. raylib's own end-of-frame step is not
/// used: it would also take screenshots into the working folder on a key press. The frame is shown and
/// input polled here instead.
/// </summary>
public sealed class RaylibBackend : IBackend, IDisposable
{
    readonly DrawListRenderer renderer;
    readonly RaylibAudioDevice audio = new();
    readonly RaylibWindowOptions options;
    readonly Stopwatch clock = Stopwatch.StartNew();
    readonly StringBuilder typed = new();
    readonly Dictionary<int, Vector2> touchesSeen = [];
    readonly List<int> touchesGone = [];
    readonly X11ButtonEvents? buttonEvents;
    readonly List<(int button, bool press)> buttonsCame = [];
    readonly bool[] buttonsSeen = new bool[3];
    double lastFrameStart;
    bool focused = true;
    bool disposed;

    public int ScreenWidth { get; private set; }
    public int ScreenHeight { get; private set; }

    /// <summary>raylib sound; silent (and never throwing) when no sound device opened.</summary>
    public IAudioDevice Audio => audio;

    /// <summary>True once the window's close button was pressed, or the window was destroyed from outside.</summary>
    public bool CloseRequested => WindowLost || RL.WindowShouldClose();

    /// <summary>True once the window system said the window is gone (another program destroyed it).</summary>
    public bool WindowLost => X11Errors.WindowLost;

    /// <summary>
    /// Run if the connection to the window system breaks, just before the process exits with
    /// <see cref="ExitCodeDisplayLost"/>: it saves what must not be lost, and must not touch the window.
    /// </summary>
    public Action? LastChanceSave { set => X11Errors.LastChanceSave = value; }

    /// <summary>The process's exit code when the connection to the window system broke.</summary>
    public const int ExitCodeDisplayLost = X11Errors.ExitCodeDisplayLost;

    /// <summary>Raised when the window gains (true) or loses (false) focus; the program forwards it to the world.</summary>
    public event Action<bool>? FocusChanged;

    /// <summary>GPU copies of engine textures (tests read its counters).</summary>
    public GpuTextureCache Textures => renderer.Textures;

    /// <summary>The font file text is drawn with, or null for raylib's built-in font.</summary>
    public string? FontFile => renderer.Text.FontFile;

    /// <summary>Every font file the text atlas took glyphs from, the main one first.</summary>
    public IReadOnlyList<string> FontFiles => renderer.Text.FontFiles;

    /// <summary>Opens the window. Check <see cref="DisplayCheck.Problem"/> first: without a display this cannot succeed.</summary>
    public RaylibBackend(RaylibWindowOptions? options = null)
    {
        this.options = options ??= new RaylibWindowOptions();
        RL.SetTraceLogLevel(TraceLogLevel.Warning);
        var flags = ConfigFlags.ResizableWindow | ConfigFlags.HighDpiWindow;
        // An uncapped loop (a scripted run played fast) must not wait for the display either.
        if (options.FrameRateCap > 0) flags |= ConfigFlags.VSyncHint;
        if (options.Hidden) flags |= ConfigFlags.HiddenWindow;
        RL.SetConfigFlags(flags);
        RL.InitWindow(Math.Max(1, options.Width), Math.Max(1, options.Height), options.Title);
        if (!RL.IsWindowReady()) throw new InvalidOperationException("The game window could not be opened (no usable OpenGL 3.3 driver?).");
        if (OperatingSystem.IsLinux() || OperatingSystem.IsFreeBSD()) X11Errors.Install(X11Windows.FindTopLevel(null, Environment.ProcessId));
        // Escape is the game's back key; it must never close the window by itself.
        RL.SetExitKey(KeyboardKey.Null);
        RL.SetWindowMinSize(180, 320);
        if (options.Icon != null) SetIcon(options.Icon);
        if (options.Fullscreen) RL.ToggleBorderlessWindowed();
        UpdateSize();
        renderer = new DrawListRenderer(ScreenWidth, ScreenHeight, options.FontPath, options.InterfaceFont);
        if (options.Audio) audio.Start();
        else DeviceLog.Log("Sound is switched off; the game runs without sound.");
        focused = RL.IsWindowFocused();
        buttonEvents = X11ButtonEvents.TryOpen();
    }

    /// <summary>Sets the window icon from an engine texture (row 0 at the bottom, so rows are flipped for raylib).</summary>
    public static unsafe void SetIcon(Texture2D icon)
    {
        int w = icon.width, h = icon.height;
        var rgba = new byte[w * h * 4];
        for (int y = 0; y < h; y++)
            for (int x = 0; x < w; x++)
            {
                var c = icon.GetPixel32(x, h - 1 - y);
                int p = (y * w + x) * 4;
                rgba[p] = c.r; rgba[p + 1] = c.g; rgba[p + 2] = c.b; rgba[p + 3] = c.a;
            }
        fixed (byte* data = rgba)
        {
            var image = new Raylib_cs.Image { Data = data, Width = w, Height = h, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            RL.SetWindowIcon(image); // copied by the window system
        }
    }

    void UpdateSize()
    {
        int w = RL.GetRenderWidth(), h = RL.GetRenderHeight();
        // A minimised window reports nothing useful; keep the last size.
        if (w > 0 && h > 0)
        {
            ScreenWidth = w;
            ScreenHeight = h;
        }
    }

    public void PollInput(InputState input)
    {
        Pace();
        X11Errors.Reinstall();
        RL.PollInputEvents();
        UpdateSize();
        audio.Update();

        bool nowFocused = RL.IsWindowFocused();
        if (nowFocused != focused)
        {
            focused = nowFocused;
            if (!focused) input.ReleaseAll();
            FocusChanged?.Invoke(focused);
        }

        bool backButton = ReadPointer(input);
        ReadTouches(input);
        ReadKeys(input);
        if (input.GetKeyDown(Key.F11)) RL.ToggleBorderlessWindowed();
        // The device back key. A mouse's back button arrives as raylib's "side" button (the window
        // system's fourth button); "back" is checked too for mice that report it so.
        if (input.GetKeyDown(Key.Escape) || input.GetKeyDown(Key.Backspace) || backButton ||
            RL.IsMouseButtonPressed(MouseButton.Side) || RL.IsMouseButtonPressed(MouseButton.Back))
            input.PressVirtualButton("Cancel");

        typed.Clear();
        Span<char> units = stackalloc char[2];
        for (int c = RL.GetCharPressed(); c > 0; c = RL.GetCharPressed())
            if (Rune.IsValid(c)) typed.Append(units[..new Rune(c).EncodeToUtf16(units)]);
        if (typed.Length > 0) input.TypedText = typed.ToString();
    }

    /// <summary>Logical window position to engine pixels: framebuffer scale, origin bottom-left.</summary>
    Vector2 ToScreen(Vector2 window) =>
        WindowCoordinates.ToScreen(window, RL.GetScreenWidth(), RL.GetScreenHeight(), ScreenWidth, ScreenHeight);

    /// <summary>
    /// The pointer and its buttons; true when the mouse's back button was pressed. Each press and release
    /// the window system reported since the last frame is passed on in order, so a click within one frame
    /// is still a click. A button with no such report this frame (no X input, or its report comes a frame
    /// later than raylib's) follows raylib's state, so the two sources never disagree for long.
    /// </summary>
    bool ReadPointer(InputState input)
    {
        input.PointerPosition = ToScreen(RL.GetMousePosition());
        bool back = false;
        Array.Clear(buttonsSeen);
        buttonsCame.Clear();
        buttonEvents?.Drain(buttonsCame);
        // The raw events are the whole display's: a press counts only with the pointer over the game's
        // own window (as the window system would send it there, focused or not); a release always counts.
        bool overWindow = RL.IsCursorOnScreen();
        foreach (var (button, press) in buttonsCame)
        {
            if (button == X11ButtonEvents.Back) { back |= press && overWindow; continue; }
            int b = button switch { X11ButtonEvents.Left => 0, X11ButtonEvents.Right => 1, X11ButtonEvents.Middle => 2, _ => -1 };
            if (b < 0 || (press && !overWindow) || (!press && !input.IsButtonDownNow(b))) continue;
            input.SetPointerButton(b, press);
            buttonsSeen[b] = true;
        }
        if (!buttonsSeen[0]) input.SetPointerButton(0, RL.IsMouseButtonDown(MouseButton.Left));
        if (!buttonsSeen[1]) input.SetPointerButton(1, RL.IsMouseButtonDown(MouseButton.Right));
        if (!buttonsSeen[2]) input.SetPointerButton(2, RL.IsMouseButtonDown(MouseButton.Middle));
        var wheel = RL.GetMouseWheelMoveV();
        if (wheel != Vector2.Zero) input.ScrollDelta = wheel;
        return back;
    }

    /// <summary>
    /// Keys: raylib's queue of pressed keys keeps a tap shorter than a frame, which its key state misses;
    /// the state then tells whether the key is still down. A key pressed again while held (let go and
    /// pressed between frames) is a release and a press.
    /// </summary>
    static void ReadKeys(InputState input)
    {
        for (int code = RL.GetKeyPressed(); code != 0; code = RL.GetKeyPressed())
        {
            var key = KeyMap.FromRaylib((KeyboardKey)code);
            if (key == Key.None) continue;
            if (input.IsKeyDownNow(key)) input.SetKey(key, false);
            input.SetKey(key, true);
        }
        foreach (var (key, rk) in KeyMap.Pairs) input.SetKey(key, RL.IsKeyDown(rk));
    }

    /// <summary>
    /// Touch points by id with began/moved/ended phases. Without a touch screen the held mouse is touch 0,
    /// as a phone reports a finger both as the pointer and as a touch: the paint engine joins the stamps of
    /// a fast stroke only for a moving touch.
    /// </summary>
    void ReadTouches(InputState input)
    {
        int count = RL.GetTouchPointCount();
        touchesGone.Clear();
        foreach (var id in touchesSeen.Keys) touchesGone.Add(id);
        if (count == 0 && input.GetButton(0))
        {
            var pos = ToScreen(RL.GetMousePosition());
            touchesGone.Remove(0);
            if (!touchesSeen.TryGetValue(0, out var before)) input.SetTouch(0, pos, TouchPhase.Began);
            else if (before != pos) input.SetTouch(0, pos, TouchPhase.Moved);
            touchesSeen[0] = pos;
        }
        for (int i = 0; i < count; i++)
        {
            var raw = RL.GetTouchPosition(i);
            int id = RL.GetTouchPointId(i);
            var pos = ToScreen(raw);
            touchesGone.Remove(id);
            if (!touchesSeen.TryGetValue(id, out var before)) input.SetTouch(id, pos, TouchPhase.Began);
            else if (before != pos) input.SetTouch(id, pos, TouchPhase.Moved);
            touchesSeen[id] = pos;
        }
        foreach (var id in touchesGone)
        {
            input.SetTouch(id, touchesSeen[id], TouchPhase.Ended);
            touchesSeen.Remove(id);
        }
    }

    /// <summary>Holds the loop to the frame-rate cap when the display does not (no vertical sync, virtual screens).</summary>
    void Pace()
    {
        if (options.FrameRateCap <= 0) return;
        double budget = 1.0 / options.FrameRateCap;
        double wait = lastFrameStart + budget - clock.Elapsed.TotalSeconds;
        if (wait > 0.002) Thread.Sleep(TimeSpan.FromSeconds(wait - 0.001));
        lastFrameStart = clock.Elapsed.TotalSeconds;
    }

    /// <summary>
    /// Draws the frame and shows it. A frame the same as the last one is not drawn again: the window
    /// keeps showing it, and it is shown anew only every <see cref="IdleRefreshSeconds"/> (so a window
    /// uncovered by another gets its picture back). An idle game then costs next to nothing.
    /// </summary>
    public void Render(DrawList list)
    {
        if (disposed || WindowLost) return;
        if (RL.IsWindowMinimized()) return;
        int windowWidth = RL.GetRenderWidth(), windowHeight = RL.GetRenderHeight();
        double now = clock.Elapsed.TotalSeconds;
        bool same = memo.Matches(list, ScreenWidth, ScreenHeight) && windowWidth == presentedWidth && windowHeight == presentedHeight;
        if (same)
        {
            renderer.Textures.KeepShown(list);
            FramesSkipped++;
            if (now - lastPresent < IdleRefreshSeconds) return;
        }
        else
        {
            renderer.Render(list, ScreenWidth, ScreenHeight);
            memo.Remember(list, ScreenWidth, ScreenHeight);
            FramesDrawn++;
        }
        renderer.Present(windowWidth, windowHeight);
        (presentedWidth, presentedHeight, lastPresent) = (windowWidth, windowHeight, now);
    }

    /// <summary>How often an unchanged frame is shown again, in seconds.</summary>
    public const double IdleRefreshSeconds = 0.5;

    /// <summary>Frames drawn, and frames left out because nothing had changed (for tests and the frame-rate corner).</summary>
    public long FramesDrawn { get; private set; }
    public long FramesSkipped { get; private set; }

    /// <summary>Reads the frame just drawn (row 0 at the bottom) into a new RGB24 texture.</summary>
    public Texture2D ReadScreen(int x, int y, int width, int height) => renderer.Read(x, y, width, height);

    readonly FrameMemo memo = new();
    int presentedWidth, presentedHeight;
    double lastPresent = double.NegativeInfinity;

    public void Dispose()
    {
        if (disposed) return;
        disposed = true;
        buttonEvents?.Dispose();
        audio.Dispose();
        renderer.Dispose();
        RL.CloseWindow();
    }
}
