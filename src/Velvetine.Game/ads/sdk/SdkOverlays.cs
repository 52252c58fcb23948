/*
 * Builds and drives the widgets for the three kinds of ad, while SdkSession keeps the state and
 * decides when each is shown. An overlay is built on first use; the interstitial and the video are
 * then only hidden and reused, whereas a removed banner is destroyed and built anew. Taps run the
 * other way: the buttons call the session, which changes its state and calls back here to close
 * the overlay. Both full-screen overlays share one FullScreenCover, covered on opening and
 * uncovered on closing. The static helpers at the end create and position the widgets.
 */
using System.Numerics;
using Velvetine.Engine;
using Color = Velvetine.Engine.Color;

namespace Velvetine.Ads.Sdk;

/// <summary>
/// What the stand-in SDK puts on screen, built from plain widgets under its own canvas: a banner strip,
/// an interstitial card with a close button, and a sample video with a countdown and a close button.
/// Each says plainly that it is a sample ("Ad", "Sample video"); none links anywhere.
/// </summary>
internal sealed class SdkOverlays
{
    /// <summary>
    /// The alpha of 0.82 lets the game show faintly behind the interstitial; the video's backdrop
    /// has its own, darker 0.92.
    /// </summary>
    static readonly Color Shade = new(0f, 0f, 0f, 0.82f);
    static readonly Color Strip = new(0.16f, 0.15f, 0.22f, 1f);
    static readonly Color Card = new(0.98f, 0.95f, 0.96f, 1f);
    static readonly Color Accent = new(0.86f, 0.33f, 0.52f, 1f);
    static readonly Color Ink = new(0.18f, 0.16f, 0.2f, 1f);
    static readonly Color Light = new(1f, 1f, 1f, 1f);
    static readonly Color VideoBack = new(0.09f, 0.08f, 0.12f, 1f);

    readonly Transform root;
    readonly SdkSession session;
    readonly FullScreenCover cover;
    RectTransform? banner;
    SceneObject? interstitial;
    SceneObject? video;
    /// <summary>
    /// Set by the Build methods together with the overlay itself, so each is non-null once its
    /// overlay exists. The Open methods rely on that when they pass it to the cover.
    /// </summary>
    Button? interstitialClose, videoClose;
    Text? countdown;
    Image? progress;
    /// <summary>
    /// The whole number now on the countdown label. SetCountdown never computes a negative number,
    /// so -1 forces the next call to write the text.
    /// </summary>
    int shownSeconds = -1;
    /// <summary>
    /// Divisor for the progress bar, kept above zero by OpenVideo.
    /// </summary>
    float videoLength = 1f;

    public SdkOverlays(Transform root, SdkSession session)
    {
        this.root = root;
        this.session = session;
        cover = root.gameObject.GetComponent<FullScreenCover>() ?? root.gameObject.AddComponent<FullScreenCover>();
    }

    // Banner ---------------------------------------------------------------------------------------

    public void ShowBanner(BannerSize size, BannerPosition position, float unitsPerPoint)
    {
        banner ??= BuildBanner();
        // Anchor and pivot share this y, which puts the strip flush against the bottom (0) or top
        // (1) edge, centred across the screen.
        float y = position == BannerPosition.Bottom ? 0f : 1f;
        banner.anchorMin = banner.anchorMax = new Vector2(0.5f, y);
        banner.pivot = new Vector2(0.5f, y);
        banner.anchoredPosition = Vector2.Zero;
        // Converts points to canvas units: a 320 by 50 banner at 3 units per point becomes 960 by
        // 150.
        banner.sizeDelta = new Vector2(size.Width, size.Height) * unitsPerPoint;
        banner.gameObject.SetActive(true);
    }

    /// <summary>
    /// Keeps the widgets, so a later ShowBanner only has to place and activate them again.
    /// </summary>
    public void HideBanner() => banner?.gameObject.SetActive(false);

    public void RemoveBanner()
    {
        if (banner == null) return;
        SceneObject.Destroy(banner.gameObject);
        // Clearing the field makes the next ShowBanner build a new strip instead of touching the
        // destroyed one.
        banner = null;
    }

    RectTransform BuildBanner()
    {
        var strip = Panel(root, "Banner", Strip);
        Tapped(strip, session.BannerTapped);
        var badge = Panel(strip.transform, "Badge", Accent);
        Place(badge, new(0f, 0.5f), new(0f, 0.5f), new(0f, 0.5f), new(64, 40), new(12, 0));
        Label(badge.transform, "Text", "Ad", 26, TextAlignment.MiddleCenter, Light);
        var text = Label(strip.transform, "Text", "Sample banner", 34, TextAlignment.MiddleCenter, Light);
        // The left inset of 88 clears the badge: 12 of margin, 64 of badge and 12 of gap.
        Stretch(text.gameObject, 88, 0, 12, 0);
        return (RectTransform)strip.transform;
    }

