using LeleFarm.Engine;
using LeleFarm.Game.World;
using LeleFarm.Game.Core;

namespace LeleFarm.Game.Story;

/// <summary>One of Pak Kumis's escaped catfish, flopping somewhere in the village: found, it counts for the search and is gone.</summary>
public class EscapedCatfish : Component, IInteractable
{
    public PondSearchMission? Mission;
    /// <summary>Its number among the ten; the saved search names the caught ones by it.</summary>
    public int Index;
    /// <summary>The body that flops about.</summary>
    public Transform? Model;

    /// <summary>What the prompt beside the crosshair offers.</summary>
    public string? UsePrompt => GameText.Get("prompt.catch");

    public void Interact()
    {
        var mission = Mission ?? GetComponentInParent<PondSearchMission>();
        Destroy(Object);
        mission?.CatfishFound(Index);
    }

    protected override void OnFrame()
    {
        if (Model == null) return;
        // A flop now and then: the tail end lifts and the body twists.
        float t = (float)(Scene?.Time ?? 0) * 5f + Transform.Position.X;
        float flop = MathF.Max(0, MathF.Sin(t));
        Model.LocalRotation = MathUtil.Euler(-flop * 18f, MathF.Sin(t * 0.5f) * 25f, flop * 10f);
        Model.LocalPosition = new System.Numerics.Vector3(0, 0.1f + flop * 0.08f, 0);
    }
}
