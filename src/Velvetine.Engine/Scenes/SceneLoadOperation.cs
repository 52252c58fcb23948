namespace Velvetine.Engine;

/// <summary>A background scene load: its progress 0..1 and whether the new scene has replaced the old.</summary>
public sealed class SceneLoadOperation
{
    internal SceneLoadOperation(string sceneName, int buildIndex)
    {
        SceneName = sceneName;
        BuildIndex = buildIndex;
    }

    public string SceneName { get; }
    internal int BuildIndex { get; }
    internal int Stage;
    internal SceneFile? Parsed;
    internal List<SceneObject>? Built;

    public float progress { get; internal set; }
    public bool isDone { get; internal set; }

    /// <summary>When cleared, the load stops at 0.9 until it is set again.</summary>
    public bool allowSceneActivation { get; set; } = true;

    /// <summary>Set when the load failed; the old scene keeps running.</summary>
    public string? Error { get; internal set; }

    public event Action<SceneLoadOperation>? completed;
    internal void RaiseCompleted() => completed?.Invoke(this);
}
