namespace Velvetine.Engine;

/// <summary>A play script that cannot be read or does not parse; the message names the file and line.</summary>
public sealed class PlayScriptException(string message) : Exception(message);
