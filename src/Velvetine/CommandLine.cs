namespace Velvetine;

/// <summary>The program's command-line options.</summary>
public sealed class CommandLine
{
    public string? DataDir { get; private set; }
    public string? ContentDir { get; private set; }
    public int? Frames { get; private set; }
    public bool Headless { get; private set; }
    public bool Help { get; private set; }
    public string? Error { get; private set; }

    public const string Usage = """
        Velvetine — a nail-salon game.

        Usage: Velvetine [options]
          --data-dir DIR     keep settings, logs and pictures in DIR
          --content DIR      read the game's content from DIR (default: the bundled content folder)
          --frames N         run N frames, then exit (scripted runs)
          --headless         run without a window
          --help             show this text
        """;

    public static CommandLine Parse(IReadOnlyList<string> args)
    {
        var c = new CommandLine();
        for (int i = 0; i < args.Count; i++)
        {
            string a = args[i];
            string? Next()
            {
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
                    if (v != null && int.TryParse(v, out var n) && n > 0) c.Frames = n;
                    else if (v != null) c.Error = $"--frames needs a positive whole number, not '{v}'.";
                    break;
                case "--headless": c.Headless = true; break;
                case "--help" or "-h": c.Help = true; break;
                default: c.Error = $"Unknown option '{a}'."; break;
            }
            if (c.Error != null) break;
        }
        return c;
    }
}
