/*
 * Checks that switching between Indonesian and English reaches the texts on the screen, in the
 * menu, the settings, the notices and each scene. The menu and the settings change as soon as the
 * button is clicked, while the village keeps the texts it was built with until its scene is loaded
 * again; tests that want an English scene therefore set the language before loading it. Leftovers
 * are found by comparing texts with the language tables and with a list of Indonesian words, and
 * are collected so that a failure names them together. The choice is stored in the preferences,
 * which is how a second host on the same folder starts in English.
 */
using System.Text.RegularExpressions;
using LeleFarm.Engine;
using LeleFarm.Engine.Hosting;
using LeleFarm.Engine.Rendering;
using LeleFarm.Engine.Services;
using LeleFarm.Engine.UI;
using LeleFarm.Game.Core;
using LeleFarm.Game.Shell;

namespace LeleFarm.Game.Tests.Shell;

/// <summary>The language button of the settings: the menu changes at once, the choice is kept for the next start.</summary>
public class LanguageSettingTests
{
    /// <summary>
    /// Takes the first match and counts hidden buttons too, so a caption can be read while its page
    /// or menu is closed. A name that is not there makes the test fail at once.
    /// </summary>
    private static Button ButtonNamed(HeadlessHost host, string name) =>
        host.Scene.FindComponents<Button>(includeInactive: true).First(b => b.Object.Name == name);

    /// <summary>
    /// Reads the label on the child called "Text", so a button asked for here needs that child.
    /// </summary>
    private static string Caption(HeadlessHost host, string button) =>
        ButtonNamed(host, button).Object.Transform.Find("Text")!.Object.GetComponent<Label>()!.Text;

    /// <summary>
    /// The parent is checked because "Title" alone need not be unique; a second title directly
    /// under a "Frame" would make Single throw.
    /// </summary>
    private static string SettingsTitle(HeadlessHost host) =>
        host.Scene.FindComponents<Label>(includeInactive: true).Single(l => l.Object.Name == "Title" && l.Object.Transform.Parent?.Object.Name == "Frame").Text;

    [Fact]
    public void The_language_button_turns_the_menu_and_the_settings_to_English_at_once_and_back_again()
    {
        using var host = new HeadlessHost();
        // Scenes are loaded by name, so they have to be registered first.
        GameScenes.RegisterAll();
        host.Load(MenuScene.Name);
        host.Step();
        Assert.Equal("Main", Caption(host, "Play"));
        host.Click(ButtonNamed(host, "Settings"));
        Assert.Equal("PENGATURAN", SettingsTitle(host));
        host.Click(ButtonNamed(host, "Tab3"));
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
        // Every page of the settings is English at once: tabs, captions, values, the key names.
        var settings = host.Scene.FindComponent<SettingsScreen>(includeInactive: true)!;
        // Only active labels are searched, so each tab is opened in turn to bring its page's texts
        // into view.
        for (int page = 0; page < settings.Pages.Count; page++)
        {
            host.Click(ButtonNamed(host, "Tab" + page));
            host.Step();
            var left = IndonesianIn(settings.Panel, includeInactive: false);
            Assert.True(left.Count == 0, $"page {page} of the settings still shows Indonesian:\n" + string.Join("\n", left));
        }
        Assert.Equal("Controls", Caption(host, "Tab0"));
        Assert.Equal("Space", settings.BindingRows.Single(r => r.Action == GameControls.Jump).Key.Text);

        // The loop left the last page open, so the tab with the language button is chosen again.
        host.Click(ButtonNamed(host, "Tab3"));
        host.Click(ButtonNamed(host, "Language"));
        host.Step();
        Assert.Equal(GameText.Indonesian, Prefs.GetString(GameText.LanguageKey));
        Assert.Equal("Main", Caption(host, "Play"));
    }

    // Words of Indonesian that an English screen has no use for (names, "lele", "Pak" and the like are kept).
    private static readonly Regex IndonesianWord = new(@"\b(yang|dan|untuk|dengan|kamu|Kamu|KAMU|anda|Anda|ANDA|tidak|Tidak|TIDAK|belum|sudah|lagi|LAGI|dulu|mau|Mau|beli|Beli|BELI|jual|Jual|JUAL|tutup|Tutup|TUTUP|klik|Klik|tekan|Tekan|bintang|Bintang|BINTANG|pakan|PAKAN|kantong|Kantong|iklan|Iklan|IKLAN|hapus|Hapus|lewati|Lewati|ambil|Ambil|AMBIL|taruh|Taruh|bicara|Bicara|lihat|Lihat|kolam|Kolam|ikan|Ikan|IKAN|hadiah|Hadiah|uang|Uang|UANG|semua|SEMUA|jeda|JEDA|keluar|Keluar|lanjut|Lanjut|pengaturan|Pengaturan|PENGATURAN|terpal|Terpal|TERPAL|buku|Buku|BUKU|lempar|LEMPAR|pakai|PAKAI|siap|Siap|warung|WARUNG|toko|TOKO|gagal|Gagal)\b");

