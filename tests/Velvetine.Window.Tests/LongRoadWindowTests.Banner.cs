using Velvetine.Engine;

namespace Velvetine.Window.Tests;

// LongRoadWindowTests: the banner in the screenshots (540 × 960, y down from the top, as a screenshot reads).
public sealed partial class LongRoadWindowTests
{
    /// <summary>What a screenshot shows over its scene's own background, which is how it is looked at.</summary>
    enum Over
    {
        /// <summary>A scene on its one soft background.</summary>
        Scene,
        /// <summary>A pop-up's card over its scene, shaded.</summary>
        Card,
        /// <summary>The showcase, whose backgrounds come in any colour: its screenshots are looked at together.</summary>
        Showcase,
    }

    /// <summary>The script's screenshot of each scene and pop-up of the road.</summary>
    static readonly (string Name, Over Over)[] Screens =
    [
        ("long-01-menu.png", Over.Scene), ("long-02-hands.png", Over.Card), ("long-03-bracelets.png", Over.Card),
        ("long-04-hand.png", Over.Scene), ("long-05-polish.png", Over.Card), ("long-06-painted.png", Over.Scene),
        ("long-07-start-over.png", Over.Card), ("long-08-showcase-1.png", Over.Showcase), ("long-08-showcase-2.png", Over.Showcase),
        ("long-08-showcase-3.png", Over.Showcase), ("long-08-showcase-4.png", Over.Showcase), ("long-09-home.png", Over.Card),
    ];

    /// <summary>Rows of air at least between what the player must see and the banner's strip.</summary>
    const int Gap = 4;

    readonly record struct Box(int x0, int y0, int x1, int y1);

    static Color32 At(Texture2D frame, int x, int yDown) => frame.GetPixel32(x, frame.height - 1 - yDown);

    static bool Near(Color32 c, int r, int g, int b, int by) => Math.Abs(c.r - r) <= by && Math.Abs(c.g - g) <= by && Math.Abs(c.b - b) <= by;

    /// <summary>The banner's strip colour.</summary>
    static bool Strip(Color32 c) => Near(c, 41, 38, 56, 8);

    /// <summary>The golden border of the pop-up cards.</summary>
    static bool CardBorder(Color32 c) => Near(c, 233, 192, 108, 22);

    static bool Same(Color32 a, Color32 b) => Near(a, b.r, b.g, b.b, 6);

    /// <summary>
    /// A strong colour: the game's buttons, the borders of its pop-ups, polish and charms. The backgrounds,
    /// the skin and a pop-up's shade are all softer.
    /// </summary>
    static bool Vivid(Color32 c) => Math.Max(c.r, Math.Max(c.g, c.b)) - Math.Min(c.r, Math.Min(c.g, c.b)) >= 85;

    /// <summary>The box of the banner's strip colour in the bottom fifth of the frame.</summary>
    static Box BannerIn(Texture2D frame)
    {
        int x0 = int.MaxValue, y0 = int.MaxValue, x1 = -1, y1 = -1;
        for (int y = frame.height * 4 / 5; y < frame.height; y++)
            for (int x = 0; x < frame.width; x++)
            {
                if (!Strip(At(frame, x, y))) continue;
                x0 = Math.Min(x0, x); x1 = Math.Max(x1, x);
                y0 = Math.Min(y0, y); y1 = Math.Max(y1, y);
            }
        Assert.True(x1 >= 0, $"{frame.name}: no banner at the bottom");
        return new Box(x0, y0, x1, y1);
    }

    /// <summary>
    /// The showcase under each of its backgrounds: the pixels the same in every screenshot are the showcase
    /// (the hand, its bracelet, the buttons), and the lowest row of them ends rows before the banner's strip.
    /// </summary>
    static void ShowcaseAboveBanner(Texture2D[] shots)
    {
        var banner = BannerIn(shots[0]);
        bool Unchanged(int x, int y) => shots.All(s => Same(At(s, x, y), At(shots[0], x, y)));
        int lowest = LowestRow(banner, y => RowShare(banner, y, x => Unchanged(x, y)) >= 0.1);
        Assert.True(lowest > 0, "the showcase shows nothing the same under all its backgrounds");
        Assert.True(lowest < banner.y0 - Gap, $"the showcase's hand, bracelet or buttons reach row {lowest}, the banner starts at {banner.y0}");
    }

    /// <summary>The share of the banner's columns whose pixel in row <paramref name="y"/> passes.</summary>
    static double RowShare(Box banner, int y, Func<int, bool> pass)
    {
        int n = 0;
        for (int x = banner.x0; x <= banner.x1; x++) if (pass(x)) n++;
        return n / (double)(banner.x1 - banner.x0 + 1);
    }

    /// <summary>The lowest row above the banner that holds something, or -1.</summary>
    static int LowestRow(Box banner, Func<int, bool> holds)
    {
        for (int y = banner.y0 - 1; y >= 0; y--) if (holds(y)) return y;
        return -1;
    }

    /// <summary>
    /// The standard banner (320 × 50 points, two canvas units a point on the 1080-wide canvas) at the bottom
    /// in the middle, whole: its strip colour covers it but for its badge and text, so nothing lies over it.
    /// Over a soft background, the lowest strong colour in its columns (a button, a pop-up's border, a
    /// charm) ends rows before its strip, so nothing reaches under it.
    /// </summary>
    static void BannerOverNothing(Texture2D frame, Over over)
    {
        var banner = BannerIn(frame);
        Assert.True(Math.Abs(banner.x0 - 110) <= 1 && Math.Abs(banner.x1 - 429) <= 1 && Math.Abs(banner.y0 - 910) <= 1 && banner.y1 == 959,
            $"{frame.name}: the banner's strip is at {banner}");
        int strip = 0;
        for (int y = banner.y0; y <= banner.y1; y++) strip += (int)Math.Round(RowShare(banner, y, x => Strip(At(frame, x, y))) * (banner.x1 - banner.x0 + 1));
        double share = strip / (double)((banner.x1 - banner.x0 + 1) * (banner.y1 - banner.y0 + 1));
        Assert.True(share >= 0.7, $"{frame.name}: only {share:P0} of the banner shows its strip");
        if (over == Over.Showcase) return;
        int lowest = LowestRow(banner, y => RowShare(banner, y, x => Vivid(At(frame, x, y))) >= 0.02);
        Assert.True(lowest > 0, $"{frame.name}: nothing to see above the banner");
        Assert.True(lowest < banner.y0 - Gap, $"{frame.name}: something strong-coloured reaches row {lowest}, the banner starts at {banner.y0}");
        if (over != Over.Card) return;

        // A pop-up's card shows its lower edge, a golden line across most of the screen, in the lower half
        // and above the banner; one reaching under the banner would hide it there and leave only its header's.
        var across = new Box(0, frame.height, frame.width - 1, frame.height);
        int edge = LowestRow(across, y => RowShare(across, y, x => CardBorder(At(frame, x, y))) >= 0.4);
        Assert.True(edge > frame.height / 2 && edge < banner.y0 - Gap, $"{frame.name}: the card's lower edge is at row {edge}, the banner starts at {banner.y0}");
    }
}
