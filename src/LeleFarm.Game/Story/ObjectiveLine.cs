using System.Numerics;
using LeleFarm.Engine;
using LeleFarm.Engine.Services;
using LeleFarm.Engine.UI;
using LeleFarm.Game.Content;
using LeleFarm.Game.Core;
using LeleFarm.Game.Shell;

namespace LeleFarm.Game.Story;

/// <summary>
/// The live mission's objective on the heads-up display: one short line under the balances saying what to do at the
/// current step ("Temui Pak Kumis di rumahnya", "Tangkap lele yang kabur 3/10"), hidden with the rest of the heads-up
/// interface. While the story keeps the quest board away, its key (J) says why instead of doing nothing.
/// </summary>
public sealed class ObjectiveLine : Component, IUiResizeHandler
{
    [Needs] private PopUp _popUp = null!;
    [Needs(Optional = true)] private MissionManager? _missionManager = null;

    public const string ObjectName = "MissionObjective";
    public static string BoardClosedNotice => GameText.Get("story.board-closed");
    public const float NoticeSeconds = 3f;
    public const float Width = 430f, Height = 56f, Gap = 10f;
    /// <summary>The escaped-catfish count sits at the top in the middle, this wide and this high (see <see cref="EscapedCountPlacement"/>).</summary>
    private const float CountHalfWidth = 150f, CountHeight = 84f;
    /// <summary>Room kept free at the right for the quest button and the side buttons.</summary>
    private const float RightColumn = 100f;

    /// <summary>The heads-up object that holds the line and the notice; hidden with the heads-up interface.</summary>
    internal SceneObject Holder = null!;
    internal SceneObject Box = null!, NoticeBox = null!;
    internal Label Text = null!, Notice = null!;
    /// <summary>The quest display of the play scene (none in the tutorial).</summary>
    internal SceneObject? QuestDisplay;
    /// <summary>True where the balances stand at the top left (the play scene).</summary>
    internal bool BelowWallet;

    [NotSaved] private string _shown = "";
    [NotSaved] private float _noticeLeft;

    /// <summary>The objective on show, or "" while there is none.</summary>
    public string Shown => Box.ActiveSelf ? _shown : "";
    public bool NoticeShown => NoticeBox.ActiveInHierarchy;

    protected override void OnFrame()
    {
        var mission = _missionManager?.MissionActive;
        string line = mission is { IsAlive: true } ? mission.Objective : "";
        if (line != _shown)
        {
            _shown = line;
            Text.Text = line;
            if (line.Length > 0) Log.Info($"Objective: {line}");
        }
        bool show = line.Length > 0;
        if (Box.ActiveSelf != show) Box.SetActive(show);

        if (QuestDisplay != null && QuestDisplay.IsAlive && !QuestDisplay.ActiveInHierarchy && Holder.ActiveInHierarchy
            && !_popUp.IsShown && GameControls.Pressed(GameControls.QuestBoard))
        {
            if (!NoticeBox.ActiveSelf) Log.Info("The quest board is closed while a mission runs.");
            _noticeLeft = NoticeSeconds;
            NoticeBox.SetActive(true);
        }
        if (_noticeLeft > 0)
        {
            _noticeLeft -= Time.DeltaTime;
            if (_noticeLeft <= 0 || (QuestDisplay != null && QuestDisplay.ActiveInHierarchy)) { _noticeLeft = 0; NoticeBox.SetActive(false); }
        }
    }

    /// <summary>
    /// Under the balances at the left, clear of the escaped-catfish count in the middle; on a narrow screen, where the
    /// balances take two rows and the count would be beside it, below the count and as wide as the room left of the
    /// right-hand buttons.
    /// </summary>
    public void OnUiResized(Vector2 size)
    {
        float margin = HudLayout.Margin;
        bool wide = margin + Width + Gap <= size.X / 2 - CountHalfWidth;
        float top, width;
        if (!BelowWallet) { top = 14; width = MathF.Min(Width, size.X - margin - RightColumn); }
        else if (wide) { top = 14 + 52 + Gap; width = Width; }
        else
        {
            float countBottom = Math.Max(EscapedCountPlacement.Top, HudLayout.WalletBottom(size) + EscapedCountPlacement.BelowWallet) + CountHeight;
            top = countBottom + Gap;
            width = size.X - margin - RightColumn;
        }
        Box.GetComponent<UiRect>()!.Place(Ui.TopLeft, Ui.TopLeft, new Vector2(margin, top), new Vector2(width, Height));
        NoticeBox.GetComponent<UiRect>()!.Place(Ui.TopLeft, Ui.TopLeft, new Vector2(margin, top + Height + 8), new Vector2(width, Height));
    }

    /// <summary>Builds the line and the notice on the heads-up interface, and the component that keeps them.</summary>
    public static ObjectiveLine Build(PlaySceneContext ctx, bool belowWallet)
    {
        var holder = Ui.Fill(ctx.Hud, ObjectName);
        var box = Ui.Node(holder, "Box", Ui.TopLeft, new Vector2(HudLayout.Margin, 76), new Vector2(Width, Height));
        box.AddPanel(Art.HudPill, 14f, catchTaps: false).Outline = Art.Gold;
        var marker = Ui.Node(box, "Tanda", Ui.Left, new Vector2(10, 0), new Vector2(8, 34), Ui.Left);
        marker.AddPanel(Art.Gold, 4f, catchTaps: false);
        var text = Ui.Fill(box, "Text").AddLabel("", 19f, Color.White, TextAlign.Left, bold: true);
        var textRect = text.Object.GetComponent<UiRect>()!;
        textRect.OffsetMin = new Vector2(28, 6);
        textRect.OffsetMax = new Vector2(-10, -4);
        box.SetActive(false);

        var notice = Ui.Node(holder, "Notice", Ui.TopLeft, new Vector2(HudLayout.Margin, 140), new Vector2(Width, Height));
        notice.AddPanel(Color.FromRgb(150, 50, 40) with { A = 0.85f }, 14f, catchTaps: false);
        var noticeText = Ui.Fill(notice, "Text").AddLabel(BoardClosedNotice, 18f, Color.White, TextAlign.Left, bold: true);
        var noticeRect = noticeText.Object.GetComponent<UiRect>()!;
        noticeRect.OffsetMin = new Vector2(14, 6);
        noticeRect.OffsetMax = new Vector2(-10, -4);
        notice.SetActive(false);

        ctx.HideableHud.Add(holder);
        ObjectiveLine line = null!;
        ctx.Systems.CreateChild("ObjectiveLine").AddComponent<ObjectiveLine>(l =>
        {
            l.Holder = holder;
            l.Box = box;
            l.Text = text;
            l.NoticeBox = notice;
            l.Notice = noticeText;
            l.QuestDisplay = ctx.QuestDisplay;
            l.BelowWallet = belowWallet;
            line = l;
        });
        return line;
    }
}
