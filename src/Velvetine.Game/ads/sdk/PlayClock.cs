namespace Velvetine.Ads.Sdk;

/// <summary>
/// Seconds of play: the time since the SDK was started, less the time a full-screen ad was on screen.
/// Read from the world's clock at each question, never summed from frame times.
/// </summary>
internal sealed class PlayClock(Func<double> now)
{
    double started = double.NaN;
    double adSince = double.NaN;
    double adSeconds;

    public bool Running => !double.IsNaN(started);

    public void Start()
    {
        if (!Running) started = now();
    }

    /// <summary>A full-screen ad went up; a second one opening meanwhile changes nothing.</summary>
    public void AdOpened()
    {
        if (double.IsNaN(adSince)) adSince = now();
    }

    public void AdClosed()
    {
        if (double.IsNaN(adSince)) return;
        adSeconds += now() - adSince;
        adSince = double.NaN;
    }

    public double Seconds
    {
        get
        {
            if (!Running) return 0;
            double t = now();
            double onAd = double.IsNaN(adSince) ? adSeconds : adSeconds + (t - adSince);
            return t - started - onAd;
        }
    }
}
