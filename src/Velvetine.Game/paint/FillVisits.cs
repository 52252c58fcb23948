namespace TintWorks;

/// <summary>
/// A visit stamp per surface pixel for fills whose painting does not change what their test reads: each
/// fill takes a new stamp, so nothing is cleared between fills (only when the stamps wrap around).
/// </summary>
internal sealed class FillVisits
{
    int[] stamps = [];
    int current;

    public int[] Stamps => stamps;

    /// <summary>A stamp that no pixel of a surface of <paramref name="pixels"/> pixels holds yet.</summary>
    public int Next(int pixels)
    {
        if (stamps.Length < pixels)
        {
            stamps = new int[pixels];
            current = 0;
        }
        if (current == int.MaxValue)
        {
            Array.Clear(stamps);
            current = 0;
        }
        return ++current;
    }
}
