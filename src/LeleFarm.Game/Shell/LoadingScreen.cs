using System.Collections;
using LeleFarm.Engine;
using LeleFarm.Engine.Services;
using LeleFarm.Engine.UI;

namespace LeleFarm.Game.Shell;

/// <summary>
/// The loading screen: two seconds after it starts it loads the scene at build position 3 (the play scene), or the
/// scene it was sent towards, in the background, with the bar at clamp(progress ÷ 0.9, 0, 1).
/// </summary>
public class LoadingScreen : Component
{
    public const int PlaySceneBuildPosition = 3;
    public const float WaitBeforeLoading = 2f;

    public Slider? Bar;
    [NotSaved] private SceneLoad? _load;

    private sealed class Destination { public string? SceneName; }

    private static Destination Next => EngineContext.Current.State<Destination>();

    /// <summary>Goes to a scene by name (whatever its case) by way of the loading screen.</summary>
    public static void LoadThrough(string sceneName)
    {
        if (!SceneManager.Exists(sceneName)) { Log.Error($"There is no scene named \"{sceneName}\" to load."); return; }
        Next.SceneName = sceneName;
        SceneManager.LoadScene(LoadingScene.Name);
    }

    /// <summary>The bar's value for a reported progress: full at 0.9, never above 1.</summary>
    public static float BarValue(float progress) => Math.Clamp(progress / 0.9f, 0f, 1f);

    protected override void OnStart()
    {
        var name = Next.SceneName;
        Next.SceneName = null;
        StartSequence(LoadRoutine(name, PlaySceneBuildPosition));
    }

    /// <summary>Runs the loading sequence for the scene at a build position.</summary>
    public void LoadScene(int sceneID)
    {
        StopAllSequences();
        StartSequence(LoadRoutine(null, sceneID));
    }

    private IEnumerator LoadRoutine(string? name, int sceneID)
    {
        yield return Wait.Seconds(WaitBeforeLoading);
        _load = name != null ? SceneManager.LoadSceneAsync(name) : SceneManager.LoadSceneAsync(sceneID);
        if (_load == null) yield break;
        while (!_load.IsDone)
        {
            float value = BarValue(_load.Progress);
            if (Bar != null) Bar.Value = value;
            Log.Debug($"Loading {value:0.00}");
            yield return null;
        }
    }
}
