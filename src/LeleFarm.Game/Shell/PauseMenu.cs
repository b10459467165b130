using System.Numerics;
using LeleFarm.Engine;
using LeleFarm.Engine.UI;
using LeleFarm.Game.Content;
using LeleFarm.Game.Core;
using LeleFarm.Game.World;

namespace LeleFarm.Game.Shell;

/// <summary>
/// The pause menu: Esc opens it while no panel, dialogue or message has the screen, and the play scene stands still
/// behind it (its frames pass no time; growth keeps to the wall clock as always). "Lanjut" or Esc goes back to the
/// game; "Pengaturan" opens the settings; "Ke Menu" goes back to the main menu; "Keluar" ends the program.
/// </summary>
public sealed class PauseMenu : Component
{
    [Needs] private PopUp _popUp = null!;
    internal SceneObject Menu = null!;
    internal Button ResumeButton = null!;
    internal Button QuitButton = null!;
    internal SettingsScreen? Settings;
    // Esc is looked at against how the screen was at the end of the last frame, so the Esc that closes a panel
    // (or the menu) does not open the menu again in the same frame.
    private bool _blockedLastFrame, _openLastFrame;

    public bool IsOpen => Menu.ActiveSelf;

    protected override void OnFrame()
    {
        if (!Input.GetKeyDown(Key.Escape) || UiSystem.TextInputActive) return;
        if (IsOpen) { if (_openLastFrame) Resume(); }
        else if (!_blockedLastFrame) Open();
    }

    protected override void OnLateFrame()
    {
        _openLastFrame = IsOpen;
        _blockedLastFrame = IsOpen || !PlayerLock.IsFree(Scene) || _popUp.IsShown;
    }

    public void Open()
    {
        if (IsOpen) return;
        Menu.SetActive(true);
        if (Scene is { } scene) scene.Paused = true;
        PlayerLock.Hold(this);
        HudVisibility.Hold(this);
    }

    public void Resume()
    {
        if (!IsOpen) return;
        Menu.SetActive(false);
        if (Scene is { } scene) scene.Paused = false;
        PlayerLock.Release(this);
        HudVisibility.Release(this);
    }

    /// <summary>Opens the settings over the standing scene; closing them shows this menu again.</summary>
    public void OpenSettings()
    {
        if (Settings == null || !IsOpen) return;
        Menu.SetActive(false);
        Settings.Closed = () => Menu.SetActive(true);
        Settings.Open();
    }

    /// <summary>Back to the main menu; every save is already written when it changed.</summary>
    public void QuitToMenu()
    {
        if (Scene is { } scene) scene.Paused = false;
        SceneManager.LoadScene(MenuScene.Name);
    }

    /// <summary>Ends the program; every save is already written when it changed.</summary>
    public void Quit() => SceneManager.Quit();

    internal static void Build(PlaySceneContext ctx)
    {
        var dim = Ui.Fill(ctx.Panels, "PauseMenu");
        dim.AddPanel(Art.Dim, 0f);
        var frame = Ui.Node(dim, "Frame", Ui.Center, Vector2.Zero, new Vector2(420, 440));
        frame.AddPanel(Art.Cream, 18f);
        TranslatedText.Follow(Ui.Text(frame, "Title", "", Ui.Top, new Vector2(0, 22), new Vector2(360, 50), 36f, Art.Ink, TextAlign.Center, Ui.Top, bold: true), "pause.title").Shadow = false;
        // A column, so that later entries (settings, back to the menu) take their place below.
        var list = Ui.Node(frame, "Buttons", Ui.Top, new Vector2(0, 92), new Vector2(300, 330), Ui.Top);
        list.AddComponent<LayoutGroup>(g => { g.Arrangement = LayoutGroup.Direction.Column; g.Spacing = 14; g.Padding = 0; });
        var pause = ctx.Systems.CreateChild("PauseMenu").AddComponent<PauseMenu>(p => p.Menu = dim);
        var resume = TranslatedText.Follow(Ui.TextButton(list, "Resume", "", Ui.Top, Vector2.Zero, new Vector2(300, 60), pause.Resume, Art.ButtonGreen, 26f, Ui.Top), "pause.resume");
        HudLayout.AddKeyCap(resume.Object, "Esc", Ui.Right, new Vector2(-10, 0), "", PadButton.B);
        TranslatedText.Follow(Ui.TextButton(list, "Settings", "", Ui.Top, Vector2.Zero, new Vector2(300, 60), pause.OpenSettings, Art.ButtonBlue, 26f, Ui.Top), "menu.settings");
        TranslatedText.Follow(Ui.TextButton(list, "Menu", "", Ui.Top, Vector2.Zero, new Vector2(300, 60), pause.QuitToMenu, Art.ButtonOrange, 26f, Ui.Top), "pause.to-menu");
        var quit = TranslatedText.Follow(Ui.TextButton(list, "Quit", "", Ui.Top, Vector2.Zero, new Vector2(300, 60), pause.Quit, Art.ButtonRed, 26f, Ui.Top), "menu.quit");
        pause.ResumeButton = resume;
        pause.QuitButton = quit;
        pause.Settings = SettingsScreen.Build(ctx.Panels, ctx.Systems.CreateChild("Settings"));
        dim.SetActive(false);
    }
}
