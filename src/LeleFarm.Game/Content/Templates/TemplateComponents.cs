using System.Numerics;
using System.Text.Json;
using LeleFarm.Engine;
using LeleFarm.Engine.Rendering;
using LeleFarm.Game.Characters;
using LeleFarm.Game.Shop;
using LeleFarm.Game.World;

namespace LeleFarm.Game.Content.Templates;

/// <summary>
/// The behaviours a template file may put on its objects: each component's name in the files, its C# type and the
/// settings it accepts; the kinds of item a template may be; the inventory pictures it may name; the layers.
/// </summary>
public static class TemplateComponents
{
    /// <summary>One setting read from a file: what it sets on the component, or null with the reason it cannot be read.</summary>
    public delegate Action<Component>? SettingReader(JsonElement value, out string why);

    /// <summary>A component a file may name, with the settings it accepts.</summary>
    public sealed record Kind(string Name, Type Type, IReadOnlyDictionary<string, SettingReader> Settings, Func<SceneObject, Action<Component>, Component> Add);

    private sealed class KindBuilder<T> where T : Component, new()
    {
        private readonly Dictionary<string, SettingReader> settings = new();

        public KindBuilder<T> Float(string name, Action<T, float> set)
        {
            settings[name] = (JsonElement v, out string why) =>
            {
                why = "takes a number";
                if (v.ValueKind != JsonValueKind.Number) return null;
                float f = v.GetSingle();
                return c => set((T)c, f);
            };
            return this;
        }

        public KindBuilder<T> Bool(string name, Action<T, bool> set)
        {
            settings[name] = (JsonElement v, out string why) =>
            {
                why = "takes true or false";
                if (v.ValueKind is not (JsonValueKind.True or JsonValueKind.False)) return null;
                bool b = v.GetBoolean();
                return c => set((T)c, b);
            };
            return this;
        }

        public Kind Done(string name) => new(name, typeof(T), settings, (o, setup) => o.AddComponent<T>(c => setup(c)));
    }

    private static KindBuilder<T> Of<T>() where T : Component, new() => new();

    /// <summary>The components by their names in the files.</summary>
    public static readonly IReadOnlyDictionary<string, Kind> Kinds = new[]
    {
        Of<Rigidbody>().Bool("kinematic", (b, v) => b.IsKinematic = v).Bool("gravity", (b, v) => b.UseGravity = v)
            .Bool("freezeRotation", (b, v) => b.FreezeRotation = v).Float("mass", (b, v) => b.Mass = v).Done("Rigidbody"),
        Of<GroundShadow>().Float("radius", (g, v) => g.Radius = v).Float("reach", (g, v) => g.Reach = v).Done("GroundShadow"),
        Of<ExclamationMark>().Float("baseHeight", (m, v) => m.BaseHeight = v).Float("bob", (m, v) => m.Bob = v).Done("ExclamationMark"),
    }.ToDictionary(k => k.Name);

    /// <summary>What an item template's frame makes, by its kind: the item of that type with its look, collider and preview.</summary>
    public delegate Item ItemMaker(string name, Sprite icon, Vector3 size, Action<SceneObject> look, bool staysPut, bool round);

    public static readonly IReadOnlyDictionary<string, ItemMaker> ItemKinds = new Dictionary<string, ItemMaker>
    {
        ["Item"] = (n, i, s, l, p, r) => ItemTemplates.Make<Item>(n, i, s, l, p, r),
        ["Decoration"] = (n, i, s, l, p, r) => ItemTemplates.Make<Decoration>(n, i, s, l, p, r),
        ["Rubbish"] = (n, i, s, l, p, r) => ItemTemplates.Make<Rubbish>(n, i, s, l, p, r),
    };

    /// <summary>The inventory pictures an item template may name, by their names.</summary>
    public static readonly IReadOnlyDictionary<string, Sprite> Icons = new[]
    {
        ItemTemplates.LampIcon, ItemTemplates.PotIcon, ItemTemplates.BenchIcon, ItemTemplates.StatueIcon, ItemTemplates.BottleIcon,
        ItemTemplates.CanIcon, ItemTemplates.BoxIcon, ItemTemplates.BananaIcon, ItemTemplates.PalmIcon, ItemTemplates.MangoIcon,
        ItemTemplates.ChiliIcon, ItemTemplates.PondIcon, ItemTemplates.BagIcon,
        GoodsTemplates.SunflowerIcon, GoodsTemplates.SnakePlantIcon, GoodsTemplates.GnomeIcon, GoodsTemplates.FenceIcon, GoodsTemplates.GazeboIcon,
    }.ToDictionary(s => s.AssetName);

    /// <summary>The layers a file may put an object on.</summary>
    public static readonly IReadOnlyDictionary<string, int> Layers = new Dictionary<string, int>
    {
        ["default"] = 0, ["ignoreRaycast"] = Physics.IgnoreRaycastLayer, ["water"] = ItemTemplates.WaterLayer,
        ["item"] = FirstPersonController.ItemLayer, ["blocking"] = ItemGhost.BlockingLayer,
    };

    public static readonly IReadOnlyDictionary<string, PrimitiveShape> Shapes = new Dictionary<string, PrimitiveShape>
    {
        ["box"] = PrimitiveShape.Box, ["sphere"] = PrimitiveShape.Sphere, ["cylinder"] = PrimitiveShape.Cylinder,
        ["capsule"] = PrimitiveShape.Capsule, ["cone"] = PrimitiveShape.Cone,
    };
}
