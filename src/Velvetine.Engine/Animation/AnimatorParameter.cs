namespace Velvetine.Engine;

/// <summary>A named controller parameter and the value it starts with (booleans and triggers as 0 or 1).</summary>
public sealed record AnimatorParameter(string name, AnimatorParameterType type, double defaultValue);
