/*
 * Drives the menu, the loading screen, the settings and the pause menu in a headless host, through
 * clicks and keys where a player would use them and through direct calls elsewhere. Menu tests
 * begin in StartMenu, while erase tests begin in PlayedGame, which builds a play scene whose
 * records differ from those of a new game. Preferences, services and the active scene are reached
 * through static members, so a host must be started before they are used and disposed before the
 * next test. Results are checked in live objects, in the preference store and in the JSON files of
 * the host's data folder.
 */
using System.Text.Json;
using LeleFarm.Engine;
using LeleFarm.Engine.Audio;
using LeleFarm.Engine.Hosting;
using LeleFarm.Engine.Rendering;
using LeleFarm.Engine.Services;
using LeleFarm.Engine.UI;
using LeleFarm.Game.Content;
using LeleFarm.Game.Core;
using LeleFarm.Game.Shell;
using LeleFarm.Game.Story;
using LeleFarm.Game.World;
using LeleFarm.Testing;

namespace LeleFarm.Game.Tests.Shell;

public class MenuAndSettingsTests
{
    /// <summary>
    /// The callback runs after the host exists but before the scene loads, so what it puts in the
    /// preferences or the data folder is already there when the menu starts. One frame is stepped
    /// before the host is handed out, and the caller must dispose it.
    /// </summary>
    private static HeadlessHost StartMenu(Action<string>? beforeLoad = null)
    {
        var host = new HeadlessHost();
        beforeLoad?.Invoke(host.DataPath);
        GameScenes.RegisterAll();
        host.Load(MenuScene.Name);
        host.Step();
        return host;
    }

    [Theory]
    [InlineData(false, "tutor")]
    [InlineData(true, "play")]
    public void Play_opens_the_tutorial_for_a_new_player_and_the_play_scene_through_the_loading_screen_afterwards(bool tutorialDone, string reached)
    {
        // The flag has to be set inside the callback: the menu's CheckTutorialDone is compared
        // right after the load, 1 for a player who finished the tutorial and 0 when the key is
        // missing.
        using var host = StartMenu(_ => { if (tutorialDone) Prefs.SetInt(MainMenu.TutorialDoneKey, 1); });
        var menu = host.Scene.FindComponent<MainMenu>()!;
        Assert.Equal(tutorialDone ? 1 : 0, menu.CheckTutorialDone);
        host.Click(host.Scene.Find("Play")!.GetComponent<Button>()!);
        Assert.True(menu.Anim!.IsTriggerSet(ScreenFade.Trigger));
        // The click sets the fade trigger at once, but the scene must still be the menu 0.9
        // seconds later, so the fade can be seen. The switch then has up to 600 frames, which
        // leaves room for the loading screen on the way to "play".
        host.StepSeconds(0.9f);
        Assert.Equal(MenuScene.Name, host.Scene.Name);
        Assert.True(host.RunUntil(() => host.Scene.Name == reached, 600), $"Play ended in \"{host.Scene.Name}\".");
    }

    /// <summary>
    /// The bar is the progress divided by 0.9 and held between 0 and 1: 0.45 gives 0.5, 0.9 gives
    /// 1, 1 would give about 1.11 and is cut to 1, and -0.2 is raised to 0.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(0.45f, 0.5f)]
    [InlineData(0.9f, 1f)]
    [InlineData(1f, 1f)]
    [InlineData(-0.2f, 0f)]
    public void The_loading_bar_is_full_at_a_reported_progress_of_0_9_and_never_above_1(float progress, float bar) =>
        Assert.Equal(bar, LoadingScreen.BarValue(progress), 4);

    [Fact]
    public void The_loading_bar_is_seen_full_before_the_scene_switches()
    {
        using var host = new HeadlessHost();
        GameScenes.RegisterAll();
        host.Load(LoadingScene.Name);
        var shown = new List<float>();
        // What each frame leaves on the bar is what the window draws after it.
        for (int frame = 0; frame < 600 && host.Scene.Name == LoadingScene.Name; frame++)
        {
            // The value is read before the step, while the loading scene is still there, so the
            // last entry is what stood on the bar just before the frame that switched scenes.
            shown.Add(host.Scene.FindComponent<LoadingScreen>()!.Bar!.Value);
            host.Step();
        }
        Assert.NotEqual(LoadingScene.Name, host.Scene.Name);
        // The loop also ends after 600 frames, so the check above first proves that the switch
        // happened; without it a stuck loading screen could pass with a full bar.
        Assert.Equal(1f, shown[^1], 4);
        for (int i = 1; i < shown.Count; i++) Assert.True(shown[i] >= shown[i - 1], $"the bar went back from {shown[i - 1]} to {shown[i]}");
    }

