using Velvetine.Engine;

namespace Velvetine.Ads.Sdk;

/// <summary>
/// The SDK's own scene object: it survives scene loads, stays the last root so its overlays are drawn
/// over the game and take the taps first, and each frame plays the video clock and delivers events.
/// </summary>
internal sealed class SdkRuntime : Behaviour
{
    SdkSession? session;
    SdkOverlays? overlays;

    public SdkOverlays Overlays => overlays ??= new SdkOverlays(transform, session!);

    public void Attach(SdkSession owner)
    {
        session = owner;
        gameObject.AddComponent<CanvasRoot>();
    }

    protected override void Update() => session?.Tick();

    protected override void LateUpdate()
    {
        var roots = World.Current.Roots;
        if (roots.Count > 0 && roots[^1] != transform) transform.SetAsLastSibling();
    }
}
