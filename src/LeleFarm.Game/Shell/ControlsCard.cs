/*
 * Lists the controls in two columns and refreshes the bound ones each time the card opens. Build
 * creates the labels once and stores them in Rows with their action; Open then reads the current
 * bindings into those labels, so a rebinding shows at the next opening. The panel's active flag is
 * the open state, and PlayerLock is held exactly between Open and Close, so hide the panel through
 * Close or the lock stays held. OnFrame turns key presses into those two calls.
 */
using System.Numerics;
using LeleFarm.Engine;
using LeleFarm.Engine.UI;
using LeleFarm.Game.Content;
using LeleFarm.Game.Core;
using LeleFarm.Game.World;

namespace LeleFarm.Game.Shell;

/// <summary>
/// The controls card (F1): every action with its key and pad button as they are bound now, and the fixed ones
/// (walking, looking, pausing, the heads-up buttons, the slots). F1, Esc or the pad's B closes it.
/// </summary>
public sealed class ControlsCard : Component
{
    [Needs] private PopUp _popUp = null!;
    internal SceneObject Panel = null!;
    internal readonly List<(Label Key, Label Pad, string Action)> Rows = new();
    /// <summary>
    /// Frame number of the last opening, which OnFrame compares to ignore presses from that same
    /// frame.
    /// </summary>
    private long _openedAt = -1;

    public bool IsOpen => Panel.ActiveSelf;

    public void Open()
    {
        // A second call while open must not take the lock again or move _openedAt.
        if (IsOpen) return;
        foreach (var (key, pad, action) in Rows)
        {
            // Fixed rows carry an empty action and keep the text Build gave them.
            if (action.Length == 0) continue;
            key.Text = ControlTexts.KeyName(InputBindings.KeyOf(action));
            pad.Text = ControlTexts.PadName(InputBindings.PadOf(action));
        }
        Panel.SetActive(true);
        _openedAt = Time.FrameCount;
        PlayerLock.Hold(this);
    }

    public void Close()
    {
        if (!IsOpen) return;
        Panel.SetActive(false);
        PlayerLock.Release(this);
    }

    protected override void OnFrame()
    {
        if (UiSystem.TextInputActive) return;
        if (!IsOpen)
        {
            // Opens only when nothing else holds the player and no message is shown.
            if (PlayerLock.IsFree(Scene) && !_popUp.IsShown && GameControls.Pressed(GameControls.ControlsCard)) Open();
            return;
        }
        // When other code calls Open earlier in this frame, the press behind it may still read as
        // down and would close the card at once.
        if (Time.FrameCount <= _openedAt) return;
        if (Input.GetKeyDown(Key.Escape) || InputBindings.Down(GameControls.ControlsCard)) Close();
    }

    /// <summary>Builds the card (hidden) on the panels canvas.</summary>
    public static ControlsCard Build(PlaySceneContext ctx)
    {
        var dim = Ui.Fill(ctx.Panels, "ControlsCard");
        dim.AddPanel(Art.Dim, 0f);
        var frame = Ui.Node(dim, "Frame", Ui.Center, Vector2.Zero, new Vector2(900, 560));
        frame.AddPanel(Art.Cream, 18f);
        TranslatedText.Follow(Ui.Text(frame, "Title", GameText.Get(ControlTexts.CardTitleKey), Ui.Top, new Vector2(0, 12), new Vector2(500, 44), 32f, Art.Ink, TextAlign.Center, Ui.Top, bold: true), ControlTexts.CardTitleKey).Shadow = false;
        // The component sits under Systems, apart from the panel it hides, so it can still listen
        // for the opening key.
        var card = ctx.Systems.CreateChild("ControlsCard").AddComponent<ControlsCard>(c => c.Panel = dim);

        // Each row: the table key of its name, its key and pad button (a table key when it starts with "@"), and its action.
        var rows = new List<(string Name, string Key, string Pad, string Action)>
        {
            (ControlTexts.CardWalkKey, "W A S D", "@" + ControlTexts.LeftStickKey, ""),
            (ControlTexts.CardLookKey, "Mouse", "@" + ControlTexts.RightStickKey, ""),
            (ControlTexts.CardPauseKey, "Esc", "Start", ""),
            (ControlTexts.CardInterfaceKey, "Alt", "Back", ""),
            (ControlTexts.CardSlotsKey, "1–6", "LB / RB", ""),
        };
        foreach (var action in InputBindings.Actions)
        {
            // The "W A S D" row already covers the four move actions.
            if (action is InputBindings.MoveForward or InputBindings.MoveBack or InputBindings.MoveLeft or InputBindings.MoveRight) continue;
            // The key and pad texts stay blank here because Open fills them in.
            rows.Add((ControlTexts.ActionKey(action), "", "", action));
        }
        // Rounds up so an odd row goes to the left column: 22 rows give 11 each. The eleventh ends
        // at 70 + 10 * 38 + 34 = 484, just above the Close button's top at 500; a twelfth would
        // overlap it.
        int perColumn = (rows.Count + 1) / 2;
        for (int i = 0; i < rows.Count; i++)
        {
            var (name, keyText, padText, action) = rows[i];
            int col = i / perColumn, row = i % perColumn;
            float x = 30 + col * 430, y = 70 + row * 38;
            TranslatedText.Follow(Ui.Text(frame, "Name" + i, GameText.Get(name), Ui.TopLeft, new Vector2(x, y), new Vector2(200, 34), 18f, Art.Ink, TextAlign.Left, bold: true), name).Shadow = false;
            var keyCap = Ui.Node(frame, "Key" + i, Ui.TopLeft, new Vector2(x + 205, y + 2), new Vector2(95, 30));
            keyCap.AddPanel(Art.ButtonBlue, 8f, catchTaps: false);
            var key = Ui.Fill(keyCap, "Text", 2).AddLabel(keyText, 16f, Color.White, TextAlign.Center, bold: true);
            var padCap = Ui.Node(frame, "Pad" + i, Ui.TopLeft, new Vector2(x + 305, y + 2), new Vector2(95, 30));
            padCap.AddPanel(Art.ButtonGreen, 8f, catchTaps: false);
            var pad = Ui.Fill(padCap, "Text", 2).AddLabel(GameText.Resolve(padText), 16f, Color.White, TextAlign.Center, bold: true);
            // Only marked texts follow a language change, with the mark cut off to leave the table
            // key.
            if (padText.StartsWith(GameText.KeyMark)) TranslatedText.Follow(pad, padText[1..]);
            card.Rows.Add((key, pad, action));
        }
        var close = TranslatedText.Follow(Ui.TextButton(frame, "Close", ControlTexts.Close, Ui.Bottom, new Vector2(0, -14), new Vector2(200, 46), card.Close, Art.ButtonOrange, 22f, Ui.Bottom), ControlTexts.CloseKey);
        HudLayout.AddKeyCap(close.Object, "Esc", Ui.Right, new Vector2(-10, 0), "", PadButton.B);
        dim.SetActive(false);
        return card;
    }
}
