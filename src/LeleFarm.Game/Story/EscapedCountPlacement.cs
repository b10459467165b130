using System.Numerics;
using LeleFarm.Engine;
using LeleFarm.Engine.UI;
using LeleFarm.Game.Shell;

namespace LeleFarm.Game.Story;

/// <summary>Keeps the count of escaped catfish at the top of the screen, below the balances when they take two rows.</summary>
public sealed class EscapedCountPlacement : Component, IUiResizeHandler
{
    public const float Top = 84f, BelowWallet = 12f;

    public void OnUiResized(Vector2 size)
    {
        var rect = GetComponent<UiRect>();
        if (rect == null) return;
        rect.Place(Ui.Top, Ui.Top, new Vector2(0, Math.Max(Top, HudLayout.WalletBottom(size) + BelowWallet)), rect.PreferredSize);
    }
}
