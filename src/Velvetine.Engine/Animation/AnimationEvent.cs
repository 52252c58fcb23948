namespace Velvetine.Engine;

/// <summary>A method called by name, with an optional argument, when a clip's play head passes its time.</summary>
public sealed record AnimationEvent(float time, string functionName, string? argument, bool hasArgument);
