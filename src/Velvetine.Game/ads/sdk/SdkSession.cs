using Velvetine.Engine;

namespace Velvetine.Ads.Sdk;

/// <summary>
/// The stand-in SDK's state for one running world: which units are started, the consent flag, the
/// banner, the interstitial and the rewarded video, and the events waiting to be delivered. Nothing
/// here touches the network; loads "answer" after <see cref="SdkSettings.LoadSeconds"/>.
/// </summary>
internal sealed partial class SdkSession
{
    readonly World world;
    readonly HashSet<AdUnit> initialised = [];
    readonly List<Scheduled> pending = [];
    readonly List<SdkCall> calls = [];
    long nextOrder;
    SdkRuntime? runtime;

    public SdkSettings Settings { get; set; } = new();
    public MediationEvents Events { get; } = new();
    public IReadOnlyList<SdkCall> Calls => calls;
    public string ApplicationKey { get; private set; } = "";
    public bool? Consent { get; private set; }

    // Banner
    public bool BannerLoaded { get; private set; }
    public bool BannerShown { get; private set; }
    public BannerSize BannerSize { get; private set; }
    public BannerPosition BannerPosition { get; private set; }
    public string BannerPlacement { get; private set; } = "";
    int bannerRequest;

    // Interstitial
    public bool InterstitialReady { get; private set; }
    public bool InterstitialShowing { get; private set; }
    bool interstitialLoading;

    // Rewarded video
    bool rewardedInStock;
    bool rewardedRestocking;
    public bool VideoPlaying { get; private set; }
    public string VideoPlacement { get; private set; } = "";
    double videoStarted;

    readonly PlayClock playClock;
    readonly InterstitialPacing pacing;
    // Fixed seed: a run with a fill rate below 100 % fills the same loads every time.
    readonly Random fillDraw = new(1215);

    public SdkSession(World world)
    {
        this.world = world;
        playClock = new PlayClock(() => Now);
        pacing = new InterstitialPacing(playClock);
    }

    /// <summary>Seconds of play since start-up, the time with a full-screen ad on screen left out.</summary>
    public double PlaySeconds => playClock.Seconds;

    public int InterstitialsShown => pacing.Shown;

    double Now => world.Clock.UnscaledTimePrecise;

    public bool IsInitialised(AdUnit unit) => initialised.Contains(unit);

    /// <summary>Seconds of the sample video still to run (0 when none plays).</summary>
    public float VideoSecondsLeft => VideoPlaying ? MathF.Max(0f, Settings.VideoSeconds - (float)(Now - videoStarted)) : 0f;

    // Start-up ------------------------------------------------------------------------------------

    public void Init(string appKey, AdUnit[] units)
    {
        var names = string.Join(",", units);
        Record("Init", names);
        if (string.IsNullOrWhiteSpace(appKey))
        {
            DeviceLog.LogError($"Ad SDK: no application key given; {names} not started.");
            return;
        }
        if (ApplicationKey.Length > 0 && ApplicationKey != appKey)
            DeviceLog.LogWarning("Ad SDK: started again with another application key; the first one stays.");
        else ApplicationKey = appKey;
        EnsureRuntime();
        playClock.Start();
        foreach (var unit in units)
        {
            if (!initialised.Add(unit)) continue;
            if (unit == AdUnit.RewardedVideo) Restock();
        }
    }

    public void ValidateIntegration()
    {
        Record("ValidateIntegration");
        DeviceLog.Log("Ad SDK (simulated, offline): integration check");
        DeviceLog.Log($"Ad SDK: application key {(ApplicationKey.Length > 0 ? "set" : "MISSING")}");
        foreach (AdUnit unit in Enum.GetValues<AdUnit>())
            DeviceLog.Log($"Ad SDK: {unit} {(initialised.Contains(unit) ? "started" : "not started")}");
    }

    public void SetConsent(bool consent)
    {
        Record("SetConsent", consent ? "true" : "false");
        Consent = consent;
    }

    // Frame work ----------------------------------------------------------------------------------

    /// <summary>Runs once per frame on the main thread: plays the video clock and delivers due events.</summary>
    public void Tick()
    {
        if (VideoPlaying)
        {
            float elapsed = (float)(Now - videoStarted);
            if (Settings.CloseEarlyAfterSeconds >= 0f && elapsed >= Settings.CloseEarlyAfterSeconds && elapsed < Settings.VideoSeconds)
                EndVideo(rewarded: false);
            else if (elapsed >= Settings.VideoSeconds)
                EndVideo(rewarded: true);
            else
                runtime?.Overlays.SetCountdown(Settings.VideoSeconds - elapsed);
        }
        DeliverDue();
    }

    void DeliverDue()
    {
        // Kept in due order, so the due work is a prefix. Work queued by a delivered event for "now"
        // joins the prefix and goes out in the same frame, after what was queued before it.
        while (pending.Count > 0 && pending[0].Due <= Now)
        {
            var next = pending[0];
            pending.RemoveAt(0);
            next.Work();
        }
    }

    /// <summary>Queues work for the next delivery, on the main thread.</summary>
    void Deliver(Action work) => After(0f, work);

    void After(float seconds, Action work)
    {
        EnsureRuntime();
        var item = new Scheduled(Now + MathF.Max(0f, seconds), nextOrder++, work);
        int at = pending.Count;
        while (at > 0 && pending[at - 1].Due > item.Due) at--;
        pending.Insert(at, item);
    }

    // The record is for checking the game's use of the SDK; a long session keeps only its recent part.
    const int MaxCalls = 4096;

    void Record(string name, string argument = "")
    {
        if (calls.Count == MaxCalls) calls.RemoveRange(0, MaxCalls / 2);
        calls.Add(new SdkCall(name, argument));
    }

    bool overlaysShown = true;

    /// <summary>
    /// Whether the SDK's overlays are drawn. On a phone they are views over the game, never in its
    /// frame; a picture of the game's screen hides them for the frame it is read.
    /// </summary>
    public bool OverlaysShown
    {
        get => overlaysShown;
        set
        {
            overlaysShown = value;
            if (runtime != null && !runtime.IsDestroyed) ApplyOverlayScale(runtime.transform);
        }
    }

    // The overlays' own canvas is pinned to the screen, so each overlay is scaled, not the canvas.
    void ApplyOverlayScale(Transform canvas)
    {
        var scale = overlaysShown ? System.Numerics.Vector3.One : System.Numerics.Vector3.Zero;
        for (int i = 0; i < canvas.childCount; i++) canvas.GetChild(i).localScale = scale;
    }

    SdkRuntime EnsureRuntime()
    {
        if (runtime != null && !runtime.IsDestroyed) return runtime;
        var obj = new SceneObject("MediationSdk", rectTransform: true);
        SceneObject.DontDestroyOnLoad(obj);
        runtime = obj.AddComponent<SdkRuntime>();
        runtime.Attach(this);
        // Overlays lost with a destroyed runtime come back as they were.
        if (BannerShown) runtime.Overlays.ShowBanner(BannerSize, BannerPosition, Settings.UnitsPerPoint);
        if (InterstitialShowing) runtime.Overlays.OpenInterstitial("");
        if (VideoPlaying) runtime.Overlays.OpenVideo(VideoSecondsLeft);
        return runtime;
    }

    readonly record struct Scheduled(double Due, long Order, Action Work);
}
