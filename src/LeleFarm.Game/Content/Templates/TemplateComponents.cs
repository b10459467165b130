using System.Numerics;
using System.Text.Json;
using LeleFarm.Engine;
using LeleFarm.Engine.Animation;
using LeleFarm.Engine.Navigation;
using LeleFarm.Engine.Rendering;
using LeleFarm.Game.Characters;
using LeleFarm.Game.Core;
using LeleFarm.Game.Farming;
using LeleFarm.Game.Shop;
using LeleFarm.Game.World;

namespace LeleFarm.Game.Content.Templates;

/// <summary>
/// The behaviours a template file may put on its objects: each component's name in the files, its C# type and the
/// settings it accepts; the kinds of item a template may be; the inventory pictures it may name; the layers.
/// </summary>
public static class TemplateComponents
{
    /// <summary>What a setting read from a file does to its component while a template is built.</summary>
    public delegate void Setter(Component component, TemplateBuild build);

    /// <summary>Reads one setting's value: what it sets, or null with the reason it cannot be read ("takes a number").</summary>
    public delegate Setter? SettingReader(JsonElement value, SettingSource source, out string why);

    /// <summary>A component a file may name, with the settings it accepts.</summary>
    public sealed record Kind(string Name, Type Type, IReadOnlyDictionary<string, SettingReader> Settings, Func<SceneObject, Action<Component>, Component> Add);

    /// <summary>Where a setting is read: for colours of the file's palette and messages naming its line.</summary>
    public sealed record SettingSource(TemplateFile File, long Offset);

    private sealed class KindBuilder<T> where T : Component, new()
    {
        private readonly Dictionary<string, SettingReader> settings = new();

        // Every component may start switched off.
        public KindBuilder() => Bool("enabled", (c, v) => c.Enabled = v);

        /// <summary>A setting whose value <paramref name="fits"/>, read by <paramref name="make"/>; one that does not fit fails with <paramref name="why"/>.</summary>
        private KindBuilder<T> Add(string name, string why, Func<JsonElement, bool> fits, Func<JsonElement, SettingSource, Setter> make)
        {
            settings[name] = (JsonElement v, SettingSource source, out string reason) =>
            {
                reason = why;
                return fits(v) ? make(v, source) : null;
            };
            return this;
        }

        private static bool IsText(JsonElement v) => v.ValueKind == JsonValueKind.String;

        public KindBuilder<T> Float(string name, Action<T, float> set) => Add(name, "takes a number", v => v.ValueKind == JsonValueKind.Number,
            (v, _) => { float f = v.GetSingle(); return (c, _) => set((T)c, f); });

        public KindBuilder<T> Int(string name, Action<T, int> set) => Add(name, "takes a whole number", v => v.ValueKind == JsonValueKind.Number && v.TryGetInt32(out _),
            (v, _) => { int n = v.GetInt32(); return (c, _) => set((T)c, n); });

        public KindBuilder<T> Bool(string name, Action<T, bool> set) => Add(name, "takes true or false", v => v.ValueKind is JsonValueKind.True or JsonValueKind.False,
            (v, _) => { bool b = v.GetBoolean(); return (c, _) => set((T)c, b); });

        public KindBuilder<T> String(string name, Action<T, string> set) => Add(name, "takes a text", IsText,
            (v, _) => { var text = v.GetString()!; return (c, _) => set((T)c, text); });

        public KindBuilder<T> Colour(string name, Action<T, Color> set) => Add(name, "takes a colour (\"#rrggbb\" or a colour's name)", IsText, (v, source) =>
        {
            var colour = ContentJson.ColorOf(v.GetString()!, source.File.Colors, what => source.File.Fault(source.Offset, what));
            return (c, _) => set((T)c, colour);
        });

        /// <summary>A setting naming one of the game's texts by its key ("stall.name"), which must be in the text tables.</summary>
        public KindBuilder<T> TextKey(string name, Action<T, string> set) => Add(name, "takes the key of one of the game's texts", IsText, (v, source) =>
        {
            var key = v.GetString()!;
            if (!GameText.Tables.TryGetValue(GameText.Indonesian, out var texts) || !texts.ContainsKey(key))
                throw source.File.Fault(source.Offset, $"the setting \"{name}\" names the text \"{key}\", which is in no text table.");
            return (c, _) => set((T)c, key);
        });

        /// <summary>A setting naming several parts by their paths, in order.</summary>
        public KindBuilder<T> Objects(string name, Action<T, SceneObject[]> set) => Add(name, "takes a list of paths of parts ([\"Model/Water\"])",
            v => v.ValueKind == JsonValueKind.Array && v.EnumerateArray().All(IsText), (v, source) =>
            {
                var paths = v.EnumerateArray().Select(e => e.GetString()!).ToArray();
                return (c, build) => build.Later(() => set((T)c, paths.Select(path => build.Find(path, source, name)).ToArray()));
            });

