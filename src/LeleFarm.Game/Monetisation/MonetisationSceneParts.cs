using System.Numerics;
using LeleFarm.Engine;
using LeleFarm.Engine.Rendering;
using LeleFarm.Engine.Services;
using LeleFarm.Engine.UI;
using LeleFarm.Game.Content;
using LeleFarm.Game.Core;
using LeleFarm.Game.Shell;

namespace LeleFarm.Game.Monetisation;

/// <summary>
/// The adverts of the play scene: the game's own local advert service with its full-screen card, the advert
/// manager with its two placements, and the watch-advert and remove-ads buttons in the heads-up column.
/// </summary>
public static class MonetisationSceneParts
{
    public static void Add(PlaySceneContext ctx)
    {
        var holder = ctx.Systems.CreateChild("AdsManager");
        var service = holder.AddComponent<LocalAdvertService>(a => a.Available = Prefs.GetInt(AdvertPlacements.LocalAdvertsKey, 1) != 0);
        service.Card = LocalAdvertService.BuildCard(ctx.Scene, service);

        var column = SideColumn(ctx);
        var watch = HudButton(column, "WatchAdButton", 1, AdvertIcons.WatchAdvert, Money.Earned(PriceType.Rupiah, RewardedAdvert.Reward), "V", GameControls.WatchAdvert);
        var interstitial = holder.AddComponent<InterstitialAdvert>(i => i.Service = service);
        var rewarded = holder.AddComponent<RewardedAdvert>(r => { r.Service = service; r.ShowAdButton = watch; });
        var remove = HudButton(column, "RemoveAdsButton", 2, AdvertIcons.RemoveAdverts, GameText.Get("hud.remove-ads"), "H", GameControls.RemoveAds);
        var manager = holder.AddComponent<AdvertManager>(m =>
        {
            m.Service = service;
            m.InterstitialAds = interstitial;
            m.Rewarded = rewarded;
            m.RemoveAdsObj = remove.Object;
        });
        remove.OnClick = manager.RemoveAds;
    }

    /// <summary>The column of round buttons under the quest button, hidden with the rest of the heads-up interface.</summary>
    public static SceneObject SideColumn(PlaySceneContext ctx)
    {
        var existing = ctx.Hud.Transform.Find("SideButtons");
        if (existing != null) return existing.Object;
        var column = Ui.Node(ctx.Hud, "SideButtons", Ui.TopRight, new Vector2(-18, 120), new Vector2(72, 3 * 106), Ui.TopRight);
        ctx.HideableHud.Add(column);
        return column;
    }

    /// <summary>A round heads-up button in the side column at a row, with its picture, caption and key.</summary>
    public static Button HudButton(SceneObject column, string name, int row, Sprite icon, string caption, string keyText, string action)
    {
        var o = Ui.Node(column, name, Ui.TopLeft, new Vector2(0, row * 106), new Vector2(72, 72));
        o.AddPanel(Art.HudPill, 36f);
        var button = o.AddButton();
        button.Action = action;
        Ui.Fill(o, "Icon", 12).AddImage(icon);
        HudLayout.AddKeyCap(o, keyText, Ui.BottomLeft, new Vector2(-4, 4), action, PadButton.None);
        var text = Ui.Text(o, "Caption", caption, Ui.Bottom, new Vector2(0, 2), new Vector2(96, 24), 16f, Color.White, TextAlign.Center, Ui.Top, bold: true);
        text.Shadow = true;
        return button;
    }
}
