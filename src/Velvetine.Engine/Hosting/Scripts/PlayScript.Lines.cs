namespace Velvetine.Engine;

public sealed partial class PlayScript
{
    static ScriptStep? ParseLine(string line, int number, out string problem)
    {
        problem = "";
        var words = line.Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries);
        var verb = words[0].ToLowerInvariant();
        var args = words.AsSpan(1);
        string Rest(int skip) => RestOf(line, skip);

        switch (verb)
        {
            case "wait":
                return Numbers(ScriptStepKind.Wait, args, 1, 1, "wait SECONDS", number, out problem, nonNegative: true);
            case "tap" when args.Length == 2 && TryNumber(args[0], out _):
                return Numbers(ScriptStepKind.Tap, args, 2, 2, "tap X Y", number, out problem);
            case "tap":
                if (args.Length == 0) { problem = "tap needs X Y or an object's path"; return null; }
                return new ScriptStep(number, ScriptStepKind.TapPath, [], Rest(1), []);
            case "press": return Numbers(ScriptStepKind.Press, args, 2, 2, "press X Y", number, out problem);
            case "move": return Numbers(ScriptStepKind.Move, args, 2, 2, "move X Y", number, out problem);
            case "release": return Numbers(ScriptStepKind.Release, args, 2, 2, "release X Y", number, out problem);
            case "drag":
                var drag = Numbers(ScriptStepKind.Drag, args, 4, 5, "drag X1 Y1 X2 Y2 [STEPS]", number, out problem);
                if (drag != null && drag.Numbers.Length == 5 && (drag.Numbers[4] < 1 || drag.Numbers[4] != MathF.Floor(drag.Numbers[4])))
                {
                    problem = $"drag's STEPS must be a whole number of at least 1, not '{args[4]}'";
                    return null;
                }
                return drag;
            case "scroll": return Numbers(ScriptStepKind.Scroll, args, 3, 3, "scroll X Y NOTCHES", number, out problem);
            case "key":
                if (args.Length != 1) { problem = "key needs one key or chord, such as Escape or ctrl+z"; return null; }
                var keys = KeyChord.Parse(args[0], out problem);
                return keys == null ? null : new ScriptStep(number, ScriptStepKind.Key, [], args[0], keys);
            case "until":
            case "expect":
                return Condition(verb == "until", args, line, number, out problem);
            case "shot":
                if (args.Length == 0) { problem = "shot needs a file name, such as shot menu.png"; return null; }
                return new ScriptStep(number, ScriptStepKind.Shot, [], Rest(1), []);
            case "log":
                return new ScriptStep(number, ScriptStepKind.Log, [], Rest(1), []);
            default:
                problem = $"unknown step '{words[0]}'";
                return null;
        }
    }

    /// <summary><c>until scene|visible|hidden WHAT [TIMEOUT]</c> and <c>expect scene|visible|hidden WHAT</c>.</summary>
    static ScriptStep? Condition(bool until, ReadOnlySpan<string> args, string line, int number, out string problem)
    {
        problem = "";
        string verb = until ? "until" : "expect";
        if (args.Length < 2)
        {
            problem = $"{verb} needs scene NAME, visible PATH or hidden PATH";
            return null;
        }
        ScriptStepKind? kind = args[0].ToLowerInvariant() switch
        {
            "scene" => until ? ScriptStepKind.UntilScene : ScriptStepKind.ExpectScene,
            "visible" => until ? ScriptStepKind.UntilVisible : ScriptStepKind.ExpectVisible,
            "hidden" => until ? ScriptStepKind.UntilHidden : ScriptStepKind.ExpectHidden,
            _ => null,
        };
        if (kind == null)
        {
            problem = $"{verb} needs scene, visible or hidden, not '{args[0]}'";
            return null;
        }
        var what = RestOf(line, 2);
        float[] numbers = [];
        // The last word is a time-out when it is a number and a name or path is left before it.
        if (until && args.Length > 2 && TryNumber(args[^1], out var timeout))
        {
            if (timeout <= 0) { problem = $"{verb}'s time-out must be more than 0 seconds, not '{args[^1]}'"; return null; }
            numbers = [timeout];
            what = what[..what.LastIndexOf(args[^1], StringComparison.Ordinal)].TrimEnd();
        }
        return new ScriptStep(number, kind.Value, numbers, what, []);
    }

    static ScriptStep? Numbers(ScriptStepKind kind, ReadOnlySpan<string> args, int min, int max, string form, int number,
        out string problem, bool nonNegative = false)
    {
        problem = "";
        if (args.Length < min || args.Length > max)
        {
            problem = $"expected {form}";
            return null;
        }
        var values = new float[args.Length];
        for (int i = 0; i < args.Length; i++)
        {
            if (!TryNumber(args[i], out values[i]))
            {
                problem = $"expected {form}; '{args[i]}' is not a number";
                return null;
            }
            if (nonNegative && values[i] < 0)
            {
                problem = $"expected {form}; '{args[i]}' is less than 0";
                return null;
            }
        }
        return new ScriptStep(number, kind, values, "", []);
    }

    /// <summary>The line after its first <paramref name="skip"/> words, spaces inside kept.</summary>
    static string RestOf(string line, int skip)
    {
        int i = 0;
        for (int w = 0; w < skip; w++)
        {
            while (i < line.Length && char.IsWhiteSpace(line[i])) i++;
            while (i < line.Length && !char.IsWhiteSpace(line[i])) i++;
        }
        return line[i..].Trim();
    }
}