    /// <summary>Texts of the tables' Indonesian (ones whose English differs) or with an Indonesian word, on the labels under <paramref name="root"/>.</summary>
    private static List<string> IndonesianIn(SceneObject root, bool includeInactive = true)
    {
        var left = new List<string>();
        foreach (var label in root.GetComponentsInChildren<Label>(includeInactive))
            if (IsIndonesian(label.Text)) left.Add($"{label.Object.Name}: \"{label.Text}\"");
        return left;
    }

    /// <summary>
    /// Table entries that read the same in both languages are left out, so shared names do not
    /// count as leftovers. The table comparison needs the whole text; a notice with a key filled
    /// in, such as "Pakai / bicara sekarang pakai Spasi.", need not equal an entry, but the word
    /// "bicara" gives it away. Empty text never counts as Indonesian.
    /// </summary>
    private static bool IsIndonesian(string text)
    {
        var indonesian = GameText.Tables[GameText.Indonesian].Where(p => GameText.Tables[GameText.English][p.Key] != p.Value).Select(p => p.Value);
        return text.Length > 0 && (indonesian.Contains(text) || IndonesianWord.IsMatch(text));
    }

    /// <summary>What the controls say while playing in English: the notices of a rebinding, the photo mode's hint, the pad's dialogue hints.</summary>
    [Fact]
    public void The_notices_and_hints_of_the_controls_are_English_while_playing_in_English()
    {
        using var host = PlayHost.Start();
        GameText.SetLanguage(GameText.English);
        // The host had already built the village before the language was set, so the scene is
        // loaded again to get English labels.
        host.Load(PlayScene.Name);
        host.Step(20);
        var settings = host.Scene.FindComponent<SettingsScreen>(includeInactive: true)!;
        settings.Open();
        host.Step();
        // Each new notice replaces the last on the status label, so every one is noted right after
        // the action that caused it.
        var said = new List<string>();
        // E belongs to Use, so this is the swap notice. The next two calls bring out the notices
        // for a free key and for one with a fixed use, and the Listen calls the prompts for pad
        // and keyboard.
        settings.BindKey(GameControls.Jump, Key.E);
        said.Add(settings.StatusLabel.Text);
        Assert.Equal("Use / talk now uses Space.", settings.StatusLabel.Text);
        settings.BindKey(GameControls.Run, Key.K);
        said.Add(settings.StatusLabel.Text);
        settings.BindKey(GameControls.Run, Key.Alpha3);
        said.Add(settings.StatusLabel.Text);
        settings.Listen(GameControls.Throw, pad: true);
        said.Add(settings.StatusLabel.Text);
        settings.Listen(GameControls.Throw, pad: false);
        said.Add(settings.StatusLabel.Text);
        settings.RestoreDefaults();
        said.Add(settings.StatusLabel.Text);
        settings.ShowPage(2);
        host.Click(settings.Panel.Transform.Find("Frame/Page2/SmoothEdgesMore")!.Object.GetComponent<Button>()!);
        said.Add(settings.StatusLabel.Text);
        settings.Close();
        host.Step(2);

        var photo = host.Scene.FindComponent<PhotoMode>(includeInactive: true)!;
        photo.Enter();
        host.Step();
        Assert.True(photo.IsOn);
        said.Add(photo.HintLabel.Text);
        Assert.StartsWith("PHOTO MODE", photo.HintLabel.Text, StringComparison.Ordinal);
        photo.Leave();
        host.Step();

        Input.SetPadConnected(true);
        Input.SetPadButton(PadButton.DpadUp, true);
        host.Step();
        Input.SetPadButton(PadButton.DpadUp, false);
        host.Step();
        // Makes sure the pad counts as the device in use before its hints are collected.
        Assert.Equal(InputDevice.Pad, Input.LastDevice);
        said.Add(LeleFarm.Game.Dialogue.DialogueManager.AnswerHint(2));
        said.Add(ControlTexts.PadContinueHint);

        // The controls card with its keys filled in.
        var card = host.Scene.FindComponent<ControlsCard>(includeInactive: true)!;
        card.Open();
        host.Step();
        Assert.True(card.IsOpen);
        var onCard = IndonesianIn(card.Panel);
        Assert.True(onCard.Count == 0, "the controls card still shows Indonesian:\n" + string.Join("\n", onCard));
        // Finding "Space" proves that the key names were filled in, which the absence of
        // Indonesian alone would not.
        Assert.Contains(card.Panel.GetComponentsInChildren<Label>(), l => l.Text == "Space");

        var left = said.Where(IsIndonesian).ToList();
        Assert.True(left.Count == 0, "still Indonesian:\n" + string.Join("\n", left));
        // Empty text passes the Indonesian check, so this catches an action that left its label
        // blank. It compares whole entries, not parts of them.
        Assert.DoesNotContain("", said);
    }