    // Interstitial ---------------------------------------------------------------------------------

    public void OpenInterstitial(string placement)
    {
        // Must run before the Cover call, because building is what assigns interstitialClose.
        interstitial ??= BuildInterstitial();
        interstitial.SetActive(true);
        cover.Cover(interstitial.transform, interstitialClose!);
    }

    public void CloseInterstitial()
    {
        if (interstitial == null) return;
        interstitial.SetActive(false);
        cover.Uncover(interstitial.transform);
    }

    /// <summary>
    /// Returns the overlay inactive; OpenInterstitial activates it.
    /// </summary>
    SceneObject BuildInterstitial()
    {
        var shade = Panel(root, "Interstitial", Shade);
        Stretch(shade.gameObject, 0, 0, 0, 0);
        var card = Panel(shade.transform, "Card", Card);
        Place(card, new(0.5f, 0.5f), new(0.5f, 0.5f), new(0.5f, 0.5f), new(820, 1100), Vector2.Zero);
        Tapped(card, session.InterstitialTapped);
        Badge(card.transform);
        var title = Label(card.transform, "Title", "Sample ad", 72, TextAlignment.MiddleCenter, Ink);
        // With a size of zero the anchors alone set the box: 0.55 to 0.75 of the card's 1100 units
        // is a band 220 high across its full width.
        Place(title, new(0f, 0.55f), new(1f, 0.75f), new(0.5f, 0.5f), Vector2.Zero, Vector2.Zero);
        var body = Label(card.transform, "Body", "A stand-in for an advertisement.\nNothing is sold or tracked here.", 40, TextAlignment.UpperCenter, Ink);
        Place(body, new(0.08f, 0.2f), new(0.92f, 0.5f), new(0.5f, 0.5f), Vector2.Zero, Vector2.Zero);
        // Goes through the session rather than hiding the card directly, so that the showing flag,
        // the play clock and the closed event are dealt with too.
        interstitialClose = CloseButton(card.transform, session.CloseInterstitial);
        shade.gameObject.SetActive(false);
        return shade.gameObject;
    }

    // Rewarded video -------------------------------------------------------------------------------

    public void OpenVideo(float seconds)
    {
        video ??= BuildVideo();
        // The floor of 0.01 keeps SetCountdown from dividing by zero when the length given is zero
        // or negative.
        videoLength = MathF.Max(0.01f, seconds);
        // Without this reset, a number left from the previous video could match the new one and
        // the label would not be written.
        shownSeconds = -1;
        SetCountdown(seconds);
        video.SetActive(true);
        cover.Cover(video.transform, videoClose!);
    }

    public void SetCountdown(float secondsLeft)
    {
        if (countdown == null || progress == null) return;
        // The bar fills as time runs out: with 4 of 10 seconds left it stands at 0.6.
        progress.fillAmount = Mathf.Clamp01(1f - secondsLeft / videoLength);
        // Rounds up, so 4.2 seconds left reads 5 and the label reaches 0 only when no time
        // remains.
        int whole = (int)MathF.Ceiling(MathF.Max(0f, secondsLeft));
        if (whole == shownSeconds) return; // a new text only when the number changes
        shownSeconds = whole;
        countdown.text = whole.ToString(System.Globalization.CultureInfo.InvariantCulture);
    }

    public void CloseVideo()
    {
        if (video == null) return;
        video.SetActive(false);
        cover.Uncover(video.transform);
    }

