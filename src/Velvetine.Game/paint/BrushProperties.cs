namespace TintWorks;

/// <summary>Which colour the brushes apply.</summary>
public enum BrushProperties
{
    /// <summary>The clear colour.</summary>
    Clear = 0,
    /// <summary>The paint colour.</summary>
    Default = 1,
    /// <summary>The bitmap brush's own colours.</summary>
    Simple = 2,
    /// <summary>The pattern's colours.</summary>
    Pattern = 3,
}