    /// <summary>Every label and sign of each scene, built after English was chosen, shows no Indonesian.</summary>
    [Theory]
    [InlineData("menu")]
    [InlineData("tutor")]
    [InlineData("loading")]
    [InlineData("play")]
    [InlineData("catalogue")]
    public void A_scene_built_in_English_shows_no_Indonesian(string scene)
    {
        using var host = new HeadlessHost();
        // Set before the scene is loaded, so its texts are built in English from the beginning.
        GameText.SetLanguage(GameText.English);
        GameScenes.RegisterAll();
        host.Load(scene);
        host.Step(2);
        // The same rule as in IsIndonesian, with the table texts gathered once for all labels and
        // signs of the scene. A change to the rule has to be made in both places.
        var indonesian = GameText.Tables[GameText.Indonesian].Where(p => GameText.Tables[GameText.English][p.Key] != p.Value).Select(p => p.Value).ToHashSet();
        var left = new List<string>();
        void Check(string where, string text)
        {
            if (text.Length > 0 && (indonesian.Contains(text) || IndonesianWord.IsMatch(text))) left.Add($"{where}: \"{text}\"");
        }
        foreach (var label in host.Scene.FindComponents<Label>(includeInactive: true)) Check(label.Object.Name, label.Text);
        // Signs standing in the world are a component of their own, so the search for labels does
        // not find them. Hidden ones are included in both searches, which covers panels that open
        // later in play.
        foreach (var sign in host.Scene.FindComponents<WorldText>(includeInactive: true)) Check(sign.Object.Name, sign.Text);
        Assert.True(left.Count == 0, $"{scene} shows Indonesian:\n" + string.Join("\n", left));
    }

    /// <summary>
    /// In the village the pause menu and the settings change at once, the settings say that the rest follows, and the
    /// village built again (through the menu) is English throughout.
    /// </summary>
    [Fact]
    public void Switched_while_playing_the_pause_menu_changes_at_once_and_the_village_on_its_next_load()
    {
        using var host = PlayHost.Start();
        host.Tap(Key.Escape);
        host.Step(2);
        Assert.Equal("Lanjut", Caption(host, "Resume"));
        host.Click(ButtonNamed(host, "Settings"));
        host.Click(ButtonNamed(host, "Tab3"));
        host.Step();
        // The note is hidden until a change leaves older texts standing, so it is checked both
        // before and after the click.
        Assert.False(host.Scene.Find("LanguageNote", includeInactive: true)!.ActiveInHierarchy);
        host.Click(ButtonNamed(host, "Language"));
        host.Step();
        Assert.Equal("Other texts change once you go back to the menu.", host.Scene.Find("LanguageNote")!.GetComponent<Label>()!.Text);
        Assert.Equal("Language: English", Caption(host, "Language"));
        // One press leaves the settings and returns to the pause menu, not to the game.
        host.Tap(Key.Escape);
        host.Step(2);
        Assert.True(host.Scene.Find("PauseMenu")!.ActiveInHierarchy, "the pause menu is not back");
        Assert.Equal("Resume", Caption(host, "Resume"));
        Assert.Equal("To the Menu", Caption(host, "Menu"));
        // What the village built before stays until it is built again.
        Assert.Equal("PAKAI", host.Scene.FindComponents<Label>(includeInactive: true).First(l => l.Object.Name == "Label" && l.Text is "PAKAI" or "USE").Text);

        host.Load(PlayScene.Name);
        host.Step(2);
        Assert.Equal(PlayScene.Name, host.Scene.Name);
        var labels = host.Scene.FindComponents<Label>(includeInactive: true).Select(l => l.Text).ToList();
        // The English words must be present as well; a scene without any labels would also lack
        // "PAKAI".
        Assert.Contains("USE", labels);
        Assert.Contains("THROW", labels);
        Assert.DoesNotContain("PAKAI", labels);
    }

    [Fact]
    public void The_chosen_language_is_the_one_the_next_start_shows()
    {
        using var host = new HeadlessHost();
        GameText.SetLanguage(GameText.English);
        var folder = host.DataPath;
        // Giving up the folder before disposing keeps the stored preferences for the next host,
        // which then takes it over.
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
