using System.Numerics;
using LeleFarm.Engine;
using LeleFarm.Engine.UI;
using LeleFarm.Game.Content;
using LeleFarm.Game.Core;
using LeleFarm.Game.World;

namespace LeleFarm.Game.Shell;

/// <summary>
/// Arranges the heads-up interface and the quest board by the shape of the screen. The interface scales with the
/// window (see <see cref="UiSystem.Scale"/>), so the design area is 1280 units wide or more on a landscape window;
/// a portrait or narrow window gets a narrower one, where the balances go on two rows, the hand buttons stand above
/// the inventory and the quest board narrows to the screen.
/// </summary>
public sealed class HudLayout : Component, IUiResizeHandler
{
    [Needs] private PopUp _popUp = null!;
    public const Key QuestBoardKey = Key.J;
    public const Key DiamondShopKey = Key.G;
    public const Key CollectionBookKey = Key.B;
    public const Key WatchAdvertKey = Key.V;
    public const Key RemoveAdsKey = Key.H;

    public const float RupiahWidth = 210f;
    /// <summary>Room for a six-figure balance beside the diamond shop's key and its "+".</summary>
    public const float DiamondWidth = 250f;
    public const float PelletWidth = 130f;

    /// <summary>The four balances in a row, with three gaps of 10.</summary>
    public const float WalletWidth = RupiahWidth + DiamondWidth + 2 * PelletWidth + 3 * 10;
    public const float Margin = 16f;
    private const float QuestDisplayWidth = 90f;
    private const float InventoryWidth = WorldSceneParts.InventorySize * 88 + 16;
    private const float HandButtonsWidth = 210f;
    private const float BoardWidth = 780f, BoardHeight = 640f;

    internal SceneObject? ThrowButton, WalletBar, QuestDisplay, InventoryBar, HandButtons, ItemPanel, QuestFrame;
    /// <summary>The heads-up buttons pressed by a key; they wait while a message is shown, so a key does not open a panel behind it.</summary>
    internal List<Button> KeyButtons = new();

    /// <summary>True while the balances are on two rows.</summary>
    public bool WalletOnTwoRows { get; private set; }
    /// <summary>True while the hand buttons stand above the inventory instead of beside it.</summary>
    public bool HandButtonsRaised { get; private set; }

    internal void Find(PlaySceneContext ctx)
    {
        var hud = ctx.Hud.Transform;
        WalletBar = hud.Find("WalletBar")?.Object;
        QuestDisplay = hud.Find("QuestDisplay")?.Object;
        InventoryBar = hud.Find("Inventory")?.Object;
        HandButtons = hud.Find("HandButtons")?.Object;
        ThrowButton = hud.Find("ThrowButton")?.Object;
        ItemPanel = hud.Find("ItemPanel")?.Object;
        QuestFrame = ctx.Panels.Transform.Find("QuestBoard/Frame")?.Object;
        foreach (var b in ctx.Hud.GetComponentsInChildren<Button>(true))
            if (b.Shortcut != Key.None || b.Action.Length > 0) KeyButtons.Add(b);
    }

    /// <summary>The buttons this layout made wait for a message; only these are given back afterwards.</summary>
    private readonly List<Button> _waiting = new();

    protected override void OnFrame()
    {
        if (_popUp.IsShown)
        {
            foreach (var b in KeyButtons)
                if (b.Interactable) { b.Interactable = false; _waiting.Add(b); }
        }
        else if (_waiting.Count > 0)
        {
            // A button that is off for its own reason (an advert not loaded yet) stays off.
            foreach (var b in _waiting) b.Interactable = true;
            _waiting.Clear();
        }
    }

    /// <summary>Whether the balances go on two rows on a screen of this size (interface units).</summary>
    public static bool WalletNeedsTwoRows(Vector2 size) => size.X < Margin + WalletWidth + Margin + QuestDisplayWidth;

