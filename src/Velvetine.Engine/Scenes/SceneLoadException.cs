namespace Velvetine.Engine;

/// <summary>A scene could not be loaded (unknown name or index, or a broken scene file).</summary>
public sealed class SceneLoadException(string message, Exception? inner = null) : Exception(message, inner);
