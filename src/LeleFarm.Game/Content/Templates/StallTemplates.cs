using System.Numerics;
using LeleFarm.Engine;
using LeleFarm.Engine.Rendering;
using LeleFarm.Game.Core;
using LeleFarm.Game.Farming;
using LeleFarm.Game.Shop;

namespace LeleFarm.Game.Content.Templates;

/// <summary>
/// The food-stall plots by the village road, built from the template "Pecel" (content/templates/stalls.json): an
/// empty plot with a "for sale" sign, a bought stall and a cooking stall, with the countdown above the counter.
/// </summary>
public static class StallTemplates
{
    public const string Tag = "pecel";

    /// <summary>A plot with its identifier and price, in the scene at <paramref name="at"/> facing the road.</summary>
    public static StallPlot Build(Scene scene, string lotId, Price price, Vector3 at, float yaw)
    {
        var root = TemplateLibrary.Shipped.Build("Pecel");
        root.Name = "Pecel " + lotId;
        root.Transform.LocalPosition = at;
        root.Transform.LocalRotation = MathUtil.Euler(0, yaw, 0);
        root.Transform.Find("Kosong/Harga")!.Object.GetComponent<WorldText>()!.Text = Money.Price(price.Type, price.Value);
        var plot = root.GetComponent<StallPlot>()!;
        plot.Data = new StallPlotData { LotPrice = price };
        plot.Record = new StallRecord { LotId = lotId, LotStat = StallState.Empty };
        scene.Adopt(root);
        return plot;
    }

    /// <summary>The middle of the countdown's line above the ground.</summary>
    public const float CountdownHeight = 1.3f;

    public static readonly Material SmokeLook = new("asap", new Color(0.92f, 0.92f, 0.92f, 0.55f));
}