    /// <summary>The bottom edge of the balances from the top of a screen of this size (interface units).</summary>
    public static float WalletBottom(Vector2 size) => 14 + (WalletNeedsTwoRows(size) ? 2 * 52 + 10 : 52);

    public void OnUiResized(Vector2 size)
    {
        WalletOnTwoRows = WalletNeedsTwoRows(size);
        if (WalletBar != null)
        {
            var group = WalletBar.GetComponent<LayoutGroup>()!;
            group.Arrangement = WalletOnTwoRows ? LayoutGroup.Direction.Grid : LayoutGroup.Direction.Row;
            // On two rows every balance takes a cell as wide as the widest.
            group.CellSize = new Vector2(DiamondWidth, 52);
            group.Spacing = 10;
            var barSize = WalletOnTwoRows ? new Vector2(2 * DiamondWidth + 10, 2 * 52 + 10) : new Vector2(WalletWidth, 52);
            WalletBar.GetComponent<UiRect>()!.Place(Ui.TopLeft, Ui.TopLeft, new Vector2(Margin, 14), barSize);
        }

        float handLeft = size.X - 24 - HandButtonsWidth;
        HandButtonsRaised = size.X / 2 + InventoryWidth / 2 + 12 > handLeft;
        float handBottom = HandButtonsRaised ? 18 + 96 + 12 : 24;
        HandButtons?.GetComponent<UiRect>()!.Place(Ui.BottomRight, Ui.BottomRight, new Vector2(-24, -handBottom), new Vector2(HandButtonsWidth, 100));
        // The throw button keeps the bottom-left corner, above the inventory when the hand buttons are raised too.
        ThrowButton?.GetComponent<UiRect>()!.Place(Ui.BottomLeft, Ui.BottomLeft, new Vector2(24, -handBottom), new Vector2(96, 96));
        ItemPanel?.GetComponent<UiRect>()!.Place(Ui.BottomRight, Ui.BottomRight, new Vector2(-24, -(handBottom + 116)), new Vector2(HandButtonsWidth, 70));

        QuestFrame?.GetComponent<UiRect>()!.Place(Ui.Center, Ui.Center, Vector2.Zero,
            new Vector2(MathF.Min(BoardWidth, size.X - 24), MathF.Min(BoardHeight, size.Y - 24)));
    }

    /// <summary>A small key cap at a corner of a heads-up button, naming the key that presses it.</summary>
    public static SceneObject AddKeyCap(SceneObject button, string key, Vector2 corner, Vector2 offset) =>
        AddKeyCap(button, key, corner, offset, "", PadButton.None);

    /// <summary>
    /// A key cap that follows a bound action (<paramref name="action"/>), or shows a fixed key (<paramref name="key"/>)
    /// with the pad's button for it (<paramref name="pad"/>) when the pad was used last. The cap's <paramref name="pivot"/>
    /// (its corner itself when not given) sits on the button's corner, so a longer name grows away from it.
    /// </summary>
    public static SceneObject AddKeyCap(SceneObject button, string key, Vector2 corner, Vector2 offset, string action, PadButton pad, Vector2? pivot = null)
    {
        var cap = Ui.Node(button, "Key", corner, offset, KeyCap.Size(key), pivot ?? corner);
        cap.AddPanel(Color.FromRgb(30, 34, 30), 7f, catchTaps: false).Outline = Art.Gold;
        var label = Ui.Fill(cap, "Text").AddLabel(key, 16f, Art.Gold, TextAlign.Center, bold: true);
        label.Shadow = false;
        Enum.TryParse<Key>(key == "Esc" ? "Escape" : key, out var fixedKey);
        if (action.Length > 0 || pad != PadButton.None)
            cap.AddComponent<KeyCap>(k => { k.Action = action; k.FixedKey = fixedKey; k.FixedPad = pad; k.Label = label; k.Corner = corner; k.Pivot = pivot; k.Offset = offset; });
        return cap;
    }
}
