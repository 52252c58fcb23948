/*
 * Turns the argument list into one options object for the start-up code. Parse walks the arguments
 * left to right, stops at the first mistake, and checks forbidden combinations only once the walk
 * is over. Mistakes are reported through Error rather than thrown, and options read before one
 * stay set, so callers test Error before acting on the rest. A null property means the option was
 * not given; the start-up code then picks the default.
 */
namespace Velvetine;

/// <summary>The program's command-line options.</summary>
public sealed class CommandLine
{
    public string? DataDir { get; private set; }
    public string? ContentDir { get; private set; }
    /// <summary>
    /// Above zero when set. Null runs a window until it is closed or the process is told to stop,
    /// but a headless run ends after 600 frames.
    /// </summary>
    public int? Frames { get; private set; }
    public bool Headless { get; private set; }
    public bool Fullscreen { get; private set; }
    /// <summary>
    /// Set together with Height or not at all. When null, a window opens at 540x960 while a
    /// headless run uses 1080x1920.
    /// </summary>
    public int? Width { get; private set; }
    public int? Height { get; private set; }
    public string? Screenshot { get; private set; }
    public string? FontPath { get; private set; }
    public bool Mute { get; private set; }
    public string? Scene { get; private set; }
    public string? Script { get; private set; }
    public bool Fast { get; private set; }
    public bool ShowFps { get; private set; }
    public bool Help { get; private set; }
    public bool Version { get; private set; }
    /// <summary>
    /// Null when the whole line was accepted; otherwise one message, which the start-up code prints
    /// before the usage text and exits with 2.
    /// </summary>
    public string? Error { get; private set; }

    /// <summary>
    /// Goes to standard output for --help and to standard error after a mistake. The defaults and
    /// exit codes quoted here are set in the start-up code, so a change there has to be repeated in
    /// this text.
    /// </summary>
    public const string Usage = """
        Velvetine — a nail-salon game.

        Usage: Velvetine [options]
          --data-dir DIR      keep settings, logs and pictures in DIR
          --content DIR       read the game's content from DIR (default: the content folder beside
                              the program, else the nearest content/ above it or the working folder)
          --size WxH          window size in pixels (default 540x960)
          --fullscreen        start full screen (F11 switches at any time)
          --font FILE         draw text with this TrueType font (default: the game's own)
          --mute              run without opening the sound device
          --scene NAME        start on this scene of the build list (default: the first)
          --fps               show the frame rate in the corner
          --frames N          run N frames, then exit (scripted runs)
          --screenshot FILE   after the last frame, save it as a PNG picture (use with --frames)
          --script FILE       play a script (scripts/README.md), then exit: 0 when every step
                              passed, 1 with FILE:LINE at the first that failed
          --fast              with --script or --frames: run the frames as fast as the machine
                              can instead of 60 a second (the game's clock still steps 1/60 s
                              a frame, so the run plays the same, only sooner)
          --headless          run without a window
          --version           show the game's version
          --help              show this text
        Each option also takes its value after '=', as in --size=540x960.

        Exit codes: 0 ok (also after a stop by SIGTERM, SIGINT or SIGHUP, or the window destroyed by
        another program, which all save first);
        1 the first scene, the screenshot or something unexpected failed;
        2 bad options, or content missing or broken (the message names the file and line);
        3 no usable display; 4 the game is already running with this data folder;
        5 the connection to the display broke (the settings are saved first).
        """;

