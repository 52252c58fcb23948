/*
 * Takes an interstitial through loading, ready, showing and closed. LoadInterstitial queues an
 * answer that sets the ready flag or reports no fill; ShowInterstitial checks that flag, then
 * other ads on screen, then pacing, before using the ad up. The play clock is held from the show
 * until CloseInterstitial, which the card's close button calls. Results reach the game as queued
 * events, not as return values.
 */
using Velvetine.Engine;

namespace Velvetine.Ads.Sdk;

// SdkSession: interstitials.
internal sealed partial class SdkSession
{
    public void LoadInterstitial()
    {
        Record("LoadInterstitial");
        if (!IsInitialised(AdUnit.Interstitial))
        {
            Deliver(() => Events.RaiseInterstitialLoadFailed(new AdError(AdError.NotInitialised, "interstitial unit not started")));
            return;
        }
        // A load while one is ready or under way does nothing and raises no event of its own.
        if (InterstitialReady || interstitialLoading) return;
        interstitialLoading = true;
        After(Settings.LoadSeconds, () =>
        {
            interstitialLoading = false;
            // The draw lies from 0 up to but not including 100, so 100 percent always fills and 0
            // never does; at 30, a draw of 29.9 fills and 30 does not. With InterstitialFill off
            // no number is drawn.
            if (!Settings.InterstitialFill || fillDraw.NextDouble() * 100.0 >= Settings.InterstitialFillPercent)
            {
                Events.RaiseInterstitialLoadFailed(new AdError(AdError.NoFill, "no interstitial to show"));
                return;
            }
            InterstitialReady = true;
            Events.RaiseInterstitialReady();
        });
    }

    public bool IsInterstitialReady()
    {
        Record("IsInterstitialReady");
        return InterstitialReady;
    }

    public void ShowInterstitial(string placement)
    {
        Record("ShowInterstitial", placement);
        if (!InterstitialReady)
        {
            Deliver(() => Events.RaiseInterstitialShowFailed(new AdError(AdError.NotReady, "no interstitial loaded")));
            return;
        }
        if (InterstitialShowing || VideoPlaying)
        {
            Deliver(() => Events.RaiseInterstitialShowFailed(new AdError(AdError.AlreadyShowing, "an ad is already on screen")));
            return;
        }
        // Capped or paced: the loaded one stays for a later show.
        if (pacing.Refusal(Settings) is { } why)
        {
            DeviceLog.Log($"Ad SDK: interstitial not shown ({placement}): {why}");
            Deliver(() => Events.RaiseInterstitialShowFailed(new AdError(AdError.Capped, why)));
            return;
        }
        // Cleared before the simulated failure is checked, so a failed show uses up the ad as
        // well.
        InterstitialReady = false;
        if (Settings.InterstitialShowFails)
        {
            Deliver(() => Events.RaiseInterstitialShowFailed(new AdError(AdError.ShowFailed, "the interstitial could not be shown")));
            return;
        }
        InterstitialShowing = true;
        pacing.Record();
        playClock.AdOpened();
        EnsureRuntime().Overlays.OpenInterstitial(placement);
        DeviceLog.Log($"Sample interstitial shown ({placement})");
        Deliver(Events.RaiseInterstitialOpened);
        Deliver(Events.RaiseInterstitialShowSucceeded);
    }

    /// <summary>The player closed the interstitial card.</summary>
    public void CloseInterstitial()
    {
        // A second tap on the close button finds the flag cleared, so the closed event goes out
        // once per show.
        if (!InterstitialShowing) return;
        InterstitialShowing = false;
        playClock.AdClosed();
        runtime?.Overlays.CloseInterstitial();
        Deliver(Events.RaiseInterstitialClosed);
    }

    public void InterstitialTapped() => Deliver(Events.RaiseInterstitialClicked);
}
