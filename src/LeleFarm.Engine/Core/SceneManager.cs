namespace LeleFarm.Engine;

/// <summary>Scenes by name and build position; one scene is active at a time.</summary>
public static class SceneManager
{
    private sealed class State
    {
        public readonly List<(string name, Action<Scene> build)> Registered = new();
        public string? PendingName;
        public SceneLoad? Async;
        public Scene? ActiveScene;
        public bool QuitRequested;
        public Action<Scene>? SceneLoaded;
        public string? PreviousSceneName;
    }

    private static State S => EngineContext.Current.State<State>();
    private static List<(string name, Action<Scene> build)> Registered => S.Registered;

    public static Scene? ActiveScene { get => S.ActiveScene; private set => S.ActiveScene = value; }
    public static bool QuitRequested { get => S.QuitRequested; private set => S.QuitRequested = value; }
    /// <summary>The registered scene that ran before the active one, or null when the active one is the first.</summary>
    public static string? PreviousSceneName { get => S.PreviousSceneName; private set => S.PreviousSceneName = value; }
    public static event Action<Scene>? SceneLoaded { add => S.SceneLoaded += value; remove => S.SceneLoaded -= value; }

    public static IReadOnlyList<string> BuildOrder => Registered.Select(r => r.name).ToList();

    /// <summary>Adds a scene at the next build position; the builder fills a new scene with its objects.</summary>
    public static void Register(string name, Action<Scene> build)
    {
        int i = Registered.FindIndex(r => string.Equals(r.name, name, StringComparison.OrdinalIgnoreCase));
        if (i >= 0) Registered[i] = (name, build);
        else Registered.Add((name, build));
    }

    public static void ClearRegistrations() => Registered.Clear();

    public static bool Exists(string name) => Registered.Exists(r => string.Equals(r.name, name, StringComparison.OrdinalIgnoreCase));

    /// <summary>Loads a scene by name at the end of the current frame (at once when no scene is running).</summary>
    public static void LoadScene(string name)
    {
        if (!Exists(name)) { Log.Error($"There is no scene named \"{name}\"."); return; }
        if (ActiveScene == null) { SwitchTo(name); return; }
        S.PendingName = name;
    }

    public static void LoadScene(int buildIndex)
    {
        if (buildIndex < 0 || buildIndex >= Registered.Count) { Log.Error($"There is no scene at build position {buildIndex}."); return; }
        LoadScene(Registered[buildIndex].name);
    }

    public static SceneLoad? LoadSceneAsync(int buildIndex)
    {
        if (buildIndex < 0 || buildIndex >= Registered.Count) { Log.Error($"There is no scene at build position {buildIndex}."); return null; }
        return LoadSceneAsync(Registered[buildIndex].name);
    }

    public static SceneLoad? LoadSceneAsync(string name)
    {
        if (!Exists(name)) { Log.Error($"There is no scene named \"{name}\"."); return null; }
        S.Async = new SceneLoad(name);
        return S.Async;
    }

    public static void Quit() => QuitRequested = true;

    /// <summary>Runs one frame of the active scene, then any scene switch that was asked for.</summary>
    public static void RunFrame(float deltaTime)
    {
        ActiveScene?.RunFrame(deltaTime);
        if (S.Async != null)
        {
            var op = S.Async;
            // The load's work is done once the progress reads 0.9; the switch waits for one more whole frame,
            // so whatever shows the progress is drawn full before the new scene replaces it.
            bool finished = op.Progress >= 0.9f;
            op.Progress = Math.Min(0.9f, op.Progress + 0.3f);
            if (finished && op.FramesAtFull++ >= 1)
            {
                S.Async = null;
                SwitchTo(op.SceneName);
                op.Progress = 1f;
                op.IsDone = true;
            }
        }
        if (S.PendingName != null)
        {
            var name = S.PendingName;
            S.PendingName = null;
            SwitchTo(name);
        }
    }

    private static void SwitchTo(string name)
    {
        int index = Registered.FindIndex(r => string.Equals(r.name, name, StringComparison.OrdinalIgnoreCase));
        var (realName, build) = Registered[index];
        PreviousSceneName = ActiveScene?.Name;
        ActiveScene?.Unload();
        var scene = new Scene(realName, index);
        ActiveScene = scene;
        Time.Reset();
        scene.BeginBuild();
        build(scene);
        scene.EndBuild();
        Log.Info($"Scene \"{realName}\" loaded.");
        S.SceneLoaded?.Invoke(scene);
    }

    /// <summary>Unloads the running scene, when a host ends or a new one begins.</summary>
    internal static void UnloadActive()
    {
        ActiveScene?.Unload();
        ActiveScene = null;
    }

    /// <summary>Makes a scene built by hand the active one (tests and tools).</summary>
    public static Scene UseScene(string name, Action<Scene> build)
    {
        ActiveScene?.Unload();
        var scene = new Scene(name);
        ActiveScene = scene;
        Time.Reset();
        scene.BeginBuild();
        build(scene);
        scene.EndBuild();
        return scene;
    }
}
