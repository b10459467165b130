using System.Numerics;
using LeleFarm.Engine;
using LeleFarm.Engine.Services;
using LeleFarm.Engine.UI;
using LeleFarm.Game.Content;
using LeleFarm.Game.Core;

namespace LeleFarm.Game.Shell;

/// <summary>
/// The settings screen: music and effects volume, full screen on or off, and the erase of all saved progress after
/// a confirmation (which then closes the game). Reached from the menu and from the pause menu.
/// </summary>
public class SettingsScreen : Component
{
    [Needs] private PopUp _popUp = null!;
    [Needs] private SaveStore _saveStore = null!;

    public static string EraseQuestion => GameText.Get("settings.erase-question");

    internal SceneObject Panel = null!;
    internal Slider MusicSlider = null!;
    internal Slider EffectsSlider = null!;
    internal Label FullscreenLabel = null!;
    internal Label LanguageLabel = null!;
    /// <summary>Says that the rest of the scene's texts change on the next scene (hidden in the menu, which changes at once).</summary>
    internal Label LanguageNote = null!;
    /// <summary>Runs when the screen closes (the pause menu shows itself again).</summary>
    [NotSaved] public Action? Closed;

    public bool IsOpen => Panel.ActiveSelf;

    public void Open()
    {
        MusicSlider.Value = GameSettings.MusicVolume;
        EffectsSlider.Value = GameSettings.EffectsVolume;
        ShowFullscreen();
        ShowLanguage();
        LanguageNote.Object.SetActive(false);
        Panel.SetActive(true);
    }

    public void Close()
    {
        if (!IsOpen) return;
        Panel.SetActive(false);
        Closed?.Invoke();
    }

    public void ToggleFullscreen()
    {
        GameSettings.SetFullscreen(!GameSettings.Fullscreen);
        ShowFullscreen();
    }

    /// <summary>The language button: the next language, in the preferences, shown at once on the menu and the settings.</summary>
    public void SwitchLanguage()
    {
        GameText.SetLanguage(GameText.NextLanguage());
        ShowLanguage();
        ShowFullscreen();
        LanguageNote.Object.SetActive(Scene?.Name != MenuScene.Name);
    }

    private void ShowLanguage() => LanguageLabel.Text = GameText.Format("settings.language", GameText.NameOf(GameText.Language));

    private void ShowFullscreen() => FullscreenLabel.Text = GameText.Get(GameSettings.Fullscreen ? "settings.fullscreen-on" : "settings.fullscreen-off");

    /// <summary>The erase button: asks first; yes erases every record and preference and closes the game, no changes nothing.</summary>
    public void EraseData()
    {
        _popUp.PopConfirmation(EraseQuestion, () =>
        {
            _saveStore.DeleteSave();
            SceneManager.Quit();
        }, () => _popUp.UnPop());
    }

    protected override void OnFrame()
    {
        if (IsOpen && Input.GetKeyDown(Key.Escape) && !_popUp.IsShown) Close();
    }

    /// <summary>Builds the settings panel (hidden) under a canvas, with its component on <paramref name="holder"/>.</summary>
    public static SettingsScreen Build(SceneObject canvas, SceneObject holder)
    {
        var dim = Ui.Fill(canvas, "Settings");
        dim.AddPanel(Art.Dim, 0f);
        var frame = Ui.Node(dim, "Frame", Ui.Center, Vector2.Zero, new Vector2(620, 520));
        frame.AddPanel(Art.Cream, 18f);
        TranslatedText.Follow(Ui.Text(frame, "Title", "", Ui.Top, new Vector2(0, 22), new Vector2(560, 50), 36f, Art.Ink, TextAlign.Center, Ui.Top, bold: true), "settings.title").Shadow = false;
        var screen = holder.AddComponent<SettingsScreen>(s => s.Panel = dim);

        Slider Row(string name, string caption, float y, Action<float> changed)
        {
            TranslatedText.Follow(Ui.Text(frame, name + "Label", "", Ui.TopLeft, new Vector2(40, y), new Vector2(200, 40), 24f, Art.Ink, TextAlign.Left, bold: true), caption).Shadow = false;
            var o = Ui.Node(frame, name, Ui.TopLeft, new Vector2(240, y + 4), new Vector2(330, 32));
            var slider = o.AddComponent<Slider>(s => { s.MinValue = 0; s.MaxValue = 1; s.FillColor = Art.ButtonGreen; });
            slider.OnValueChanged = changed;
            return slider;
        }
        screen.MusicSlider = Row("MusicVolume", "settings.music", 100, GameSettings.SetMusicVolume);
        screen.EffectsSlider = Row("EffectsVolume", "settings.effects", 160, GameSettings.SetEffectsVolume);
        var full = Ui.TextButton(frame, "Fullscreen", "", Ui.Top, new Vector2(0, 226), new Vector2(400, 60), screen.ToggleFullscreen, Art.ButtonBlue, 24f, Ui.Top);
        screen.FullscreenLabel = full.Object.Transform.Find("Text")!.Object.GetComponent<Label>()!;
        var language = Ui.TextButton(frame, "Language", "", Ui.Top, new Vector2(0, 372), new Vector2(400, 52), screen.SwitchLanguage, Art.ButtonBlue, 24f, Ui.Top);
        screen.LanguageLabel = language.Object.Transform.Find("Text")!.Object.GetComponent<Label>()!;
        screen.LanguageNote = TranslatedText.Follow(Ui.Text(frame, "LanguageNote", "", Ui.Top, new Vector2(0, 74), new Vector2(560, 22), 16f, Art.Ink, TextAlign.Center, Ui.Top), "settings.language-note");
        screen.LanguageNote.Shadow = false;
        TranslatedText.Follow(Ui.TextButton(frame, "Erase", "", Ui.Top, new Vector2(0, 306), new Vector2(400, 60), screen.EraseData, Art.ButtonRed, 24f, Ui.Top), "settings.erase");
        var close = TranslatedText.Follow(Ui.TextButton(frame, "Close", "", Ui.Bottom, new Vector2(0, -28), new Vector2(220, 58), screen.Close, Art.ButtonOrange, 24f, Ui.Bottom), "common.close");
        HudLayout.AddKeyCap(close.Object, "Esc", Ui.Right, new Vector2(-10, 0));
        dim.SetActive(false);
        return screen;
    }
}
