using LeleFarm.Engine;

namespace LeleFarm.Game.Story;

/// <summary>For authored events: changes to the scene named <see cref="SceneName"/>.</summary>
public class StoryTransition : Component
{
    public string SceneName = "";

    public void Transition()
    {
        if (string.IsNullOrEmpty(SceneName)) { Log.Warn("A story transition has no scene to go to."); return; }
        SceneManager.LoadScene(SceneName);
    }
}