        /// <summary>A setting naming another template, of which each build gets a fresh copy (a bag's splash).</summary>
        public KindBuilder<T> Template(string name, Action<T, SceneObject> set) => Add(name, "takes the name of a template", IsText, (v, source) =>
        {
            var template = v.GetString()!;
            return (c, build) => set((T)c, build.Library.Contains(template)
                ? build.Library.Build(template)
                : throw source.File.Fault(source.Offset, $"the setting \"{name}\" names the template \"{template}\", which does not exist."));
        });

        /// <summary>A setting naming another object of the template by its path from the root ("Model/Water"; "" is the root).</summary>
        public KindBuilder<T> Object(string name, Action<T, SceneObject> set) => Reference(name, (c, o, _) => set(c, o));

        /// <summary>A setting naming a component of another object of the template, by the object's path.</summary>
        public KindBuilder<T> Part<TPart>(string name, Action<T, TPart> set) where TPart : Component =>
            Reference(name, (c, o, fault) => set(c, o.GetComponent<TPart>() ?? throw fault($"which has no {typeof(TPart).Name}")));

        /// <summary>A path resolved once the whole tree is built; <c>fault</c> words what is wrong with the object found.</summary>
        private KindBuilder<T> Reference(string name, Action<T, SceneObject, Func<string, Exception>> set) =>
            Add(name, "takes the path of a part (\"Model/Water\")", IsText, (v, source) =>
            {
                var path = v.GetString()!;
                return (c, build) => build.Later(() => set((T)c, build.Find(path, source, name),
                    what => source.File.Fault(source.Offset, $"the setting \"{name}\" names \"{path}\", {what}.")));
            });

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
        Of<Camera>().Float("fieldOfView", (c, v) => c.FieldOfView = v).Float("depth", (c, v) => c.Depth = v)
            .Colour("background", (c, v) => c.Background = v).Done("Camera"),
        Of<OpenTop>().Float("radius", (o, v) => o.Radius = v).Float("height", (o, v) => o.Height = v).Done("OpenTop"),
        Of<NavigationObstacle>().Float("radius", (o, v) => o.Radius = v).Done("NavigationObstacle"),
        Of<ParticleBurst>().Colour("color", (b, v) => b.Color = v).Int("count", (b, v) => b.Count = v).Float("speed", (b, v) => b.Speed = v)
            .Float("lifetime", (b, v) => b.Lifetime = v).Float("size", (b, v) => b.Size = v).Float("gravity", (b, v) => b.Gravity = v).Done("ParticleBurst"),
        PondWater<TarpaulinPond>().Done("TarpaulinPond"),
        PondWater<Aquarium>().Done("Aquarium"),
        Of<Pond>().Part<TarpaulinPond>("water", (p, w) => p.Water = w).Bool("aquarium", (p, v) => p.IsAquarium = v).Done("Pond"),
        Of<CatfishBag>().Object("fishPoint", (b, o) => b.FishPoint = o.Transform).Template("splash", (b, t) => b.SplashTemplate = t)
            .Object("newMark", (b, o) => b.NewMark = o).Done("CatfishBag"),
        Of<WorldText>().String("text", (t, v) => t.Text = v).TextKey("textKey", (t, key) => t.Text = GameText.Get(key)).Colour("color", (t, v) => t.Color = v)
            .Float("height", (t, v) => t.Height = v).Float("maxWidth", (t, v) => t.MaxWidth = v).Bool("bold", (t, v) => t.Bold = v).Done("WorldText"),
        // Keeps the world text of its object in the language the player chose.
        Of<TranslatedText>().TextKey("key", (t, key) => t.Key = key).Part<WorldText>("worldText", (t, w) => t.WorldTarget = w).Done("TranslatedText"),
        Of<SmokePuff>().Float("phase", (p, v) => p.Phase = v).Done("SmokePuff"),
        Of<StallPlot>().Objects("looks", (p, looks) => p.Looks = looks)
            .Objects("timerLabels", (p, labels) => p.TimerLabels = labels.Select(l => l.GetComponent<WorldText>()).ToArray()).Done("StallPlot"),
        Of<Animator>().Done("Animator"),
        Of<RubbishBin>().Part<Animator>("anim", (b, a) => b.Anim = a).Done("RubbishBin"),
        Of<BinBounceMotion>().Part<Animator>("anim", (m, a) => m.Anim = a).Done("BinBounceMotion"),
        // A tree that may be cut down; the scene that places it gives its identifier.
        Of<FellableTree>().Bool("showHand", (t, v) => t.IsShowHand = v).Done("FellableTree"),
        Of<Item>().Done("Item"),
        Of<Decoration>().Done("Decoration"),
        Of<Rubbish>().Done("Rubbish"),
    }.ToDictionary(k => k.Name);

