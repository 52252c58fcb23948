namespace TintWorks.Tools;

/// <summary>What one fill accepts and what it does to an accepted pixel (pixel index = x + y × width).</summary>
internal interface IFillRule
{
    /// <summary>Not yet in the region and accepted by the fill's colour test.</summary>
    bool Open(int pixel);

    /// <summary>Bit i set when pixel + i is open (the eight pixels lie in the surface).</summary>
    uint OpenBlock(int pixel);

    /// <summary>True when the 32 pixels from <paramref name="pixel"/> on are all open (they lie in the surface); false may also mean "not known".</summary>
    bool AllOpen(int pixel);

    /// <summary>Adds the pixel to the region: marks it and/or paints it, after which it is no longer open.</summary>
    void Take(int pixel);

    /// <summary>Takes pixels from … to − 1, which lie in surface row <paramref name="row"/> and are all open.</summary>
    void TakeRun(int from, int to, int row);
}
