/*
 * Handles the banner from request to removal. LoadBanner queues an answer that either reports a
 * failure or stores the banner's details, shows the strip and raises the loaded event. Display and
 * hide act only on a loaded banner, while destroy also cancels a load still under way. The request
 * counter ties each answer to the call that asked for it.
 */
using Velvetine.Engine;

namespace Velvetine.Ads.Sdk;

// SdkSession: the banner.
internal sealed partial class SdkSession
{
    public void LoadBanner(BannerSize size, BannerPosition position, string placement)
    {
        Record("LoadBanner", $"{size.Width}x{size.Height},{position},{placement}");
        if (!IsInitialised(AdUnit.Banner))
        {
            Deliver(() => Events.RaiseBannerLoadFailed(new AdError(AdError.NotInitialised, "banner unit not started")));
            return;
        }
        // A new request replaces whatever banner was there.
        RemoveBannerStrip();
        // The queued work keeps its own number. If a second load makes the counter 2, the answer
        // to request 1 no longer matches and is dropped without an event.
        int request = ++bannerRequest;
        After(Settings.LoadSeconds, () =>
        {
            if (request != bannerRequest) return; // destroyed or replaced meanwhile
            if (!Settings.BannerFill)
            {
                Events.RaiseBannerLoadFailed(new AdError(AdError.NoFill, "no banner to show"));
                return;
            }
            // Size and position must be stored before ShowBannerStrip, which reads them.
            BannerLoaded = true;
            BannerSize = size;
            BannerPosition = position;
            BannerPlacement = placement;
            ShowBannerStrip();
            Events.RaiseBannerLoaded();
        });
    }

    public void DisplayBanner()
    {
        Record("DisplayBanner");
        if (BannerLoaded) ShowBannerStrip();
    }

    public void HideBanner()
    {
        Record("HideBanner");
        if (!BannerLoaded) return;
        // The banner stays loaded, so DisplayBanner can bring it back without a new request.
        BannerShown = false;
        runtime?.Overlays.HideBanner();
    }

    public void DestroyBanner()
    {
        Record("DestroyBanner");
        // Makes the answer to a load still under way stale, so it cannot bring the banner back.
        bannerRequest++;
        RemoveBannerStrip();
    }

    void ShowBannerStrip()
    {
        BannerShown = true;
        EnsureRuntime().Overlays.ShowBanner(BannerSize, BannerPosition, Settings.UnitsPerPoint);
    }

    void RemoveBannerStrip()
    {
        BannerLoaded = false;
        BannerShown = false;
        // Without a runtime there is no strip to remove, so none is created for it.
        runtime?.Overlays.RemoveBanner();
    }

    /// <summary>The player tapped the banner strip: counted, nothing opens.</summary>
    public void BannerTapped() => Deliver(Events.RaiseBannerClicked);
}
