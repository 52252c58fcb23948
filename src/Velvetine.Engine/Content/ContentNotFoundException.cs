namespace Velvetine.Engine;

/// <summary>A named piece of content is missing; the message says what and where it was looked for.</summary>
public sealed class ContentNotFoundException(string message) : Exception(message);
