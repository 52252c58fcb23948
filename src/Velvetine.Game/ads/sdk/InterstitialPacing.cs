using System.Globalization;

namespace Velvetine.Ads.Sdk;

/// <summary>
/// The rules a mediation dashboard sets for interstitials: none in the grace period after start-up,
/// at least the pacing between two, and no more than the cap in one run. Counted in seconds of play.
/// </summary>
internal sealed class InterstitialPacing(PlayClock clock)
{
    double lastShownAt = double.NaN;

    /// <summary>Interstitials shown in this run.</summary>
    public int Shown { get; private set; }

    /// <summary>Why an interstitial may not be shown now, or null when it may.</summary>
    public string? Refusal(SdkSettings settings)
    {
        double play = clock.Seconds;
        if (settings.InterstitialCapPerRun >= 0 && Shown >= settings.InterstitialCapPerRun)
            return $"the cap of {settings.InterstitialCapPerRun} interstitials for this run is reached";
        if (play < settings.InterstitialGraceSeconds)
            return $"{Format(settings.InterstitialGraceSeconds - play)} s of the grace period after start-up are left";
        if (!double.IsNaN(lastShownAt) && play - lastShownAt < settings.InterstitialPacingSeconds)
            return $"paced: {Format(settings.InterstitialPacingSeconds - (play - lastShownAt))} s until the next may show";
        return null;
    }

    public void Record()
    {
        Shown++;
        lastShownAt = clock.Seconds;
    }

    static string Format(double seconds) => seconds.ToString("0.#", CultureInfo.InvariantCulture);
}
