using LeleFarm.Engine.Hosting;
using LeleFarm.Engine.Services;
using LeleFarm.Engine.UI;
using LeleFarm.Game.Core;
using LeleFarm.Game.Shell;

namespace LeleFarm.Game.Tests.Shell;

/// <summary>The language button of the settings: the menu changes at once, the choice is kept for the next start.</summary>
public class LanguageSettingTests
{
    private static Button ButtonNamed(HeadlessHost host, string name) =>
        host.Scene.FindComponents<Button>(includeInactive: true).First(b => b.Object.Name == name);

    private static string Caption(HeadlessHost host, string button) =>
        ButtonNamed(host, button).Object.Transform.Find("Text")!.Object.GetComponent<Label>()!.Text;

    private static string SettingsTitle(HeadlessHost host) =>
        host.Scene.FindComponents<Label>(includeInactive: true).Single(l => l.Object.Name == "Title" && l.Object.Transform.Parent?.Object.Name == "Frame").Text;

    [Fact]
    public void The_language_button_turns_the_menu_and_the_settings_to_English_at_once_and_back_again()
    {
        using var host = new HeadlessHost();
        GameScenes.RegisterAll();
        host.Load(MenuScene.Name);
        host.Step();
        Assert.Equal("Main", Caption(host, "Play"));
        host.Click(ButtonNamed(host, "Settings"));
        Assert.Equal("PENGATURAN", SettingsTitle(host));
        host.Step();
        Assert.Equal("Bahasa: Indonesia", Caption(host, "Language"));

        host.Click(ButtonNamed(host, "Language"));
        host.Step();
        Assert.Equal(GameText.English, Prefs.GetString(GameText.LanguageKey));
        Assert.Equal("Language: English", Caption(host, "Language"));
        Assert.Equal("Play", Caption(host, "Play"));
        Assert.Equal("Quit", Caption(host, "Exit"));
        Assert.Equal("SETTINGS", SettingsTitle(host));
        // In the menu everything changed: no note about texts that wait for the next scene.
        Assert.False(host.Scene.Find("LanguageNote", includeInactive: true)!.ActiveInHierarchy);

        host.Click(ButtonNamed(host, "Language"));
        host.Step();
        Assert.Equal(GameText.Indonesian, Prefs.GetString(GameText.LanguageKey));
        Assert.Equal("Main", Caption(host, "Play"));
    }

    [Fact]
    public void The_chosen_language_is_the_one_the_next_start_shows()
    {
        using var host = new HeadlessHost();
        GameText.SetLanguage(GameText.English);
        var folder = host.DataPath;
        host.OwnsFolder = false;
        host.Dispose();
        using var again = new HeadlessHost(folder);
        again.OwnsFolder = true;
        GameScenes.RegisterAll();
        again.Load(MenuScene.Name);
        again.Step();
        Assert.Equal(GameText.English, GameText.Language);
        Assert.Equal("Play", Caption(again, "Play"));
    }
}
