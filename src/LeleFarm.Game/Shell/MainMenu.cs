using System.Collections;
using LeleFarm.Engine;
using LeleFarm.Engine.Animation;
using LeleFarm.Engine.Audio;
using LeleFarm.Engine.Services;
using LeleFarm.Game.Story.Tutorial;

namespace LeleFarm.Game.Shell;

/// <summary>
/// The main menu's buttons: Play fades the menu out and, a second later, opens the tutorial for a new player or
/// the play scene (through the loading screen) once the tutorial is done; Exit quits. Every press on the menu clicks.
/// </summary>
public class MainMenu : Component
{
    public const string TutorialDoneKey = "tutor";

    /// <summary>The preference "tutor" as it was when the menu started.</summary>
    public int CheckTutorialDone;
    public Animator? Anim;
    public AudioSource? Click;
    public SettingsScreen? Settings;
    [NotSaved] private bool _leaving;

    protected override void OnStart()
    {
        CheckTutorialDone = Prefs.GetInt(TutorialDoneKey, 0);
        Input.CursorCaptured = false;
    }

    protected override void OnFrame()
    {
        if (Scene?.Name == MenuScene.Name && Input.PointerPressedThisFrame) Click?.Play();
    }

    public void PlayGameBtn()
    {
        if (_leaving) return;
        _leaving = true;
        StartSequence(Leave());
    }

    private IEnumerator Leave()
    {
        Anim?.SetTrigger(ScreenFade.Trigger);
        yield return Wait.Seconds(1f);
        if (CheckTutorialDone != 0) LoadingScreen.LoadThrough(PlayScene.Name);
        else SceneManager.LoadScene(TutorialScene.Name);
    }

    public void OpenSettings() => Settings?.Open();

    public void Exit() => SceneManager.Quit();
}