    [Fact]
    public void Every_press_on_the_menu_clicks_and_a_press_on_the_water_alone_leaves_a_ripple_for_a_second()
    {
        using var host = StartMenu();
        var cam = Camera.Main!;
        var water = host.Scene.Find("AirMenu")!;
        // The water's position is projected to the screen and cast back as a ray. This proves that
        // the water is the first thing hit at that point, so a missing ripple later cannot be
        // blamed on something standing in front.
        var onWater = cam.WorldToScreenPoint(water.Transform.Position, out bool inFront);
        Assert.True(inFront);
        Assert.True(Physics.Raycast(cam.ScreenPointToRay(onWater), out var hit), "Nothing under the water's point.");
        Assert.Equal("AirMenu", hit.Collider.Object.Name);
        host.Click(new System.Numerics.Vector2(onWater.X, onWater.Y));
        host.Step();
        Assert.Equal(1, host.Audio.CountOf(Sounds.Click.AssetName));
        Assert.NotNull(host.Scene.Find("Riak(Clone)"));
        // 1.1 seconds is just past the ripple's one second of life, so the clone must be gone by
        // now.
        host.StepSeconds(1.1f);
        Assert.Null(host.Scene.Find("Riak(Clone)"));
        host.Click(new System.Numerics.Vector2(Screen.Width - 20, 20));   // the sky
        host.Step();
        // The count runs over the whole test: one click sound from the water and one from the sky
        // make 2, while the sky leaves no ripple.
        Assert.Equal(2, host.Audio.CountOf(Sounds.Click.AssetName));
        Assert.Null(host.Scene.Find("Riak(Clone)"));
    }

    [Fact]
    public void Settings_keep_the_volumes_and_full_screen_in_the_preference_store()
    {
        using var host = StartMenu();
        // The search includes inactive objects because the settings screen has not been opened
        // yet.
        var settings = host.Scene.FindComponent<SettingsScreen>(includeInactive: true)!;
        host.Click(host.Scene.Find("Settings")!.GetComponent<Button>()!);
        Assert.True(settings.IsOpen);
        // Assigning a slider value acts like dragging it: the new volume reaches the sound system
        // and the preference store without a separate save step.
        settings.MusicSlider.Value = 0.25f;
        settings.EffectsSlider.Value = 0.5f;
        settings.ToggleFullscreen();
        Assert.Equal(0.25f, Prefs.GetFloat(GameSettings.MusicVolumeKey));
        Assert.Equal(0.25f, SoundSystem.MusicVolume);
        Assert.Equal(0.5f, SoundSystem.EffectsVolume);
        Assert.True(Screen.Fullscreen);
        Assert.Equal(1, Prefs.GetInt(GameSettings.FullscreenKey));
        host.Tap(Key.Escape);
        Assert.False(settings.IsOpen);
    }

    [Fact]
    public void Opening_and_closing_the_settings_screen_writes_no_preference()
    {
        using var host = StartMenu();
        var settings = host.Scene.FindComponent<SettingsScreen>(includeInactive: true)!;
        host.Click(host.Scene.Find("Settings")!.GetComponent<Button>()!);
        Assert.True(settings.IsOpen);
        // Opening fills the sliders from the settings in force, here the defaults. That filling
        // must not count as a change by the player, or the keys checked below would exist.
        Assert.Equal(GameSettings.DefaultMusicVolume, settings.MusicSlider.Value);
        host.Tap(Key.Escape);
        Assert.False(settings.IsOpen);
        Assert.False(Prefs.HasKey(GameSettings.MusicVolumeKey));
        Assert.False(Prefs.HasKey(GameSettings.EffectsVolumeKey));
        Assert.False(File.Exists(host.FilePath(Prefs.FileName)), "showing the settings wrote the preference file");
    }

    /// <summary>
    /// The record files compared before and after a refused erase; PlayedGame has to leave them all
    /// readable.
    /// </summary>
    private static readonly string[] ResetFiles = { "SaveSaveItem.json", "SaveQuestSaveData.json", "SaveSaveLele.json", "SaveStats.json", "SaveMissionSaveData.json", "SaveSaveLot.json", "SaveMalingSaveData.json", "SaveSultanSaveData.json" };

    /// <summary>A played game: money spent, the story moved on, a stall bought, the thief out, the rich villager out, the tutorial done.</summary>
    private static HeadlessHost PlayedGame()
    {
        // The lot and the two walkers are written as files before the load, so the scene starts
        // from them. Wallet, mission and preferences are changed through the running services
        // afterwards, because those exist only once the scene is up.
        var host = PlayHost.Start(beforeLoad: dir =>
        {
            File.WriteAllText(Path.Combine(dir, "SaveSaveLot.json"), "{\"listLotSaveData\": [{\"lotId\": \"a\", \"lotStat\": 2, \"sellPrice\": 5000, \"timerEnd\": \"\", \"processingGold\": true}]}");
            File.WriteAllText(Path.Combine(dir, "SaveMalingSaveData.json"), "{\"position\": {\"x\": 4, \"y\": 0, \"z\": 2}, \"isPatrol\": true}");
            File.WriteAllText(Path.Combine(dir, "SaveSultanSaveData.json"), "{\"position\": {\"x\": 1, \"y\": 0, \"z\": 9}, \"isPatrol\": true}");
        });
        // Takes the starting 70000 down to 58000, so an erase that forgot the wallet would be
        // noticed.
        Running.Service<Wallet>().UseMoney(PriceType.Rupiah, 12000);
        ((MissionScript)Running.Service<MissionManager>().MissionActive!).AddFlow();
        Prefs.SetInt(MainMenu.TutorialDoneKey, 1);
        Prefs.SetInt("ads", 1);
        host.Step();
        return host;
    }

