using System.Numerics;
using LeleFarm.Engine;
using LeleFarm.Engine.Navigation;
using LeleFarm.Engine.Rendering;
using LeleFarm.Game.Content.Pictures;
using LeleFarm.Game.Farming;
using LeleFarm.Game.World;

namespace LeleFarm.Game.Content.Templates;

/// <summary>
/// The pond templates: round tarpaulin basins of several sizes (a blue basin on a frame with a rim and a
/// water surface tagged "Water") and a glass aquarium on a wooden stand. Each has its own view camera looking
/// down at the water and a spot beside it where a bag is put when a fish is taken out.
/// </summary>
public static class PondTemplates
{
    public static readonly Material Glass = new("kaca akuarium", new Color(0.75f, 0.9f, 0.95f, 0.28f));
    public static readonly Material AquariumWater = new("air akuarium", new Color(0.3f, 0.62f, 0.72f, 0.55f));
    /// <summary>Pond water the fish can be seen through.</summary>
    public static readonly Material ClearWater = new("air kolam", new Color(0.3f, 0.62f, 0.68f, 0.5f));
    public static readonly Sprite AquariumIcon = new("akuarium", ItemPictures.Aquarium());

    /// <summary>A round tarpaulin pond of <paramref name="diameter"/> that takes <paramref name="capacity"/> fish.</summary>
    public static Pond Tarpaulin(float diameter, string name, int capacity)
    {
        const float height = 0.8f;
        var pond = ItemTemplates.Make<Pond>(name, ItemTemplates.PondIcon, new Vector3(diameter, height, diameter), m =>
        {
            // An open basin: a wall of tarpaulin panels round a dark floor, with a rim along the top.
            const int panels = 24;
            float r = diameter / 2, panel = MathF.PI * diameter / panels * 1.06f;
            for (int i = 0; i < panels; i++)
            {
                float a = (i + 0.5f) / panels * MathF.PI * 2f;
                float yaw = -a * MathUtil.Rad2Deg + 90f;
                var at = new Vector3(MathF.Cos(a) * r, 0, MathF.Sin(a) * r);
                Shapes.Part(m, "Wall" + i, PrimitiveShape.Box, at + new Vector3(0, 0.38f, 0), new Vector3(panel, 0.76f, 0.05f), Art.Tarp, new Vector3(0, yaw, 0));
                Shapes.Part(m, "Rim" + i, PrimitiveShape.Box, at + new Vector3(0, 0.78f, 0), new Vector3(panel, 0.06f, 0.14f), Color.FromRgb(30, 80, 150), new Vector3(0, yaw, 0));
            }
            Shapes.Part(m, "Floor", PrimitiveShape.Cylinder, new Vector3(0, 0.03f, 0), new Vector3(diameter - 0.04f, 0.04f, diameter - 0.04f), Color.FromRgb(34, 84, 140));
            for (int i = 0; i < 8; i++)
            {
                float a = i / 8f * MathF.PI * 2f;
                Shapes.Part(m, "Frame" + i, PrimitiveShape.Cylinder, new Vector3(MathF.Cos(a) * (diameter / 2 + 0.06f), 0.41f, MathF.Sin(a) * (diameter / 2 + 0.06f)),
                    new Vector3(0.06f, 0.84f, 0.06f), Color.FromRgb(90, 90, 95));
            }
            var water = Shapes.Part(m, "Water", PrimitiveShape.Cylinder, new Vector3(0, 0.6f, 0), new Vector3(diameter - 0.08f, 0.04f, diameter - 0.08f), Art.Water);
            water.GetComponent<MeshRenderer>()!.Material = ClearWater;
        }, round: true);
        // The fish inside are seen only over the rim: what the walls hide need not be drawn.
        pond.Object.AddComponent<OpenTop>(o => { o.Radius = diameter / 2 + 0.07f; o.Height = height + 0.01f; });
        // Walkers (the thief on his way to the water) go round the basin, not through its wall.
        pond.Object.AddComponent<NavigationObstacle>(o => o.Radius = diameter / 2 + 0.07f);
        var waterObject = pond.Transform.Find("Model/Water")!.Object;
        // The water is round as the basin is: a unit column that the surface's scale sizes.
        waterObject.AddComponent<CylinderCollider>(c => c.IsTrigger = false);
        Finish(pond, waterObject, capacity, new Vector3(0, 1.0f + diameter * 0.5f, diameter * 0.55f), new Vector3(diameter / 2 + 0.7f, 0.05f, 0.4f));
        waterObject.AddComponent<TarpaulinPond>(p => p.MaxCapacity = capacity);
        return Wire(pond, waterObject);
    }

