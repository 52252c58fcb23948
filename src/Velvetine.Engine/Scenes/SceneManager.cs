namespace Velvetine.Engine;

/// <summary>
/// The build list and the scene switches. A load requested during a frame switches scenes at the end
/// of that frame; a background load builds the new scene over the following frames while the old one
/// keeps running, then switches at the end of the frame it completes in.
/// </summary>
public sealed class SceneManager
{
    readonly World world;
    readonly List<SceneLoadOperation> backgroundLoads = [];
    string? pendingScene;
    int nextHandle = 1;
    IReadOnlyList<string>? buildList;

    internal Scene activeScene;
    internal Scene persistentScene;

    /// <summary>Raised after a scene has been built and its objects awoken.</summary>
    public event Action<Scene>? sceneLoaded;

    internal SceneManager(World world)
    {
        this.world = world;
        persistentScene = new Scene("DontDestroyOnLoad", -1, nextHandle++);
        activeScene = new Scene("Untitled", -1, nextHandle++);
    }

    /// <summary>The scene names in build order, read from the content's build list.</summary>
    public IReadOnlyList<string> BuildList => buildList ??= world.Content.ReadBuildList();

    public Scene GetActiveScene() => activeScene;

    public int sceneCountInBuildSettings => BuildList.Count;

    int IndexOf(string name)
    {
        for (int i = 0; i < BuildList.Count; i++)
            if (BuildList[i] == name) return i;
        return -1;
    }

    /// <summary>Requests a switch to the named scene at the end of the frame.</summary>
    /// <exception cref="SceneLoadException">The name is not in the build list.</exception>
    public void LoadScene(string sceneName)
    {
        if (IndexOf(sceneName) < 0)
            throw new SceneLoadException($"Scene '{sceneName}' couldn't be loaded because it is not in the build list.");
        pendingScene = sceneName;
    }

    public void LoadScene(int buildIndex)
    {
        if (buildIndex < 0 || buildIndex >= BuildList.Count)
            throw new SceneLoadException($"Scene with build index {buildIndex} couldn't be loaded; the build list has {BuildList.Count} scenes.");
        pendingScene = BuildList[buildIndex];
    }

    /// <summary>Begins loading the named scene in the background.</summary>
    /// <exception cref="SceneLoadException">The name is not in the build list.</exception>
    public SceneLoadOperation LoadSceneAsync(string sceneName)
    {
        int index = IndexOf(sceneName);
        if (index < 0)
            throw new SceneLoadException($"Scene '{sceneName}' couldn't be loaded because it is not in the build list.");
        var op = new SceneLoadOperation(sceneName, index);
        backgroundLoads.Add(op);
        return op;
    }

    /// <summary>Builds a scene at once (the host's first scene, or tests).</summary>
    public void LoadNow(string sceneName)
    {
        int index = IndexOf(sceneName);
        if (index < 0)
            throw new SceneLoadException($"Scene '{sceneName}' couldn't be loaded because it is not in the build list.");
        var file = world.Content.LoadSceneFile(sceneName);
        Switch(sceneName, index, file.Build(world.Content));
    }

    internal void ApplyPendingSwitch()
    {
        AdvanceBackgroundLoads();
        if (pendingScene == null) return;
        var name = pendingScene;
        pendingScene = null;
        List<SceneObject> roots;
        try
        {
            roots = world.Content.LoadSceneFile(name).Build(world.Content);
        }
        catch (Exception e) when (e is SceneFileException or ContentNotFoundException or IOException)
        {
            DeviceLog.LogError($"Scene '{name}' could not be built: {e.Message}");
            return;
        }
        Switch(name, IndexOf(name), roots);
    }

    void AdvanceBackgroundLoads()
    {
        for (int i = 0; i < backgroundLoads.Count; i++)
        {
            var op = backgroundLoads[i];
            try
            {
                switch (op.Stage)
                {
                    case 0:
                        op.Parsed = world.Content.LoadSceneFile(op.SceneName);
                        op.progress = 0.5f;
                        op.Stage = 1;
                        continue;
                    case 1:
                        op.Built = op.Parsed!.Build(world.Content);
                        op.progress = 0.9f;
                        op.Stage = 2;
                        continue;
                }
            }
            catch (Exception e) when (e is SceneFileException or ContentNotFoundException or IOException)
            {
                op.Error = e.Message;
                DeviceLog.LogError($"Scene '{op.SceneName}' could not be built: {e.Message}");
                backgroundLoads.RemoveAt(i--);
                continue;
            }
            if (!op.allowSceneActivation) continue;
            backgroundLoads.RemoveAt(i--);
            Switch(op.SceneName, op.BuildIndex, op.Built!);
            op.progress = 1f;
            op.isDone = true;
            op.RaiseCompleted();
            return;
        }
    }

    void Switch(string name, int index, List<SceneObject> newRoots)
    {
        foreach (var root in world.roots.ToArray())
            if (root.gameObject.sceneValue != persistentScene) world.Lifecycle.DestroyNow(root.gameObject);
        // Loads still building for the old scene are dropped with it.
        foreach (var op in backgroundLoads) op.Error ??= "superseded by another scene load";
        backgroundLoads.Clear();

        activeScene = new Scene(name, index, nextHandle++);
        foreach (var r in newRoots)
        {
            r.World = world;
            r.sceneValue = activeScene;
            world.roots.Add(r.transform);
        }
        foreach (var r in newRoots) world.Lifecycle.JoinWorld(r);
        sceneLoaded?.Invoke(activeScene);
    }

    internal void UnloadEverything()
    {
        foreach (var root in world.roots.ToArray()) world.Lifecycle.DestroyNow(root.gameObject);
    }
}