    SceneObject BuildVideo()
    {
        var shade = Panel(root, "RewardedVideo", new Color(0f, 0f, 0f, 0.92f));
        Stretch(shade.gameObject, 0, 0, 0, 0);
        var screen = Panel(shade.transform, "Screen", VideoBack);
        Place(screen, new(0.5f, 0.5f), new(0.5f, 0.5f), new(0.5f, 0.5f), new(1000, 640), new(0, 80));
        Tapped(screen, session.VideoTapped);
        Badge(screen.transform);
        var title = Label(screen.transform, "Title", "Sample video", 76, TextAlignment.MiddleCenter, Light);
        Place(title, new(0f, 0.45f), new(1f, 0.8f), new(0.5f, 0.5f), Vector2.Zero, Vector2.Zero);
        // Starts empty; OpenVideo writes the first number through SetCountdown before the overlay
        // is activated.
        countdown = Label(screen.transform, "Countdown", "", 120, TextAlignment.MiddleCenter, Accent);
        Place(countdown, new(0f, 0.12f), new(1f, 0.45f), new(0.5f, 0.5f), Vector2.Zero, Vector2.Zero);
        var track = Panel(screen.transform, "ProgressTrack", new Color(1f, 1f, 1f, 0.18f));
        // The anchors span the screen's bottom edge, so the width of 0 means full width and 16 is
        // the bar's height.
        Place(track, new(0f, 0f), new(1f, 0f), new(0.5f, 0f), new(0, 16), Vector2.Zero);
        track.raycastTarget = false;
        progress = Panel(track.transform, "Progress", Accent);
        Stretch(progress.gameObject, 0, 0, 0, 0);
        // A filled image is drawn only as far as fillAmount, which lets SetCountdown move the bar
        // without resizing it.
        progress.type = ImageType.Filled;
        progress.fillMethod = FillMethod.Horizontal;
        progress.raycastTarget = false;
        var hint = Label(shade.transform, "Hint", "Watch to the end to earn the reward", 44, TextAlignment.MiddleCenter, Light);
        // The screen is 640 high and centred 80 above the middle, so it ends 240 below it. The
        // hint's top edge lies at 260 below, leaving a gap of 20.
        Place(hint, new(0f, 0.5f), new(1f, 0.5f), new(0.5f, 1f), new(0, 120), new(0, -260));
        // Ends the video without a reward; a video that runs out is ended by the session's Tick
        // instead.
        videoClose = CloseButton(screen.transform, session.CloseVideoEarly);
        shade.gameObject.SetActive(false);
        return shade.gameObject;
    }

    // Widgets --------------------------------------------------------------------------------------

    static void Badge(Transform parent)
    {
        var badge = Panel(parent, "Badge", Accent);
        Place(badge, new(0f, 1f), new(0f, 1f), new(0f, 1f), new(96, 56), new(24, -24));
        badge.raycastTarget = false;
        Label(badge.transform, "Text", "Ad", 36, TextAlignment.MiddleCenter, Light);
    }

    /// <summary>
    /// Callers add this button after the parent's other children, so it is drawn over them in the
    /// top right corner, 16 units in from both edges.
    /// </summary>
    static Button CloseButton(Transform parent, Action onClose)
    {
        var close = Panel(parent, "ButtonClose", new Color(0f, 0f, 0f, 0.55f));
        Place(close, new(1f, 1f), new(1f, 1f), new(1f, 1f), new(96, 96), new(-16, -16));
        var button = Tapped(close, onClose);
        Label(close.transform, "Text", "X", 52, TextAlignment.MiddleCenter, Light);
        return button;
    }

    /// <summary>
    /// The object is created with a RectTransform because Place and Stretch cast to it. The panel
    /// has no layout of its own until the caller uses one of them.
    /// </summary>
    static Image Panel(Transform parent, string name, Color color)
    {
        var obj = new SceneObject(name, rectTransform: true);
        obj.transform.SetParent(parent, false);
        var image = obj.AddComponent<Image>();
        image.color = color;
        return image;
    }

    /// <summary>
    /// Fills its parent by default, which is all the badge and close button texts need; other
    /// callers override that with Place or Stretch.
    /// </summary>
    static Text Label(Transform parent, string name, string text, int size, TextAlignment alignment, Color color)
    {
        var obj = new SceneObject(name, rectTransform: true);
        obj.transform.SetParent(parent, false);
        Stretch(obj, 0, 0, 0, 0);
        var label = obj.AddComponent<Text>();
        label.text = text;
        label.fontSize = size;
        label.alignment = alignment;
        label.color = color;
        return label;
    }

    /// <summary>
    /// Adds a new Button on each call, so use it once per widget.
    /// </summary>
    static Button Tapped(Graphic target, Action onTap)
    {
        var button = target.gameObject.AddComponent<Button>();
        button.onClick.AddListener(onTap);
        return button;
    }

    /// <summary>
    /// Size is added to the span between the anchors: it is the full size where they coincide, and
    /// a difference from the span where they are apart.
    /// </summary>
    static void Place(Component c, Vector2 anchorMin, Vector2 anchorMax, Vector2 pivot, Vector2 size, Vector2 position)
    {
        var rt = (RectTransform)c.transform;
        rt.anchorMin = anchorMin;
        rt.anchorMax = anchorMax;
        rt.pivot = pivot;
        rt.sizeDelta = size;
        rt.anchoredPosition = position;
    }

    static void Stretch(SceneObject obj, float left, float bottom, float right, float top)
    {
        var rt = (RectTransform)obj.transform;
        rt.anchorMin = Vector2.Zero;
        rt.anchorMax = Vector2.One;
        rt.pivot = new Vector2(0.5f, 0.5f);
        rt.offsetMin = new Vector2(left, bottom);
        // Offsets from the upper right corner point outwards, so insets are negated: a right inset
        // of 12 becomes -12.
        rt.offsetMax = new Vector2(-right, -top);
    }
}
