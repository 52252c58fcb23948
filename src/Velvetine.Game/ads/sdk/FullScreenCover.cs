using Velvetine.Engine;

namespace Velvetine.Ads.Sdk;

/// <summary>
/// What a full-screen ad (the interstitial card, the sample video) does to the game under it, as on a
/// phone where such an ad is a screen of its own: the game gets no input at all (the ad's own widgets
/// take the pointer), its clock stands still and its sounds are paused, to go on when the ad closes.
/// The back key closes the ad once the ad's close control shows, and does nothing before. The banner
/// strip is not full-screen and never covers.
/// </summary>
internal sealed class FullScreenCover : Behaviour
{
    readonly List<AudioSource> paused = [];
    Transform? overlay;
    Button? closeControl;
    float timeScaleBefore = 1f;

    /// <summary>The full-screen ad now up, or null.</summary>
    public Transform? Overlay => overlay;

    public void Cover(Transform ad, Button close)
    {
        if (overlay == ad) return;
        if (overlay != null) Uncover(overlay);
        overlay = ad;
        closeControl = close;
        World.Current.Input.Hold(ad);
        timeScaleBefore = Time.timeScale;
        Time.timeScale = 0f;
        foreach (var source in SceneObject.FindAll<AudioSource>())
            if (source.isPlaying)
            {
                source.Pause();
                paused.Add(source);
            }
    }

    public void Uncover(Transform ad)
    {
        if (overlay != ad) return;
        overlay = null;
        closeControl = null;
        if (World.CurrentOrNull is { } world)
        {
            world.Input.LetGo(ad);
            world.Clock.timeScale = timeScaleBefore;
        }
        foreach (var source in paused)
            if (!source.IsDestroyed) source.UnPause();
        paused.Clear();
    }

    protected override void Update()
    {
        if (closeControl is not { IsDestroyed: false } close || !World.Current.Input.GetVirtualButtonDown("Cancel")) return;
        if (close.gameObject.activeInHierarchy && close.interactable) close.onClick.Invoke();
    }

    protected override void OnDestroy()
    {
        if (overlay != null) Uncover(overlay);
    }
}
