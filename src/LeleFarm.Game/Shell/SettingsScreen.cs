using System.Numerics;
using LeleFarm.Engine;
using LeleFarm.Engine.Services;
using LeleFarm.Engine.UI;
using LeleFarm.Game.Content;
using LeleFarm.Game.Core;
using LeleFarm.Game.Mods;

namespace LeleFarm.Game.Shell;

/// <summary>
/// The settings screen, in four tabbed pages: the controls (every action with its key and pad button, each one rebound
/// by pressing it and then the new key or button, and a restore of the defaults), look and comfort, graphics, and
/// sound with the rest, whose button leads on to a page of the mods found in the data folder. The erase of all saved
/// progress, asked first (it then closes the game), stays at the bottom of every page. Reached from the menu and from
/// the pause menu.
/// </summary>
public class SettingsScreen : Component
{
    [Needs] private PopUp _popUp = null!;
    [Needs] private SaveStore _saveStore = null!;

    public static string EraseQuestion => GameText.Get("settings.erase-question");
    public const float FrameWidth = 920f, FrameHeight = 560f;

    /// <summary>Keys that keep their own fixed use and cannot be bound to an action.</summary>
    public static readonly Key[] FixedKeys =
    {
        Key.Escape, Key.Enter, Key.LeftAlt, Key.RightAlt, Key.Backspace,
        Key.Alpha1, Key.Alpha2, Key.Alpha3, Key.Alpha4, Key.Alpha5, Key.Alpha6, Key.Alpha7, Key.Alpha8, Key.Alpha9,
    };

    /// <summary>Pad buttons that keep their own fixed use (back, pause, the heads-up buttons).</summary>
    public static readonly PadButton[] FixedPadButtons = { PadButton.B, PadButton.Start, PadButton.Back };

    internal SceneObject Panel = null!;
    internal Slider MusicSlider = null!;
    internal Slider EffectsSlider = null!;
    internal Label StatusLabel = null!;
    internal Button CloseButton = null!;
    internal Button RestoreButton = null!;
    internal readonly List<SceneObject> Pages = new();
    internal readonly List<Button> Tabs = new();
    internal readonly List<(string Action, Label Key, Label Pad)> BindingRows = new();
    internal readonly List<(Label Value, Func<string> Show)> OptionRows = new();
    internal Label LanguageLabel = null!;
    /// <summary>The page of mods found in the data folder.</summary>
    internal ModListPage ModList = null!;
    public const string ModsPageKey = "settings.page.mods";
    /// <summary>The page of the mods, after the four tabbed ones (which <see cref="Pages"/> holds); its tab is the fourth's.</summary>
    public const int ModsPage = 4;
    /// <summary>Says that the rest of the scene's texts change on the next scene (hidden in the menu, which changes at once).</summary>
    internal Label LanguageNote = null!;
    /// <summary>Runs when the screen closes (the pause menu shows itself again).</summary>
    [NotSaved] public Action? Closed;

    private string? _listenAction;
    private bool _listenPad;
    private long _listenFrame;

    public bool IsOpen => Panel.ActiveSelf;
    public int Page { get; private set; }

    /// <summary>The action waiting for its new key or button, or null.</summary>
    public string? Listening => _listenAction;

    public void Open()
    {
        GameControls.DefineAll();
        MusicSlider.Value = GameSettings.MusicVolume;
        EffectsSlider.Value = GameSettings.EffectsVolume;
        StatusLabel.Text = "";
        ShowPage(0);
        Refresh();
        ShowLanguage();
        LanguageNote.Object.SetActive(false);
        Panel.SetActive(true);
    }

    public void Close()
    {
        if (!IsOpen) return;
        StopListening();
        Panel.SetActive(false);
        Closed?.Invoke();
    }

