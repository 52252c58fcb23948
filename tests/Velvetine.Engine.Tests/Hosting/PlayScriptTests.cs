/*
 * Pins down the play script text format: what PlayScript.Parse makes of good lines, how it unrolls
 * repeat blocks and the exact message for a bad line. Parsing yields a flat list of steps, each
 * with its kind, source line and arguments, and nothing is played here. Problems arrive as a
 * PlayScriptException whose text names the file and line, so a change of wording in the parser has
 * to be matched in these expectations.
 */
using Velvetine.Engine;

namespace Velvetine.Engine.Tests.Hosting;

public sealed class PlayScriptTests
{
    [Fact]
    public void Every_step_kind_parses_with_its_numbers_text_and_keys()
    {
        var script = PlayScript.Parse("""
            # the whole format
            wait 1.5
            tap 10 20
            tap Canvas/Menu/Button Play   # a name with a space
            press 1 2
            move 3 4
            release 5 6
            drag 1 2 3 4
            drag 1 2 3 4 7
            key ctrl+z
            scroll 100 200 -2
            until scene GameplayHand
            until scene GameplayHand 30
            until visible Canvas/A B 2.5
            until hidden Canvas/A
            expect scene MainScene
            expect visible Canvas/A
            expect hidden Canvas/B
            shot shots/one picture.png
            log Done, step#1 of C# scripts   # the comment goes
            dismiss MediationSdk/Ad Card/ButtonClose 2.5
            until opened Canvas/Pop Up 3
            expect opened Canvas/Pop Up
            """, "all.play");
        var s = script.Steps;
        // The two tap forms are separate kinds, so only drag and until scene add a second step: 20
        // kinds + 2 = 22 steps.
        Assert.Equal(Enum.GetValues<ScriptStepKind>().Length + 2, s.Count);   // tap, drag and until scene twice
        Assert.Equal(Enum.GetValues<ScriptStepKind>().ToHashSet(), s.Select(x => x.Kind).ToHashSet());
        Assert.Equal(2, s[0].Line);
        Assert.Equal([1.5f], s[0].Numbers);
        Assert.Equal(ScriptStepKind.Tap, s[1].Kind);
        Assert.Equal([10f, 20f], s[1].Numbers);
        Assert.Equal((ScriptStepKind.TapPath, "Canvas/Menu/Button Play"), (s[2].Kind, s[2].Text));
        Assert.Equal([1f, 2f, 3f, 4f], s[6].Numbers);
        Assert.Equal([1f, 2f, 3f, 4f, 7f], s[7].Numbers);
        Assert.Equal([Key.LeftControl, Key.Z], s[8].Keys);
        Assert.Equal([100f, 200f, -2f], s[9].Numbers);
        // Without a trailing number the step takes the default time-out; the next one ends in 30
        // and takes that.
        Assert.Equal(("GameplayHand", ScriptStep.DefaultTimeout), (s[10].Text, s[10].Timeout));
        Assert.Equal(30f, s[11].Timeout);
        // Paths may hold spaces, so only the last word is read as a time-out, and only when it is
        // a number: "Canvas/A B 2.5" splits into "Canvas/A B" and 2.5.
        Assert.Equal(("Canvas/A B", 2.5f), (s[12].Text, s[12].Timeout));
        Assert.Equal("shots/one picture.png", s[17].Text);
        // A # inside a word, as in step#1 or C#, is text; the one after a space starts the
        // comment.
        Assert.Equal("Done, step#1 of C# scripts", s[18].Text);
        // The seconds of a dismiss are kept in Numbers, not in Timeout as for until.
        Assert.Equal(("MediationSdk/Ad Card/ButtonClose", 2.5f), (s[19].Text, Assert.Single(s[19].Numbers)));
        Assert.Equal((ScriptStepKind.UntilOpened, "Canvas/Pop Up", 3f), (s[20].Kind, s[20].Text, s[20].Timeout));
        Assert.Equal((ScriptStepKind.ExpectOpened, "Canvas/Pop Up"), (s[21].Kind, s[21].Text));
    }

    [Fact]
    public void A_repeat_block_plays_its_steps_as_often_as_it_says_nested_blocks_within_each_round()
    {
        var script = PlayScript.Parse("""
            log start
            repeat 2
              tap 1 1
              repeat 3   # inside each round
                wait 0.5
              end
              log round done
            end
            repeat 1
              log once
            end
            """, "rounds.play");
        // Blocks are unrolled while parsing, and a repeated step keeps its own source line. Each
        // outer round gives 1 tap + 3 waits + 1 log = 5 steps, so the total is 1 + 2 × 5 + 1 = 12.
        Assert.Equal(
            ["log 1", "tap 3", "wait 5", "wait 5", "wait 5", "log 7", "tap 3", "wait 5", "wait 5", "wait 5", "log 7", "log 10"],
            script.Steps.Select(x => $"{x.Kind.ToString().ToLowerInvariant()} {x.Line}"));
    }

