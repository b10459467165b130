using System.Numerics;
using LeleFarm.Engine;
using LeleFarm.Engine.Rendering;
using LeleFarm.Game.Content.Pictures;
using LeleFarm.Game.World;

namespace LeleFarm.Game.Content.Templates;

/// <summary>The materials and the picture of the ponds, whose templates are in content/templates/ponds.json.</summary>
public static class PondTemplates
{
    public static readonly Material Glass = new("kaca akuarium", new Color(0.75f, 0.9f, 0.95f, 0.28f));
    public static readonly Material AquariumWater = new("air akuarium", new Color(0.3f, 0.62f, 0.72f, 0.55f));
    /// <summary>Pond water the fish can be seen through.</summary>
    public static readonly Material ClearWater = new("air kolam", new Color(0.3f, 0.62f, 0.68f, 0.5f));
    public static readonly Sprite AquariumIcon = new("akuarium", ItemPictures.Aquarium());

    // The ponds and the splash are built as their template file says (content/templates/ponds.json).
    /// <summary>The glass aquarium on a wooden stand, for one showpiece fish.</summary>
    public static Pond Aquarium() => TemplateLibrary.Shipped.Item<Pond>("Akuarium");

    /// <summary>The splash of a fish poured into a pond: a short burst of water drops.</summary>
    public static SceneObject Splash() => TemplateLibrary.Shipped.Build("Splash");

    /// <summary>The turn that makes an object's forward (−Z) point along <paramref name="direction"/>, keeping up up.</summary>
    public static Quaternion LookRotation(Vector3 direction)
    {
        var d = Vector3.Normalize(direction);
        float yaw = MathF.Atan2(-d.X, -d.Z);
        float pitch = MathF.Asin(Math.Clamp(d.Y, -1f, 1f));
        return Quaternion.CreateFromYawPitchRoll(yaw, pitch, 0);
    }
}
