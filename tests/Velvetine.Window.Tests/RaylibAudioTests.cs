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
    public void Opening_the_sound_device_either_plays_or_logs_once_and_stays_silent()
    {
        if (probe["open_ready"] == "True")
        {
            Assert.Equal("True", probe["open_shot_playing"]);
            Assert.Equal("True", probe["open_loop_playing"]);
        }
        else
        {
            Assert.Equal("1", probe["open_warnings"]);
            Assert.Equal("False", probe["open_shot_playing"]);
            Assert.Equal("False", probe["open_loop_playing"]);
        }
        Assert.Equal("False", probe["open_stopped_playing"]);
    }
}