    public static CommandLine Parse(IReadOnlyList<string> args)
    {
        var c = new CommandLine();
        for (int i = 0; i < args.Count; i++)
        {
            string a = args[i];
            // "--opt=value" is the same as "--opt value".
            string? inline = null;
            int eq = a.StartsWith("--", StringComparison.Ordinal) ? a.IndexOf('=') : -1;
            // Only the first '=' splits, so "--font=a=b" gives the value "a=b". An index of 2
            // would leave no option name: "--=x" stays whole and ends as an unknown option.
            if (eq > 2) (a, inline) = (a[..eq], a[(eq + 1)..]);
            // Hands out the option's value: the part after '=' if there was one, else the
            // following argument. Clearing inline marks it as used for the check after the switch,
            // and ++i moves the loop's own index so the value is not read again as an option.
            string? Next()
            {
                if (inline != null) { var given = inline; inline = null; return given; }
                if (i + 1 < args.Count) return args[++i];
                c.Error = $"{a} needs a value.";
                return null;
            }
            switch (a)
            {
                case "--data-dir": c.DataDir = Next(); break;
                case "--content": c.ContentDir = Next(); break;
                case "--frames":
                    var v = Next();
                    // "0", "-5" and "ten" all fail here. A null v means Next has already set its
                    // own message, which the else branch must not overwrite.
                    if (v != null && int.TryParse(v, out var n) && n > 0) c.Frames = n;
                    else if (v != null) c.Error = $"--frames needs a positive whole number, not '{v}'.";
                    break;
                case "--size":
                    var s = Next();
                    if (s != null && TryParseSize(s, out var w, out var h)) (c.Width, c.Height) = (w, h);
                    else if (s != null) c.Error = $"--size needs WIDTHxHEIGHT in pixels (for example 540x960), not '{s}'.";
                    break;
                case "--screenshot":
                    var f = Next();
                    // An empty name can arrive as "--screenshot=", which Next returns as a value
                    // rather than as missing.
                    if (f != null && f.Length > 0) c.Screenshot = f;
                    else if (f != null) c.Error = "--screenshot needs a file name.";
                    break;
                case "--font": c.FontPath = Next(); break;
                case "--fullscreen": c.Fullscreen = true; break;
                case "--mute": c.Mute = true; break;
                case "--scene": c.Scene = Next(); break;
                case "--fps": c.ShowFps = true; break;
                case "--script":
                    var p = Next();
                    if (p != null && p.Length > 0) c.Script = p;
                    else if (p != null) c.Error = "--script needs a file name.";
                    break;
                case "--fast": c.Fast = true; break;
                case "--headless": c.Headless = true; break;
                case "--help" or "-h": c.Help = true; break;
                case "--version": c.Version = true; break;
                default: c.Error = $"Unknown option '{a}'."; break;
            }
            // A value still unused here was given to a plain switch, as in "--mute=1". Testing
            // Error first keeps the earlier message, so "--foo=1" is reported as unknown.
            if (c.Error == null && inline != null) c.Error = $"{a} takes no value.";
            if (c.Error != null) break;
        }
        // A script decides its own length.
        if (c.Error == null && c.Script != null && c.Frames != null) c.Error = "--script and --frames cannot be used together.";
        // A player's game keeps to real time; only a run on the fixed clock can go faster.
        if (c.Error == null && c.Fast && c.Script == null && c.Frames == null) c.Error = "--fast needs --script or --frames.";
        return c;
    }

    /// <summary>"Velvetine 0.2.0": the program's name and the version it was built as.</summary>
    public static string VersionText
    {
        get
        {
            var assembly = typeof(CommandLine).Assembly;
            // Falls back to the first three parts of the assembly version, then to "unknown".
            var info = (System.Reflection.AssemblyInformationalVersionAttribute?)Attribute.GetCustomAttribute(assembly,
                typeof(System.Reflection.AssemblyInformationalVersionAttribute));
            // The build adds "+<commit>" to the informational version; the player is shown the release number.
            var version = info?.InformationalVersion.Split('+')[0] ?? assembly.GetName().Version?.ToString(3) ?? "unknown";
            return $"Velvetine {version}";
        }
    }

    /// <summary>Reads "540x960" (an upper-case X works too); both sides 1 to 16384.</summary>
    public static bool TryParseSize(string text, out int width, out int height)
    {
        // On a false return the outputs may hold half a result: "540xabc" leaves width at 540. Use
        // them only after true.
        width = height = 0;
        int x = text.IndexOfAny(['x', 'X']);
        // Rejects text with no separator (-1), no width ("x960") or no height ("540x").
        if (x <= 0 || x == text.Length - 1) return false;
        var ws = text.AsSpan(0, x);
        var hs = text.AsSpan(x + 1);
        // NumberStyles.None accepts digits only, so signs and spaces fail, as does a second
        // separator: "540x960x2" leaves "960x2" for the height. Numbers too large for an int fail
        // too.
        if (!int.TryParse(ws, System.Globalization.NumberStyles.None, null, out width) ||
            !int.TryParse(hs, System.Globalization.NumberStyles.None, null, out height)) return false;
        return width is > 0 and <= 16384 && height is > 0 and <= 16384;
    }
}
