namespace Velvetine.Designs;

/// <summary>A design folder as the gallery lists it: its name and when it was last saved.</summary>
public readonly record struct DesignEntry(string Id, DateTime SavedUtc);