    /// <summary>
    /// Pairs of script text and the message expected after the file and line. Messages are compared
    /// whole, so a bad repeat followed by end must give one problem only, without a second
    /// complaint about the end.
    /// </summary>
    public static TheoryData<string, string> BadLines => new()
    {
        { "jump 1 2", "unknown step 'jump'" },
        { "wait", "expected wait SECONDS" },
        { "wait -1", "expected wait SECONDS; '-1' is less than 0" },
        { "wait soon", "expected wait SECONDS; 'soon' is not a number" },
        { "tap", "tap needs X Y or an object's path" },
        { "press 1", "expected press X Y" },
        { "drag 1 2 3 4 0", "drag's STEPS must be a whole number of at least 1, not '0'" },
        { "drag 1 2 3", "expected drag X1 Y1 X2 Y2 [STEPS]" },
        { "key ctrl+", "unknown key '' in 'ctrl+'" },
        { "key Hyper", "unknown key 'Hyper' in 'Hyper'" },
        { "key", "key needs one key or chord, such as Escape or ctrl+z" },
        { "until scene", "until needs scene NAME, visible PATH, hidden PATH or opened PATH" },
        { "expect opened", "expect needs scene NAME, visible PATH, hidden PATH or opened PATH" },
        { "until shown A", "until needs scene, visible, hidden or opened, not 'shown'" },
        { "until opened Canvas/A -2", "until's time-out must be more than 0 seconds, not '-2'" },
        { "until scene A 0", "until's time-out must be more than 0 seconds, not '0'" },
        { "shot", "shot needs a file name, such as shot menu.png" },
        { "scroll 1 2", "expected scroll X Y NOTCHES" },
        { "dismiss", "dismiss needs an object's path, such as dismiss Canvas/PopUp/ButtonClose" },
        { "dismiss Canvas/Ad -1", "dismiss's SECONDS must be 0 or more, not '-1'" },
        { "end", "end without a repeat before it" },
        { "end now", "end stands alone on its line" },
        { "repeat\nend", "repeat needs a whole number of at least 1, as in repeat 3" },
        { "repeat 0\nend", "repeat needs a whole number of at least 1, as in repeat 3" },
        { "repeat 1.5\nend", "repeat needs a whole number of at least 1, as in repeat 3" },
        { "repeat 2\nwait 1", "repeat without an end after it" },
    };

    [Theory]
    [MemberData(nameof(BadLines))]
    public void A_line_that_does_not_parse_is_named_with_its_file_and_line(string line, string problem)
    {
        // Two good lines go first, one of them a comment, so the faulty line is the third. An
        // unclosed repeat is also reported there, at its own line and not at the end of the text.
        var e = Assert.Throws<PlayScriptException>(() => PlayScript.Parse("wait 1\n# fine\n" + line + "\n", "bad.play"));
        Assert.Equal($"bad.play:3: {problem}", e.Message);
    }

    [Fact]
    public void Repeats_that_multiply_past_a_million_steps_are_refused_at_their_end_line()
    {
        var e = Assert.Throws<PlayScriptException>(() =>
            PlayScript.Parse("repeat 1000\nrepeat 1000\nrepeat 1000\nwait 1\nend\nend\nend\n", "big.play"));
        Assert.Equal("big.play:7: the repeat of line 1 makes more than 1,000,000 steps", e.Message);
        Assert.Equal(1_000_000, PlayScript.Parse("repeat 1000\nrepeat 1000\nwait 1\nend\nend\n").Steps.Count);
    }

    [Fact]
    public void Every_bad_line_is_named_at_once_and_a_missing_file_says_which()
    {
        var e = Assert.Throws<PlayScriptException>(() => PlayScript.Parse("jump\nwait 1\nhop\n", "two.play"));
        // Parsing goes on after a bad line, so both problems come in one exception, in line order
        // and one per row.
        Assert.Equal($"two.play:1: unknown step 'jump'{Environment.NewLine}two.play:3: unknown step 'hop'", e.Message);

        var missing = Path.Combine(Path.GetTempPath(), "velvetine-no-such-dir", "road.play");
        e = Assert.Throws<PlayScriptException>(() => PlayScript.Load(missing));
        Assert.StartsWith($"The play script '{missing}' could not be read: ", e.Message);
    }
}