    public void ShowPage(int page)
    {
        StopListening();
        Page = Math.Clamp(page, 0, ModsPage);
        if (Page == ModsPage) ModList.Refresh();
        ModList.Object.SetActive(Page == ModsPage);
        for (int i = 0; i < Pages.Count; i++) Pages[i].SetActive(i == Page);
        int lit = Math.Min(Page, Tabs.Count - 1);
        for (int i = 0; i < Tabs.Count; i++) Tabs[i].GetComponent<Panel>()!.Color = i == lit ? Art.ButtonOrange : Art.ButtonBlue;
        RestoreButton.Object.SetActive(Page == 0);
    }

    /// <summary>The window mode button of old: between a window and full screen.</summary>
    public void ToggleFullscreen()
    {
        GameSettings.SetFullscreen(!GameSettings.Fullscreen);
        Refresh();
    }

    /// <summary>Shows every binding and value as it is now.</summary>
    public void Refresh()
    {
        foreach (var (action, key, pad) in BindingRows)
        {
            bool waiting = action == _listenAction;
            key.Text = waiting && !_listenPad ? "…" : ControlTexts.KeyName(InputBindings.KeyOf(action));
            pad.Text = waiting && _listenPad ? "…" : ControlTexts.PadName(InputBindings.PadOf(action));
        }
        foreach (var (value, show) in OptionRows) value.Text = show();
    }

    /// <summary>Waits for the next key (or pad button) to bind to the action.</summary>
    public void Listen(string action, bool pad)
    {
        _listenAction = action;
        _listenPad = pad;
        _listenFrame = Time.FrameCount;
        CloseButton.Interactable = false;
        StatusLabel.Text = pad ? ControlTexts.PressPadButton : ControlTexts.PressKey;
        Refresh();
    }

    private void StopListening()
    {
        if (_listenAction == null) return;
        _listenAction = null;
        CloseButton.Interactable = true;
        Refresh();
    }

    /// <summary>Binds a key to an action, swapping with the action that had it; says so on the status line.</summary>
    public void BindKey(string action, Key key) =>
        Bind(action, Array.IndexOf(FixedKeys, key) >= 0, InputBindings.KeyOf(action), key, InputBindings.BindKey, ControlTexts.KeyName);

    /// <summary>Binds a pad button to an action, swapping with the action that had it.</summary>
    public void BindPad(string action, PadButton button) =>
        Bind(action, Array.IndexOf(FixedPadButtons, button) >= 0, InputBindings.PadOf(action), button, InputBindings.BindPad, ControlTexts.PadName);

    /// <summary>
    /// Binds <paramref name="input"/> (a key or a pad button) to an action unless it keeps a fixed use; the status line
    /// says what it now does, or which action gave it up in a swap.
    /// </summary>
    private void Bind<T>(string action, bool isFixed, T old, T input, Func<string, T, string?> bind, Func<T, string> nameOf)
    {
        StopListening();
        if (isFixed) { StatusLabel.Text = ControlTexts.FixedKey; return; }
        var other = bind(action, input);
        StatusLabel.Text = other != null
            ? ControlTexts.Swapped(action, other, nameOf(old))
            : ControlTexts.Bound(action, nameOf(input));
        Refresh();
    }

    public void RestoreDefaults()
    {
        StopListening();
        InputBindings.RestoreDefaults();
        StatusLabel.Text = ControlTexts.DefaultsRestored;
        Refresh();
    }

    /// <summary>The language button: the next language, in the preferences, shown at once on the menu and the settings.</summary>
    public void SwitchLanguage()
    {
        GameText.SetLanguage(GameText.NextLanguage());
        StatusLabel.Text = "";
        ShowLanguage();
        Refresh();
        LanguageNote.Object.SetActive(Scene?.Name != MenuScene.Name);
    }

