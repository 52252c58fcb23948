namespace Velvetine.Window.Tests;

/// <summary>The raylib sound device where there may be no sound hardware (containers, CI).</summary>
[Collection(ProbeCollection.Name)]
public sealed class RaylibAudioTests(ProbeRun probe)
{
    [Fact]
    public void Device_that_never_opened_plays_nothing_and_never_throws()
    {
        Assert.Equal("False", probe["closed_ready"]);
        Assert.Equal("0", probe["closed_voice"]);
        Assert.Equal("False", probe["closed_playing"]);
    }

    [Fact]
    public void This_machines_sound_device_either_plays_or_logs_once_and_stays_silent()
    {
        AudioExpectations.Check(key => probe[key], realTime: true);
    }
}

/// <summary>The sound checks again with ALSA's null card as the device.</summary>
public sealed class RaylibAudioNullCardTests(NullSoundCardRun run) : IClassFixture<NullSoundCardRun>
{
    [Fact]
    public void Null_sound_card_plays_one_shots_and_loops_and_stop_ends_them()
    {
        Assert.True(run.Process.ExitCode == 0, run.Process.ToString());
        AudioExpectations.Check(key => run[key], realTime: false);
    }
}

public static class AudioExpectations
{
    /// <summary>
    /// Either the device opened and clips play until stopped, or it did not and one warning said so.
    /// A device that is not <paramref name="realTime"/> may finish a one-shot before it is asked.
    /// </summary>
    public static void Check(Func<string, string> result, bool realTime)
    {
        if (result("open_ready") == "True")
        {
            Assert.Equal("0", result("open_warnings"));
            Assert.Equal("True", result("open_shot_voice"));
            if (realTime) Assert.Equal("True", result("open_shot_playing_at_start"));
            Assert.Equal("True", result("open_loop_voice"));
            Assert.Equal("True", result("open_loop_playing"));
        }
        else
        {
            Assert.Equal("1", result("open_warnings"));
            Assert.Equal("False", result("open_shot_voice"));
            Assert.Equal("False", result("open_loop_playing"));
        }
        Assert.Equal("False", result("open_stopped_playing"));
    }
}
