namespace Velvetine.Engine;

/// <summary>Where game handlers read the pointer during an interface event (a decoration's drag reads it here).</summary>
public static class PointerEvents
{
    static PointerEventData currentData = new();

    /// <summary>The running world's pointer data; refreshed at the start of every frame's input step.</summary>
    public static PointerEventData current => currentData;

    /// <summary>How far (in world units) a held pointer must move before the press becomes a drag.</summary>
    public static float dragThreshold { get; set; } = 10f;

    internal static void Use(PointerEventData data) => currentData = data;
}
