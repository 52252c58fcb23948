/*
 * Turns single lines of a play script into ScriptStep values or a message saying what is wrong.
 * ParseLine chooses by the first word and leaves the checking to Numbers, Condition, Dismiss or
 * KeyChord. IsBlockLine recognises repeat and end, which ParseLine would report as unknown steps,
 * so a line has to be put to IsBlockLine first. Both read the first word unchecked and therefore
 * need a line that is not blank. Names and paths are cut from the line itself by RestOf, not
 * rejoined from words.
 */
namespace Velvetine.Engine;

public sealed partial class PlayScript
{
    /// <summary>
    /// Returns null with the reason in problem when the line is malformed; the number given is
    /// stored in the step.
    /// </summary>
    static ScriptStep? ParseLine(string line, int number, out string problem)
    {
        problem = "";
        var words = line.Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries);
        // Only the verb is lowered; paths, names and file names keep their case.
        var verb = words[0].ToLowerInvariant();
        var args = words.AsSpan(1);
        string Rest(int skip) => RestOf(line, skip);

        switch (verb)
        {
            case "wait":
                return Numbers(ScriptStepKind.Wait, args, 1, 1, "wait SECONDS", number, out problem, nonNegative: true);
            // Two words with a number first mean a screen point, so "tap 540 abc" is reported as a
            // bad number, while "tap Canvas/My Button" and the single word in "tap 540" go on to
            // the path case below.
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
                // The fifth number is optional, and the array's length tells whether it was given.
                // Comparing it with its floor rejects fractions such as 2.5. A null drag keeps the
                // message Numbers already set.
                if (drag != null && drag.Numbers.Length == 5 && (drag.Numbers[4] < 1 || drag.Numbers[4] != MathF.Floor(drag.Numbers[4])))
                {
                    problem = $"drag's STEPS must be a whole number of at least 1, not '{args[4]}'";
                    return null;
                }
                return drag;
            case "scroll": return Numbers(ScriptStepKind.Scroll, args, 3, 3, "scroll X Y NOTCHES", number, out problem);
            case "key":
                // A chord must be written without spaces: "ctrl + z" splits into three words and
                // is refused.
                if (args.Length != 1) { problem = "key needs one key or chord, such as Escape or ctrl+z"; return null; }
                var keys = KeyChord.Parse(args[0], out problem);
                return keys == null ? null : new ScriptStep(number, ScriptStepKind.Key, [], args[0], keys);
            case "until":
            case "expect":
                return Condition(verb == "until", args, line, number, out problem);
            case "shot":
                if (args.Length == 0) { problem = "shot needs a file name, such as shot menu.png"; return null; }
                return new ScriptStep(number, ScriptStepKind.Shot, [], Rest(1), []);
            case "dismiss":
                return Dismiss(args, line, number, out problem);
            case "log":
                // Text is optional here; a bare "log" gives an empty string.
                return new ScriptStep(number, ScriptStepKind.Log, [], Rest(1), []);
            default:
                problem = $"unknown step '{words[0]}'";
                return null;
        }
    }

    /// <summary>
    /// <c>repeat N</c> opens a block of steps played N times (<paramref name="times"/> is N) and <c>end</c> closes
    /// the last one opened (<paramref name="times"/> is 0); false for every other line.
    /// </summary>
    static bool IsBlockLine(string line, out int times, out string? problem)
    {
        times = 0;
        problem = null;
        var words = line.Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries);
        switch (words[0].ToLowerInvariant())
        {
            case "end":
                // A malformed block line still returns true, so the caller has to look at problem
                // as well as the result.
                if (words.Length > 1) problem = "end stands alone on its line";
                return true;
            case "repeat":
                // NumberStyles.None accepts digits only, so "+3", "-1" and "2.0" fail, as does a
                // number too large for int; "0" parses but fails the lower limit.
                if (words.Length != 2 || !int.TryParse(words[1], System.Globalization.NumberStyles.None,
                        System.Globalization.CultureInfo.InvariantCulture, out times) || times < 1)
                {
                    problem = "repeat needs a whole number of at least 1, as in repeat 3";
                    // A count of 0 stands for end, so a faulty repeat reports 1 and still reads as
                    // opening a block.
                    times = 1;
                }
                return true;
            default:
                return false;
        }
    }

    /// <summary><c>until scene|visible|hidden|opened WHAT [TIMEOUT]</c> and <c>expect scene|visible|hidden|opened WHAT</c>.</summary>
    static ScriptStep? Condition(bool until, ReadOnlySpan<string> args, string line, int number, out string problem)
    {
        problem = "";
        string verb = until ? "until" : "expect";
        if (args.Length < 2)
        {
            problem = $"{verb} needs scene NAME, visible PATH, hidden PATH or opened PATH";
            return null;
        }
        ScriptStepKind? kind = args[0].ToLowerInvariant() switch
        {
            "scene" => until ? ScriptStepKind.UntilScene : ScriptStepKind.ExpectScene,
            "visible" => until ? ScriptStepKind.UntilVisible : ScriptStepKind.ExpectVisible,
            "hidden" => until ? ScriptStepKind.UntilHidden : ScriptStepKind.ExpectHidden,
            "opened" => until ? ScriptStepKind.UntilOpened : ScriptStepKind.ExpectOpened,
            _ => null,
        };
        if (kind == null)
        {
            problem = $"{verb} needs scene, visible, hidden or opened, not '{args[0]}'";
            return null;
        }
        float? timeout = null;
        // Only until takes a time-out: "until scene Level 2" waits for "Level" with 2 seconds, but
        // "expect scene Level 2" checks for "Level 2". The slice args[1..] leaves out the
        // condition word, so it holds the same words as the text after two skipped words.
        var what = until ? LessTrailingNumber(RestOf(line, 2), args[1..], out timeout) : RestOf(line, 2);
        // Comparing a null time-out gives false, so leaving it out passes this check.
        if (timeout <= 0) { problem = $"{verb}'s time-out must be more than 0 seconds, not '{args[^1]}'"; return null; }
        // An empty number array means that no time-out was written.
        return new ScriptStep(number, kind.Value, timeout is { } t ? [t] : [], what, []);
    }

    /// <summary><c>dismiss PATH [SECONDS]</c>: the seconds are the last word when it is a number and a path is left before it.</summary>
    static ScriptStep? Dismiss(ReadOnlySpan<string> args, string line, int number, out string problem)
    {
        problem = "";
        if (args.Length == 0)
        {
            problem = "dismiss needs an object's path, such as dismiss Canvas/PopUp/ButtonClose";
            return null;
        }
        var path = LessTrailingNumber(RestOf(line, 1), args, out var seconds);
        // Zero is accepted here, unlike for the time-out of until; null seconds pass too.
        if (seconds < 0) { problem = $"dismiss's SECONDS must be 0 or more, not '{args[^1]}'"; return null; }
        return new ScriptStep(number, ScriptStepKind.Dismiss, seconds is { } s ? [s] : [], path, []);
    }

    /// <summary>
    /// A name or path with a number after it: the last word is the number when it is one and something is left
    /// before it. <paramref name="words"/> are the words of <paramref name="text"/>.
    /// </summary>
    static string LessTrailingNumber(string text, ReadOnlySpan<string> words, out float? number)
    {
        number = null;
        // A lone word stays the name even when it is a number, so "dismiss 5" has the path "5" and
        // no seconds.
        if (words.Length < 2 || !TryNumber(words[^1], out var n)) return text;
        number = n;
        // The last word ends the text, so its last occurrence is the one to cut: "Slot 2 2"
        // becomes "Slot 2" with the number 2, and inner spaces survive.
        return text[..text.LastIndexOf(words[^1], StringComparison.Ordinal)].TrimEnd();
    }

    /// <summary>
    /// Reads all arguments as numbers, with min and max both allowed as counts. The form text is
    /// quoted in each message to show the expected shape, and the first bad argument ends the
    /// reading.
    /// </summary>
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
            // Screen coordinates and wheel notches may be negative; only wait asks for this check.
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
        // Each round passes leading white space and then one word, so skipping 1 in "tap Canvas/My
        // Button" leaves "Canvas/My  Button" with both inner spaces. With too few words the index
        // stops at the line's end and the result is empty.
        int i = 0;
        for (int w = 0; w < skip; w++)
        {
            while (i < line.Length && char.IsWhiteSpace(line[i])) i++;
            while (i < line.Length && !char.IsWhiteSpace(line[i])) i++;
        }
        return line[i..].Trim();
    }
}
