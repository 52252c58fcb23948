/*
 * Plays one generated clip through a RaylibAudioDevice, first one that was never started and then
 * one after Start. What the device answers goes into the caller's list as name=value lines.
 * Nothing is asserted here, so a wrong answer shows only in those lines.
 */
using Velvetine.Engine;
using Velvetine.Engine.Raylib;

namespace Velvetine.Window.Tests;

/// <summary>Probe side: the raylib sound device with and without a sound device.</summary>
public static class AudioChecks
{
    public static void Run(List<string> results)
    {
        var clip = new AudioClip("beep", Beep(), 1, 22050);

        // A device that never opened: silent and quiet.
        using (var closed = new RaylibAudioDevice())
        {
            int voice = closed.Play(clip, 1f, loop: false);
            closed.SetVolume(voice, 0.5f);
            closed.Update();
            results.Add($"closed_ready={closed.IsReady}");
            results.Add($"closed_voice={voice}");
            results.Add($"closed_playing={closed.IsPlaying(voice)}");
            closed.Stop(voice);
        }

        // The machine's device, whatever it is (none in most containers).
        DeviceLog.ClearRecent();
        using var device = new RaylibAudioDevice();
        bool ready = device.Start();
        results.Add($"open_ready={ready}");
        // Counts only entries logged since ClearRecent, which is why the log is cleared before
        // this device is made.
        results.Add($"open_warnings={DeviceLog.Recent.Count(e => e.Message.Contains("sound", StringComparison.OrdinalIgnoreCase))}");
        int shot = device.Play(clip, 0.5f, loop: false);
        results.Add($"open_shot_voice={shot != 0}");
        results.Add($"open_shot_playing_at_start={device.IsPlaying(shot)}");
        int loop = device.Play(clip, 0.5f, loop: true);
        results.Add($"open_loop_voice={loop != 0}");
        // Five rounds take at least 50 ms, a tenth of the clip's length.
        for (int i = 0; i < 5; i++) { device.Update(); Thread.Sleep(10); }
        results.Add($"open_loop_playing={device.IsPlaying(loop)}");
        device.SetVolume(loop, 0.2f);
        device.Stop(shot);
        device.Stop(loop);
        device.Update();
        // True if either voice still plays after its Stop and one more Update.
        results.Add($"open_stopped_playing={device.IsPlaying(shot) || device.IsPlaying(loop)}");
    }

    /// <summary>Half a second of a quiet tone.</summary>
    static short[] Beep()
    {
        var s = new short[11025];
        // At 22050 samples a second, 0.1 radian per sample is about 351 Hz; the peak of 2000 is
        // about 6% of full scale.
        for (int i = 0; i < s.Length; i++) s[i] = (short)(MathF.Sin(i * 0.1f) * 2000);
        return s;
    }
}