    private void ShowLanguage() => LanguageLabel.Text = GameText.Format("settings.language", GameText.NameOf(GameText.Language));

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
        if (!IsOpen) return;
        if (_listenAction != null)
        {
            if (Time.FrameCount <= _listenFrame) return;
            if (!_listenPad)
            {
                if (Input.GetKeyDown(Key.Escape)) { StopListening(); StatusLabel.Text = ""; return; }
                foreach (var key in Input.KeysPressed) { BindKey(_listenAction, key); return; }
            }
            else
            {
                foreach (var button in Input.PadButtonsPressed)
                {
                    if (button is PadButton.B or PadButton.Start) { StopListening(); StatusLabel.Text = ""; return; }
                    BindPad(_listenAction, button);
                    return;
                }
                if (Input.GetKeyDown(Key.Escape)) { StopListening(); StatusLabel.Text = ""; }
            }
            return;
        }
        if (Input.GetKeyDown(Key.Escape) && !_popUp.IsShown) Close();
    }

    // ---------------------------------------------------------------- building

    /// <summary>Builds the settings panel (hidden) under a canvas, with its component on <paramref name="holder"/>.</summary>
    public static SettingsScreen Build(SceneObject canvas, SceneObject holder)
    {
        var dim = Ui.Fill(canvas, "Settings");
        dim.AddPanel(Art.Dim, 0f);
        var frame = Ui.Node(dim, "Frame", Ui.Center, Vector2.Zero, new Vector2(FrameWidth, FrameHeight));
        frame.AddPanel(Art.Cream, 18f);
        TranslatedText.Follow(Ui.Text(frame, "Title", ControlTexts.Title, Ui.Top, new Vector2(0, 10), new Vector2(560, 44), 32f, Art.Ink, TextAlign.Center, Ui.Top, bold: true), ControlTexts.TitleKey).Shadow = false;
        var screen = holder.AddComponent<SettingsScreen>(s => s.Panel = dim);

        string[] names = { ControlTexts.PageControlsKey, ControlTexts.PageComfortKey, ControlTexts.PageGraphicsKey, ControlTexts.PageOtherKey };
        const float tabW = 200, gap = 10;
        float x0 = (FrameWidth - (names.Length * tabW + (names.Length - 1) * gap)) / 2;
        for (int i = 0; i < names.Length; i++)
        {
            int page = i;
            var tab = TranslatedText.Follow(Ui.TextButton(frame, "Tab" + i, GameText.Get(names[i]), Ui.TopLeft, new Vector2(x0 + i * (tabW + gap), 58), new Vector2(tabW, 40), () => screen.ShowPage(page), Art.ButtonBlue, 20f), names[i]);
            screen.Tabs.Add(tab);
            var content = Ui.Node(frame, "Page" + i, Ui.TopLeft, new Vector2(0, 106), new Vector2(FrameWidth, 350));
            screen.Pages.Add(content);
        }
        BuildControls(screen, screen.Pages[0]);
        BuildComfort(screen, screen.Pages[1]);
        BuildGraphics(screen, screen.Pages[2]);
        BuildOther(screen, screen.Pages[3]);
        // The mods have a page of their own, reached from the fourth page's button (its tab stays lit there).
        var mods = Ui.Node(frame, "PageMods", Ui.TopLeft, new Vector2(0, 106), new Vector2(FrameWidth, 350));
        screen.ModList = ModListPage.Build(mods, FrameWidth);
        mods.SetActive(false);

        screen.StatusLabel = Ui.Text(frame, "Status", "", Ui.TopLeft, new Vector2(24, 460), new Vector2(FrameWidth - 48, 28), 19f, Art.Ink, TextAlign.Center, bold: true);
        screen.StatusLabel.Shadow = false;
        TranslatedText.Follow(Ui.TextButton(frame, "Erase", GameText.Get(ControlTexts.EraseAllKey), Ui.BottomLeft, new Vector2(24, -12), new Vector2(250, 48), screen.EraseData, Art.ButtonRed, 20f, Ui.BottomLeft), ControlTexts.EraseAllKey);
        screen.RestoreButton = TranslatedText.Follow(Ui.TextButton(frame, "Restore", GameText.Get(ControlTexts.RestoreDefaultsKey), Ui.Bottom, new Vector2(0, -12), new Vector2(250, 48), screen.RestoreDefaults, Art.ButtonGreen, 20f, Ui.Bottom), ControlTexts.RestoreDefaultsKey);
        screen.CloseButton = TranslatedText.Follow(Ui.TextButton(frame, "Close", ControlTexts.Close, Ui.BottomRight, new Vector2(-24, -12), new Vector2(200, 48), screen.Close, Art.ButtonOrange, 22f, Ui.BottomRight), ControlTexts.CloseKey);
        HudLayout.AddKeyCap(screen.CloseButton.Object, "Esc", Ui.Right, new Vector2(-10, 0), "", PadButton.B);
        dim.SetActive(false);
        return screen;
    }

    private static void BuildControls(SettingsScreen screen, SceneObject page)
    {
        const float rowH = 29, nameW = 200, cellW = 95, colW = 410;
        var actions = InputBindings.Actions.Count > 0 ? InputBindings.Actions : DefinedActions();
        int perColumn = (actions.Count + 1) / 2;
        for (int col = 0; col < 2; col++)
        {
            float x = 30 + col * (colW + 40);
            Caption(Ui.Text(page, "HeadAction" + col, "", Ui.TopLeft, new Vector2(x, 0), new Vector2(nameW, 24), 17f, Art.Ink, TextAlign.Left, bold: true), ControlTexts.ColumnActionKey);
            Caption(Ui.Text(page, "HeadKey" + col, "", Ui.TopLeft, new Vector2(x + nameW + 5, 0), new Vector2(cellW, 24), 17f, Art.Ink, TextAlign.Center, bold: true), ControlTexts.ColumnKeyKey);
            Caption(Ui.Text(page, "HeadPad" + col, "", Ui.TopLeft, new Vector2(x + nameW + cellW + 15, 0), new Vector2(cellW, 24), 17f, Art.Ink, TextAlign.Center, bold: true), ControlTexts.ColumnPadKey);
        }
        for (int i = 0; i < actions.Count; i++)
        {
            string action = actions[i];
            int col = i / perColumn, row = i % perColumn;
            float x = 30 + col * (colW + 40), y = 26 + row * rowH;
            Caption(Ui.Text(page, "Name_" + action, "", Ui.TopLeft, new Vector2(x, y), new Vector2(nameW, rowH - 3), 17f, Art.Ink, TextAlign.Left), ControlTexts.ActionKey(action));
            var key = Ui.TextButton(page, "Key_" + action, "", Ui.TopLeft, new Vector2(x + nameW + 5, y), new Vector2(cellW, rowH - 3), () => screen.Listen(action, false), Art.ButtonBlue, 16f);
            var pad = Ui.TextButton(page, "Pad_" + action, "", Ui.TopLeft, new Vector2(x + nameW + cellW + 15, y), new Vector2(cellW, rowH - 3), () => screen.Listen(action, true), Art.ButtonGreen, 16f);
            screen.BindingRows.Add((action, LabelOf(key), LabelOf(pad)));
        }
    }

    private static IReadOnlyList<string> DefinedActions()
    {
        GameControls.DefineAll();
        return InputBindings.Actions;
    }

    private static Label LabelOf(Button b) => b.Object.Transform.Find("Text")!.Object.GetComponent<Label>()!;

    /// <summary>A caption of the page without a shadow, showing the text of <paramref name="key"/> in the current language.</summary>
    private static Label Caption(Label label, string key)
    {
        label.Shadow = false;
        return TranslatedText.Follow(label, key);
    }

    /// <summary>A setting on a row: its name (the text of <paramref name="caption"/>), a "◀" and a "▶" that step through its values, and the value between them.</summary>
    private static void Option(SettingsScreen screen, SceneObject page, int row, string name, string caption, Func<string> show, Action<int> step)
    {
        const float rowH = 42, labelW = 330, arrowW = 48, valueW = 220;
        float x = (FrameWidth - (labelW + 10 + arrowW * 2 + valueW + 10)) / 2, y = row * rowH;
        Caption(Ui.Text(page, name + "Label", "", Ui.TopLeft, new Vector2(x, y + 4), new Vector2(labelW, rowH - 8), 20f, Art.Ink, TextAlign.Left, bold: true), caption);
        Ui.TextButton(page, name + "Less", "◀", Ui.TopLeft, new Vector2(x + labelW + 10, y + 2), new Vector2(arrowW, rowH - 6), () => { step(-1); screen.Refresh(); }, Art.ButtonBlue, 20f);
        var value = Ui.Text(page, name + "Value", "", Ui.TopLeft, new Vector2(x + labelW + 10 + arrowW + 5, y + 4), new Vector2(valueW, rowH - 8), 20f, Art.Ink, TextAlign.Center, bold: true);
        value.Shadow = false;
        Ui.TextButton(page, name + "More", "▶", Ui.TopLeft, new Vector2(x + labelW + 20 + arrowW + valueW, y + 2), new Vector2(arrowW, rowH - 6), () => { step(1); screen.Refresh(); }, Art.ButtonBlue, 20f);
        screen.OptionRows.Add((value, show));
    }

    private static int Step<T>(T[] values, T current, int by)
    {
        int i = Array.IndexOf(values, current);
        return Math.Clamp((i < 0 ? 0 : i) + by, 0, values.Length - 1);
    }

    private static void Toggle(SettingsScreen screen, SceneObject page, int row, string name, string caption, string key, Func<bool> get) =>
        Option(screen, page, row, name, caption, () => get() ? ControlTexts.On : ControlTexts.Off, _ => GameSettings.SetInt(key, get() ? 0 : 1));

    private static void BuildComfort(SettingsScreen screen, SceneObject page)
    {
        Option(screen, page, 0, "Sensitivity", ControlTexts.MouseSensitivityKey, () => $"{GameSettings.MouseSensitivity:0.##}×",
            by => GameSettings.SetFloat(GameSettings.MouseSensitivityKey, GameSettings.Sensitivities[Step(GameSettings.Sensitivities, GameSettings.MouseSensitivity, by)]));
        Toggle(screen, page, 1, "InvertLook", ControlTexts.InvertLookKey, GameSettings.InvertLookKey, () => GameSettings.InvertLook);
        Option(screen, page, 2, "FieldOfView", ControlTexts.FieldOfViewKey, () => $"{GameSettings.FieldOfView}°",
            by => GameSettings.SetInt(GameSettings.FieldOfViewKey, GameSettings.FieldsOfView[Step(GameSettings.FieldsOfView, GameSettings.FieldOfView, by)]));
        Toggle(screen, page, 3, "HeadBob", ControlTexts.HeadBobKey, GameSettings.HeadBobKey, () => GameSettings.HeadBob);
        Option(screen, page, 4, "InterfaceScale", ControlTexts.InterfaceScaleKey, () => $"{GameSettings.InterfaceScale}%",
            by => GameSettings.SetInt(GameSettings.InterfaceScaleKey, GameSettings.InterfaceScales[Step(GameSettings.InterfaceScales, GameSettings.InterfaceScale, by)]));
        Option(screen, page, 5, "TextSize", ControlTexts.TextSizeKey, () => $"{GameSettings.TextSize}%",
            by => GameSettings.SetInt(GameSettings.TextSizeKey, GameSettings.TextSizes[Step(GameSettings.TextSizes, GameSettings.TextSize, by)]));
        Toggle(screen, page, 6, "LargeDialogue", ControlTexts.LargeDialogueKey, GameSettings.LargeDialogueKey, () => GameSettings.LargeDialogue);
        Toggle(screen, page, 7, "ColourSafe", ControlTexts.ColourSafeKey, GameSettings.ColourSafeKey, () => GameSettings.ColourSafe);
    }

    private static void BuildGraphics(SettingsScreen screen, SceneObject page)
    {
        Option(screen, page, 0, "WindowMode", ControlTexts.WindowModeKey, () => ControlTexts.WindowModeName(GameSettings.WindowMode),
            by => GameSettings.SetWindowMode(GameSettings.WindowModes[Step(GameSettings.WindowModes, GameSettings.WindowMode, by)]));
        Option(screen, page, 1, "RenderScale", ControlTexts.RenderScaleKey, () => $"{GameSettings.RenderScale}%",
            by => GameSettings.SetInt(GameSettings.RenderScaleKey, GameSettings.RenderScales[Step(GameSettings.RenderScales, GameSettings.RenderScale, by)]));
        Option(screen, page, 2, "FrameCap", ControlTexts.FrameCapKey, () => GameSettings.FrameCap == 0 ? ControlTexts.Unlimited : GameSettings.FrameCap.ToString(System.Globalization.CultureInfo.InvariantCulture),
            by => GameSettings.SetInt(GameSettings.FrameCapKey, GameSettings.FrameCaps[Step(GameSettings.FrameCaps, GameSettings.FrameCap, by)]));
        Toggle(screen, page, 3, "VSync", ControlTexts.VSyncKey, GameSettings.VSyncKey, () => GameSettings.VSync);
        Option(screen, page, 4, "SmoothEdges", ControlTexts.SmoothEdgesKey, () => GameSettings.SmoothEdges ? ControlTexts.On : ControlTexts.Off, _ =>
        {
            GameSettings.SetInt(GameSettings.SmoothEdgesKey, GameSettings.SmoothEdges ? 0 : 1);
            screen.StatusLabel.Text = ControlTexts.SmoothEdgesNextStart;
        });
        Option(screen, page, 5, "ViewDistance", ControlTexts.ViewDistanceKey, () => ControlTexts.ViewDistanceName(GameSettings.ViewDistance),
            by => GameSettings.SetString(GameSettings.ViewDistanceKey, GameSettings.ViewDistances[Step(GameSettings.ViewDistances, GameSettings.ViewDistance, by)]));
    }

    private static void BuildOther(SettingsScreen screen, SceneObject page)
    {
        Slider Row(string name, string caption, float y, Action<float> changed)
        {
            Caption(Ui.Text(page, name + "Label", "", Ui.TopLeft, new Vector2(150, y), new Vector2(220, 40), 24f, Art.Ink, TextAlign.Left, bold: true), caption);
            var o = Ui.Node(page, name, Ui.TopLeft, new Vector2(380, y + 4), new Vector2(380, 32));
            var slider = o.AddComponent<Slider>(s => { s.MinValue = 0; s.MaxValue = 1; s.FillColor = Art.ButtonGreen; });
            slider.OnValueChanged = changed;
            return slider;
        }
        screen.MusicSlider = Row("MusicVolume", ControlTexts.MusicKey, 20, GameSettings.SetMusicVolume);
        screen.EffectsSlider = Row("EffectsVolume", ControlTexts.EffectsKey, 80, GameSettings.SetEffectsVolume);
        var language = Ui.TextButton(page, "Language", "", Ui.TopLeft, new Vector2((FrameWidth - 400) / 2, 150), new Vector2(400, 52), screen.SwitchLanguage, Art.ButtonBlue, 24f);
        screen.LanguageLabel = language.Object.Transform.Find("Text")!.Object.GetComponent<Label>()!;
        screen.LanguageNote = TranslatedText.Follow(Ui.Text(page, "LanguageNote", "", Ui.TopLeft, new Vector2((FrameWidth - 560) / 2, 210), new Vector2(560, 22), 16f, Art.Ink, TextAlign.Center), "settings.language-note");
        screen.LanguageNote.Shadow = false;
        TranslatedText.Follow(Ui.TextButton(page, "Mods", GameText.Get(ModsPageKey), Ui.TopLeft, new Vector2((FrameWidth - 400) / 2, 250), new Vector2(400, 52), () => screen.ShowPage(ModsPage), Art.ButtonGreen, 24f), ModsPageKey);
    }
}
