namespace Velvetine.Engine;

/// <summary>
/// Press and release of a set of switches (pointer buttons, keys) as frames see them. Every transition
/// the window reports is kept, however short: a press and its release in one frame are both reported
/// in that frame (the switch counts as held for it), and anything after them in the same frame (a
/// second press) waits for the next frame, in order. So a frame shows one of: nothing, a press, a
/// release, or a press and then its release. Allocates nothing per frame.
/// </summary>
internal sealed class Transitions
{
    readonly bool[] held, down, up, latest;
    List<(int channel, bool press)> deferred = [], replay = [];

    public Transitions(int channels)
    {
        held = new bool[channels];
        down = new bool[channels];
        up = new bool[channels];
        latest = new bool[channels];
    }

    public int Count => held.Length;

    /// <summary>A new frame: last frame's transitions are gone, waiting ones come in.</summary>
    public void BeginFrame()
    {
        Array.Clear(down);
        Array.Clear(up);
        (replay, deferred) = (deferred, replay);
        deferred.Clear();
        foreach (var (channel, press) in replay)
            if (Waiting(channel) || !Take(channel, press)) deferred.Add((channel, press));
        replay.Clear();
    }

    /// <summary>Reports the switch's state; a change is a transition (repeats of the same state are ignored).</summary>
    public void Report(int channel, bool isDown)
    {
        if ((uint)channel >= (uint)held.Length || latest[channel] == isDown) return;
        latest[channel] = isDown;
        if (Waiting(channel) || !Take(channel, isDown)) deferred.Add((channel, isDown));
    }

    bool Take(int channel, bool press)
    {
        if (press)
        {
            // Only one press a frame, and never a press after a release (that order waits a frame).
            if (down[channel] || up[channel]) return false;
            down[channel] = held[channel] = true;
            return true;
        }
        if (up[channel]) return false;
        up[channel] = true;
        held[channel] = false;
        return true;
    }

    bool Waiting(int channel)
    {
        foreach (var (c, _) in deferred) if (c == channel) return true;
        return false;
    }

    /// <summary>Held now, or pressed at any moment of this frame.</summary>
    public bool IsHeld(int channel) => (uint)channel < (uint)held.Length && (held[channel] || down[channel]);
    public bool WentDown(int channel) => (uint)channel < (uint)held.Length && down[channel];
    public bool WentUp(int channel) => (uint)channel < (uint)held.Length && up[channel];

    /// <summary>The state after every transition reported so far, waiting ones included.</summary>
    public bool LatestDown(int channel) => (uint)channel < (uint)held.Length && latest[channel];

    /// <summary>Lets go of everything held (the window lost focus).</summary>
    public void ReleaseAll()
    {
        for (int c = 0; c < latest.Length; c++) Report(c, false);
    }
}