    /// <summary>A glass aquarium on a wooden stand, for one showpiece fish.</summary>
    public static Pond Aquarium(string name = "Akuarium")
    {
        var size = new Vector3(1.3f, 1.55f, 0.7f);
        var pond = ItemTemplates.Make<Pond>(name, AquariumIcon, size, m =>
        {
            Shapes.Part(m, "Stand", PrimitiveShape.Box, new Vector3(0, 0.35f, 0), new Vector3(1.3f, 0.7f, 0.7f), Art.Wood);
            Shapes.Part(m, "StandDoor", PrimitiveShape.Box, new Vector3(0, 0.35f, 0.352f), new Vector3(1.1f, 0.5f, 0.02f), Color.FromRgb(110, 72, 44));
            Shapes.Part(m, "Gravel", PrimitiveShape.Box, new Vector3(0, 0.75f, 0), new Vector3(1.2f, 0.08f, 0.6f), Color.FromRgb(200, 180, 140));
            var tank = Shapes.Part(m, "Glass", PrimitiveShape.Box, new Vector3(0, 1.1f, 0), new Vector3(1.24f, 0.8f, 0.64f), Color.White);
            tank.GetComponent<MeshRenderer>()!.Material = Glass;
            Shapes.Part(m, "Lid", PrimitiveShape.Box, new Vector3(0, 1.52f, 0), new Vector3(1.28f, 0.05f, 0.68f), Color.FromRgb(40, 40, 45));
            Shapes.Part(m, "Weed", PrimitiveShape.Cone, new Vector3(-0.4f, 0.98f, -0.1f), new Vector3(0.12f, 0.4f, 0.12f), Color.FromRgb(60, 150, 70));
            Shapes.Part(m, "Weed2", PrimitiveShape.Cone, new Vector3(0.42f, 0.95f, 0.08f), new Vector3(0.1f, 0.32f, 0.1f), Color.FromRgb(80, 170, 70));
            Shapes.Part(m, "Stone", PrimitiveShape.Sphere, new Vector3(0.15f, 0.82f, -0.12f), new Vector3(0.2f, 0.12f, 0.16f), Color.FromRgb(130, 130, 125));
            var water = Shapes.Part(m, "Water", PrimitiveShape.Box, new Vector3(0, 1.06f, 0), new Vector3(1.18f, 0.62f, 0.58f), Art.Water);
            water.GetComponent<MeshRenderer>()!.Material = AquariumWater;
        });
        pond.IsAquarium = true;
        pond.Object.AddComponent<NavigationObstacle>(o => o.Radius = 0.75f);
        var waterObject = pond.Transform.Find("Model/Water")!.Object;
        Finish(pond, waterObject, 1, new Vector3(0, 1.6f, 1.9f), new Vector3(1.1f, 0.05f, 0.5f));
        waterObject.AddComponent<Aquarium>(p => p.MaxCapacity = 1);
        return Wire(pond, waterObject);
    }

    /// <summary>The splash of a fish poured into a pond: a short burst of water drops.</summary>
    public static SceneObject Splash()
    {
        var o = new SceneObject("Splash");
        o.AddComponent<ParticleBurst>(b => { b.Color = Color.FromRgb(200, 230, 255); b.Count = 24; b.Speed = 2.2f; b.Lifetime = 0.8f; b.Size = 0.07f; b.Gravity = 6f; });
        return o;
    }

    private static void Finish(Pond pond, SceneObject water, int capacity, Vector3 cameraAt, Vector3 bagSpot)
    {
        water.Tag = "Water";
        water.Layer = ItemTemplates.WaterLayer;
        if (water.GetComponent<Collider>() == null) water.AddComponent<BoxCollider>(c => c.IsTrigger = false);
        var cam = pond.Object.CreateChild("PondCamera", cameraAt);
        var lookAt = new Vector3(0, water.Transform.LocalPosition.Y, 0);
        cam.Transform.LocalRotation = LookRotation(lookAt - cameraAt);
        cam.AddComponent<Camera>(c => { c.FieldOfView = 55f; c.Background = Art.Sky; c.Depth = 10; c.Enabled = false; });
        pond.Object.CreateChild("BagSpot", bagSpot);
    }

    private static Pond Wire(Pond pond, SceneObject water)
    {
        var p = water.GetComponent<TarpaulinPond>()!;
        p.Collision = water.GetComponent<Collider>();
        p.WaterSurface = water.GetComponent<MeshRenderer>();
        p.PondCamera = pond.Object.Transform.Find("PondCamera")!.Object.GetComponent<Camera>();
        p.BagSpawnPoint = pond.Object.Transform.Find("BagSpot");
        pond.Water = p;
        return pond;
    }

    /// <summary>The turn that makes an object's forward (−Z) point along <paramref name="direction"/>, keeping up up.</summary>
    public static Quaternion LookRotation(Vector3 direction)
    {
        var d = Vector3.Normalize(direction);
        float yaw = MathF.Atan2(-d.X, -d.Z);
        float pitch = MathF.Asin(Math.Clamp(d.Y, -1f, 1f));
        return Quaternion.CreateFromYawPitchRoll(yaw, pitch, 0);
    }
}