    [Fact]
    public void Erase_confirmed_writes_every_record_fresh_empties_the_preferences_and_closes_the_game()
    {
        using var host = PlayedGame();
        host.Tap(Key.Escape);
        host.Click(host.Scene.Find("PauseMenu")!.Transform.Find("Frame/Buttons/Settings")!.Object.GetComponent<Button>()!);
        var settings = host.Scene.FindComponent<SettingsScreen>()!;
        Assert.True(settings.IsOpen);
        host.Click(settings.Panel.Transform.Find("Frame/Erase")!.Object.GetComponent<Button>()!);
        Assert.True(Running.Service<PopUp>().IsConfirmation);
        Assert.Equal(SettingsScreen.EraseQuestion, Running.Service<PopUp>().MessageLabel.Text);
        // Asking the question must not quit yet; the erase and the quit hang on Yes.
        Assert.False(SceneManager.QuitRequested);
        Running.Service<PopUp>().Yes();
        Assert.True(SceneManager.QuitRequested);

        // The files are read without stepping a frame, so Yes must have written them before it
        // returned.
        using var wallet = JsonDocument.Parse(host.Read("SaveStats.json"));
        Assert.Equal(70000, wallet.RootElement.GetProperty("rupiah").GetInt32());
        Assert.Equal(350, wallet.RootElement.GetProperty("vorniCoin").GetInt32());
        Assert.Equal(0, wallet.RootElement.GetProperty("food").GetArrayLength());
        Assert.Contains("\"missionIndex\": 0", host.Read("SaveMissionSaveData.json"));
        Assert.Contains("\"flow\": 0", host.Read("SaveMissionSaveData.json"));
        using var lots = JsonDocument.Parse(host.Read("SaveSaveLot.json"));
        Assert.Equal(0, lots.RootElement.GetProperty("listLotSaveData").GetArrayLength());
        foreach (var file in new[] { "SaveMalingSaveData.json", "SaveSultanSaveData.json" })
        {
            using var doc = JsonDocument.Parse(host.Read(file));
            Assert.False(doc.RootElement.GetProperty("isPatrol").GetBoolean());
            // The seeded x positions were 4 and 1, so 0 shows a fresh record and not merely a
            // cleared patrol flag.
            Assert.Equal(0f, doc.RootElement.GetProperty("position").GetProperty("x").GetSingle());
        }
        Assert.Contains("\"quests\": []", host.Read("SaveQuestSaveData.json").Replace("\r", ""));
        Assert.False(Prefs.HasKey(MainMenu.TutorialDoneKey));
        Assert.False(Prefs.HasKey("ads"));

        // The next start is a new game: the menu sends Play to the tutorial, the story begins again.
        using var next = PlayHost.Restart(host);
        Assert.Equal(70000, Running.Service<Wallet>().Record.Rupiah);
        Assert.Equal(0, Running.Service<MissionManager>().MissionActive!.Flow);
    }

    [Fact]
    public void Erase_answered_no_changes_no_file_and_no_preference()
    {
        using var host = PlayedGame();
        var before = ResetFiles.ToDictionary(f => f, f => host.Read(f));
        var settings = host.Scene.FindComponent<SettingsScreen>(includeInactive: true)!;
        // The screen is opened and the erase asked for by direct calls, as the path through the
        // pause menu is covered by the test above.
        settings.Open();
        settings.EraseData();
        Assert.True(Running.Service<PopUp>().IsConfirmation);
        Running.Service<PopUp>().No();
        // Three frames give a delayed write the chance to show up before the files are compared.
        host.Step(3);
        Assert.False(Running.Service<PopUp>().IsShown);
        Assert.False(SceneManager.QuitRequested);
        foreach (var f in ResetFiles) Assert.Equal(before[f], host.Read(f));
        Assert.Equal(1, Prefs.GetInt(MainMenu.TutorialDoneKey));
        Assert.Equal(1, Prefs.GetInt("ads"));
    }

    [Fact]
    public void Quit_to_menu_from_the_pause_menu_opens_the_menu_with_the_pointer_free()
    {
        using var host = PlayHost.Start();
        host.Tap(Key.Escape);
        Assert.True(host.Scene.Paused);
        host.Click(host.Scene.Find("PauseMenu")!.Transform.Find("Frame/Buttons/Menu")!.Object.GetComponent<Button>()!);
        // The scene change takes effect during the next frame, so the checks follow one step.
        // Pause, captured pointer and player lock must all be released, or the menu could not be
        // used.
        host.Step();
        Assert.Equal(MenuScene.Name, host.Scene.Name);
        Assert.False(host.Scene.Paused);
        Assert.False(Input.CursorCaptured);
        Assert.True(PlayerLock.IsFree(SceneManager.ActiveScene));
    }
}
