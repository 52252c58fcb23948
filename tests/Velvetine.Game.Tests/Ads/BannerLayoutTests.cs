using System.Numerics;
using Velvetine.Ads.Sdk;
using Velvetine.Catalogue;
using Velvetine.Engine;
using Velvetine.HandStudio;
using Velvetine.NailStudio;
using Velvetine.Shell;
using Velvetine.Showcase;
using Velvetine.State;

namespace Velvetine.Game.Tests.Ads;

/// <summary>
/// The banner is a view over the game: nothing the player must see or touch may lie under it. The walk
/// opens every scene of the road, then every panel and pop-up in it, with every bar it can show, and
/// looks for an interactive element or the hand whose rectangle meets the banner's.
/// </summary>
public class BannerLayoutTests
{
    const string BannerPath = "MediationSdk/Banner";

    // Elements the walk of one scene looked at; a walk that saw nothing proves nothing.
    [ThreadStatic] static int checkedCount;

    // The consent panel closes before the banner first shows; the intro and the splash have nothing to touch.
    public static TheoryData<string> Scenes => new() { "MainScene", "GameplayHand", "GameplayFinger", "FinalScene" };

    [Theory]
    [MemberData(nameof(Scenes))]
    public void Nothing_to_see_or_touch_lies_under_the_banner(string scene)
    {
        using var w = AdsWorld.Create(["Consent", "Intro", "Splash", "MainScene", "GameplayHand", "GameplayFinger", "FinalScene"]);
        var banner = BannerUpAndIn(w.Host, scene);

        var faults = new List<string>();
        checkedCount = 0;
        var canvas = SceneObject.Find("Canvas")!;
        var menus = canvas.GetComponentsInChildren<Menu>(includeInactive: true);

        // The scene as it starts, then with every bar it shows and hides; then each panel on its own.
        faults.AddRange(UnderBanner(canvas, banner, "the scene"));
        faults.AddRange(WithEveryBarShown(w.Host, canvas, menus, banner, "the scene"));
        foreach (var menu in menus)
        {
            var what = menu.transform.GetPath();
            var shell = canvas.GetComponent<MenuManager>()!;
            shell.ShowPopUpMenu(menu.gameObject);
            w.Host.WaitOpen(menu.gameObject);
            faults.AddRange(UnderBanner(menu.gameObject, banner, what));
            faults.AddRange(WithEveryBarShown(w.Host, menu.gameObject, [], banner, what));
            shell.CloseMenu(menu.gameObject);
            w.Host.Step();
        }

        Assert.True(checkedCount > 0, $"The walk found nothing to check in {scene}.");
        Assert.True(faults.Count == 0, $"Under the banner ({Describe(banner)}) in {scene}:\n" + string.Join("\n", faults.Distinct()));
    }

    // Through consent (which starts the ads) to the banner, then into the scene, uncovered.
    static Rect BannerUpAndIn(HeadlessHost host, string scene)
    {
        host.LoadScene("Consent");
        host.Step();
        if (SceneObject.Find("Canvas/GDPRPanel") != null) host.TapObject(ScenePath.Agree);
        host.StepUntil(() => MediationSdk.IsBannerShown && SceneObject.Find(BannerPath) != null);
        // A bracelet on the wrist: its charms hang lowest of all.
        GlobalVariables.currentBracelet = host.World.Content.GetAsset<ContentDataAsset>("Bracelets").content[0];
        host.LoadScene(scene);
        host.Step();
        host.WaitUncovered(3f);
        host.WaitTransitionIdle();
        return WorldRect(SceneObject.Find(BannerPath)!.transform)!.Value;
    }

    // Shows every hidden object under the root that holds something to touch (bars, modes, overlays), checks, and hides them again.
    static IEnumerable<string> WithEveryBarShown(HeadlessHost host, SceneObject root, Menu[] skip, Rect banner, string what)
    {
        var shown = new List<SceneObject>();
        foreach (var t in Descendants(root.transform))
        {
            var obj = t.gameObject;
            if (obj.activeSelf || skip.Any(m => m.gameObject == obj || t.IsChildOf(m.transform))) continue;
            if (obj.GetComponent<Menu>() != null || !HoldsInteractive(obj)) continue;
            obj.SetActive(true);
            shown.Add(obj);
        }
        host.Step();
        var faults = UnderBanner(root, banner, what + " with its bars shown").ToList();
        foreach (var obj in shown) obj.SetActive(false);
        host.Step();
        return faults;
    }

