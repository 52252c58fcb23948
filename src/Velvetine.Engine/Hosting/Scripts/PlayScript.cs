using System.Globalization;

namespace Velvetine.Engine;

/// <summary>
/// A play script: one step a line, <c>#</c> starts a comment. Coordinates are those of the default
/// 540 × 960 window, y down from its top-left corner; the runner scales them to the real screen.
/// scripts/README.md describes every step.
/// </summary>
public sealed partial class PlayScript
{
    /// <summary>The file as it was named (messages quote it), or a label for a script given as text.</summary>
    public string File { get; }

    /// <summary>The folder that relative <c>shot</c> files go to.</summary>
    public string Folder { get; }

    public IReadOnlyList<ScriptStep> Steps { get; }

    PlayScript(string file, string folder, IReadOnlyList<ScriptStep> steps)
    {
        File = file;
        Folder = folder;
        Steps = steps;
    }

    /// <summary>Reads and parses a script file.</summary>
    /// <exception cref="PlayScriptException">The file is missing or unreadable, or a line does not parse.</exception>
    public static PlayScript Load(string path)
    {
        string text;
        try { text = System.IO.File.ReadAllText(path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            throw new PlayScriptException($"The play script '{path}' could not be read: {e.Message}");
        }
        return Parse(text, path, Path.GetDirectoryName(Path.GetFullPath(path)) ?? ".");
    }

    /// <summary>Parses a script's text; every line that does not parse is named in the exception's message.</summary>
    public static PlayScript Parse(string text, string file = "script", string? folder = null)
    {
        var steps = new List<ScriptStep>();
        var problems = new List<string>();
        // Open repeat blocks: where their steps start, how often they run, and their line.
        var repeats = new Stack<(int First, int Times, int Line)>();
        var lines = text.Replace("\r\n", "\n").Split('\n');
        for (int i = 0; i < lines.Length; i++)
        {
            var line = StripComment(lines[i]).Trim();
            if (line.Length == 0) continue;
            string? problem;
            if (IsBlockLine(line, out var times, out problem))
            {
                // A bad block line is named once, and its block still opens or closes, so its end is not blamed too.
                if (times > 0) repeats.Push((steps.Count, times, i + 1));
                else if (repeats.TryPop(out var block))
                {
                    if (!Unroll(steps, block.First, block.Times))
                        problem ??= $"the repeat of line {block.Line} makes more than {MaxSteps.ToString("N0", CultureInfo.InvariantCulture)} steps";
                }
                else problem ??= "end without a repeat before it";
                if (problem != null) problems.Add($"{file}:{i + 1}: {problem}");
                continue;
            }
            var step = ParseLine(line, i + 1, out problem);
            if (step != null) steps.Add(step);
            else problems.Add($"{file}:{i + 1}: {problem}");
        }
        foreach (var open in repeats.Reverse()) problems.Add($"{file}:{open.Line}: repeat without an end after it");
        if (problems.Count > 0) throw new PlayScriptException(string.Join(Environment.NewLine, problems));
        return new PlayScript(file, folder ?? Directory.GetCurrentDirectory(), steps);
    }

    /// <summary>The most steps a script may unroll to: nested repeats multiply, and a slip of the finger should not fill the memory.</summary>
    public const int MaxSteps = 1_000_000;

    /// <summary>
    /// The steps from <paramref name="first"/> on, lines kept, as often as the block says; false (and the
    /// block left once) when that would make more than <see cref="MaxSteps"/> steps.
    /// </summary>
    static bool Unroll(List<ScriptStep> steps, int first, int times)
    {
        var body = steps[first..];
        if (first + (long)body.Count * times > MaxSteps) return false;
        for (int r = 1; r < times; r++) steps.AddRange(body);
        return true;
    }

    /// <summary>A <c>#</c> at the start or after a space begins a comment; one inside a word ("C#") does not.</summary>
    static string StripComment(string line)
    {
        for (int i = 0; i < line.Length; i++)
            if (line[i] == '#' && (i == 0 || char.IsWhiteSpace(line[i - 1]))) return line[..i];
        return line;
    }

    static bool TryNumber(string s, out float value) =>
        float.TryParse(s, NumberStyles.Float, CultureInfo.InvariantCulture, out value) && float.IsFinite(value);
}
