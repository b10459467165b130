using LeleFarm.Engine;
using LeleFarm.Game.Shell;
using LeleFarm.Game.Shop;

namespace LeleFarm.Game.Story;

/// <summary>The mission host "Mission" with its trigger components, the objective line, the closed sign of Pak Kumis's stall, and the exit point "endWay" of the play scene.</summary>
public static class MissionSceneParts
{
    public static void Add(PlaySceneContext ctx)
    {
        ctx.Scene.Create(MissionCharacter.ExitPointName, null, MissionTemplates.StallFront + new System.Numerics.Vector3(-2.5f, 0, 0.3f));
        var host = ctx.Scene.Create(MissionManager.ObjectName);
        host.AddComponent<MissionManager>(m => m.MissionDatabase = MissionTemplates.Database());
        AddTriggers(host);
        ObjectiveLine.Build(ctx, belowWallet: true);
        // The story takes Pak Kumis away from his stall now and then; the stall then says why it is shut.
        if (ctx.Scene.Find(ShopSceneParts.TraderName, includeInactive: true) is { } trader) StallClosedSign.Build(ctx.Scene, trader);
    }

    /// <summary>The components that authored events call on "Mission".</summary>
    public static void AddTriggers(SceneObject host)
    {
        host.AddComponent<MissionTrigger>();
        host.AddComponent<MissionFlowTrigger>();
        host.AddComponent<MissionDoneTrigger>();
    }
}
