namespace Velvetine.Designs;

/// <summary>One save waiting for the writer: the design as it was when the step finished.</summary>
public sealed record DesignSaveJob(string Id, Design Design, ThumbnailArt Art, bool NailsReset = false);