    static bool HoldsInteractive(SceneObject obj) =>
        obj.GetComponentsInChildren<Behaviour>(includeInactive: true).Any(IsInteractive);

    static bool IsInteractive(Behaviour b) =>
        b is IPointerDownHandler or IPointerUpHandler or IPointerClickHandler or IBeginDragHandler or IDragHandler or IScrollHandler;

    static IEnumerable<Transform> Descendants(Transform t)
    {
        foreach (var child in t.Children)
        {
            yield return child;
            foreach (var d in Descendants(child)) yield return d;
        }
    }

    // Every shown interactive element, a pop-up's card, and the hand, its bracelet and the nail being painted, whose visible
    // rectangle meets the banner's. The finger of the nail scene reaches in from below the screen's edge
    // by design; only its nail must be seen.
    static IEnumerable<string> UnderBanner(SceneObject root, Rect banner, string what)
    {
        var mustSee = new List<SceneObject>();
        if (SceneObject.Find("HandSceneManager")?.GetComponent<HandSceneManager>() is { } hand)
            mustSee.AddRange(new Component?[] { hand.handImageHolder, hand.braceletImageHolder }.OfType<Component>().Select(c => c.gameObject));
        if (SceneObject.Find("FinalSceneManager")?.GetComponent<FinalSceneManager>() is { } final)
            mustSee.AddRange(new Component?[] { final.handImageHolder, final.braceletImageHolder }.OfType<Component>().Select(c => c.gameObject));
        if (SceneObject.Find("FingerSceneManager")?.GetComponent<FingerSceneManager>() is { } finger)
            mustSee.AddRange(new Component?[] { finger.nailShapeMask }.OfType<Component>().Select(c => c.gameObject));

        // A pop-up's card (a picker's whole panel, not only its buttons).
        if (root.GetComponent<Menu>() != null && root.transform.Find("AnimationHolder/Body") is { } body)
            mustSee.Add(body.gameObject);

        var candidates = root.GetComponentsInChildren<Behaviour>()
            .Where(b => IsInteractive(b) && b.isActiveAndEnabled)
            .Select(b => b.gameObject)
            .Concat(mustSee.Where(o => o.activeInHierarchy && o.transform.IsChildOf(root.transform)))
            .Distinct();
        foreach (var obj in candidates)
        {
            checkedCount++;
            if (VisibleRect(obj.transform) is not { } r) continue;
            // A tap surface that holds the whole strip inside it (a background, a pop-up's dim, the finger
            // that puts a decoration down) is touched anywhere around the banner.
            if (!mustSee.Contains(obj) && r.xMin <= banner.xMin && r.xMax >= banner.xMax && r.yMin <= banner.yMin && r.yMax >= banner.yMax) continue;
            if (r.xMin < banner.xMax && banner.xMin < r.xMax && r.yMin < banner.yMax && banner.yMin < r.yMax)
                yield return $"  {what}: {obj.transform.GetPath()} at {Describe(r)}";
        }
    }

    // The element's world rectangle cut to every mask above it; null when nothing of it shows.
    static Rect? VisibleRect(Transform t)
    {
        var r = WorldRect(t);
        if (r == null) return null;
        for (var p = t.parent; p != null; p = p.parent)
        {
            if (p.gameObject.GetComponent<Mask>() is not { enabled: true }) continue;
            if (WorldRect(p) is not { } clip) continue;
            float x0 = MathF.Max(r.Value.xMin, clip.xMin), y0 = MathF.Max(r.Value.yMin, clip.yMin);
            float x1 = MathF.Min(r.Value.xMax, clip.xMax), y1 = MathF.Min(r.Value.yMax, clip.yMax);
            if (x1 <= x0 || y1 <= y0) return null;
            r = new Rect(x0, y0, x1 - x0, y1 - y0);
        }
        return r;
    }

    static Rect? WorldRect(Transform t)
    {
        if (t is not RectTransform rt) return null;
        var c = new Vector3[4];
        rt.GetWorldCorners(c);
        float x0 = c.Min(v => v.X), x1 = c.Max(v => v.X), y0 = c.Min(v => v.Y), y1 = c.Max(v => v.Y);
        return x1 > x0 && y1 > y0 ? new Rect(x0, y0, x1 - x0, y1 - y0) : null;
    }

    static string Describe(Rect r) => $"x {r.xMin:0}..{r.xMax:0}, y {r.yMin:0}..{r.yMax:0}";
}