    /// <summary>The water of a pond: how many fish it takes, its collider and surface, the camera looking down at it and where a taken-out fish's bag goes.</summary>
    private static KindBuilder<T> PondWater<T>() where T : TarpaulinPond, new() => Of<T>().Int("capacity", (p, v) => p.MaxCapacity = v)
        .Part<Collider>("collision", (p, c) => p.Collision = c).Part<MeshRenderer>("surface", (p, r) => p.WaterSurface = r)
        .Part<Camera>("camera", (p, c) => p.PondCamera = c).Object("bagSpot", (p, o) => p.BagSpawnPoint = o.Transform);

    /// <summary>What an item template's frame makes, by its kind: the item of that type with its look, collider and preview.</summary>
    public delegate Item ItemMaker(string name, Sprite icon, Vector3 size, Action<SceneObject> look, bool staysPut, bool round);

    public static readonly IReadOnlyDictionary<string, ItemMaker> ItemKinds = new Dictionary<string, ItemMaker>
    {
        ["Item"] = (n, i, s, l, p, r) => ItemTemplates.Make<Item>(n, i, s, l, p, r),
        ["Decoration"] = (n, i, s, l, p, r) => ItemTemplates.Make<Decoration>(n, i, s, l, p, r),
        ["Rubbish"] = (n, i, s, l, p, r) => ItemTemplates.Make<Rubbish>(n, i, s, l, p, r),
        ["Pond"] = (n, i, s, l, p, r) => ItemTemplates.Make<Pond>(n, i, s, l, p, r),
        ["CatfishBag"] = (n, i, s, l, p, r) => ItemTemplates.Make<CatfishBag>(n, i, s, l, p, r),
    };

    /// <summary>The inventory pictures an item template may name, by their names.</summary>
    public static readonly IReadOnlyDictionary<string, Sprite> Icons = new[]
    {
        ItemTemplates.LampIcon, ItemTemplates.PotIcon, ItemTemplates.BenchIcon, ItemTemplates.StatueIcon, ItemTemplates.BottleIcon,
        ItemTemplates.CanIcon, ItemTemplates.BoxIcon, ItemTemplates.BananaIcon, ItemTemplates.PalmIcon, ItemTemplates.MangoIcon,
        ItemTemplates.ChiliIcon, ItemTemplates.PondIcon, ItemTemplates.BagIcon, PondTemplates.AquariumIcon,
        GoodsTemplates.SunflowerIcon, GoodsTemplates.SnakePlantIcon, GoodsTemplates.GnomeIcon, GoodsTemplates.FenceIcon, GoodsTemplates.GazeboIcon,
    }.ToDictionary(s => s.AssetName);

    /// <summary>The materials several templates share (a pond's clear water, the glass of the aquarium), by their names.</summary>
    public static readonly IReadOnlyDictionary<string, Material> SharedMaterials = new[]
    {
        PondTemplates.ClearWater, PondTemplates.Glass, PondTemplates.AquariumWater, StallTemplates.SmokeLook,
        FishTemplates.PelletBasic, FishTemplates.BubbleLook, FishTemplates.BubbleDots, FishTemplates.HighlightLook, FishTemplates.EyeShine,
    }.ToDictionary(m => m.AssetName);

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

/// <summary>One build of a template: its root, the colours it is built with, and the settings that wait for the whole tree.</summary>
public sealed class TemplateBuild(TemplateLibrary library, TemplateArgs args, IReadOnlyDictionary<string, float> numbers)
{
    /// <summary>What the build was given.</summary>
    public TemplateArgs Args => args;

    /// <summary>The template's numbers for this build: its params, as given, and its values.</summary>
    public IReadOnlyDictionary<string, float> Numbers => numbers;

    /// <summary>The library the template is built from, for settings that name another template.</summary>
    public TemplateLibrary Library => library;

    private readonly List<Action> later = new();

    public SceneObject Root { get; internal set; } = null!;

    /// <summary>The colours given to this build by name (a house's wall and roof), over the template's own.</summary>
    public IReadOnlyDictionary<string, Color> Colours => args.Colours;

    /// <summary>Runs <paramref name="step"/> once the whole tree is built (a setting that names another part).</summary>
    public void Later(Action step) => later.Add(step);

    internal void Finish()
    {
        foreach (var step in later) step();
    }

    /// <summary>The object at <paramref name="path"/> from the root ("" is the root); a path that leads nowhere fails naming the setting's line.</summary>
    public SceneObject Find(string path, TemplateComponents.SettingSource source, string setting) =>
        path.Length == 0 ? Root : Root.Transform.Find(path)?.Object
            ?? throw source.File.Fault(source.Offset, $"the setting \"{setting}\" names \"{path}\", but no part is there.");
}
