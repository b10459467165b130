using System.Numerics;
using System.Text.Json;
using LeleFarm.Engine;
using LeleFarm.Engine.Rendering;
using LeleFarm.Game.Content.Village;
using LeleFarm.Game.World;

namespace LeleFarm.Game.Content.Templates;

/// <summary>
/// The templates read from template files, by name. A file is checked whole when it is added: a template, a
/// component, a setting, a shape, a layer, a picture or a colour that does not exist, or a shape without its size,
/// fails with a <see cref="SceneFileException"/> naming the file, the line and the name, and nothing of the file is
/// added. <see cref="Build"/> then makes a fresh object of a template, ready to be placed in a scene or copied.
/// </summary>
public sealed class TemplateLibrary
{
    private readonly Dictionary<string, (string Shown, Maker Make, IReadOnlyCollection<string> Params)> templates = new();

    /// <summary>The names of the shipped template files (under content/templates/), in order.</summary>
    public static IReadOnlyList<string> ShippedFiles { get; } = typeof(TemplateLibrary).Assembly.GetManifestResourceNames()
        .Where(n => n.StartsWith($"content/{TemplateFile.Folder}/", StringComparison.Ordinal) && n.EndsWith(".json", StringComparison.Ordinal))
        .Select(n => n[$"content/{TemplateFile.Folder}/".Length..]).Order(StringComparer.Ordinal).ToList();

    private static readonly Lazy<TemplateLibrary> shipped = new(() =>
    {
        var library = new TemplateLibrary();
        library.Add(ShippedFiles.Select(TemplateFile.Load).ToArray());
        return library;
    });

    /// <summary>The templates of the files under content/templates/.</summary>
    public static TemplateLibrary Shipped => shipped.Value;

    public TemplateLibrary() { }

    /// <summary>A library holding the templates of <paramref name="from"/>, to which more files (a mod's) may be added.</summary>
    public TemplateLibrary(TemplateLibrary from)
    {
        foreach (var (name, t) in from.templates) templates[name] = t;
    }

    public IEnumerable<string> Names => templates.Keys;

    public bool Contains(string name) => templates.ContainsKey(name);

    /// <summary>
    /// Reads every template file (*.json) of <paramref name="folder"/>, named in messages as
    /// "<paramref name="shownAs"/>/&lt;file&gt;", and adds them; the first bad file fails and none of the folder is added.
    /// </summary>
    public void AddFolder(string folder, string shownAs)
    {
        Add(Directory.GetFiles(folder, "*.json").Order(StringComparer.Ordinal)
            .Select(path => TemplateFile.LoadFrom(path, $"{shownAs}/{Path.GetFileName(path)}")).ToArray());
    }

    /// <summary>
    /// Checks <paramref name="files"/> whole and adds their templates, which may name each other; a template name
    /// already taken, or anything wrong in any of them, fails and adds nothing.
    /// </summary>
    public void Add(params TemplateFile[] files)
    {
        var staged = new TemplateLibrary(this);
        var added = new List<string>();
        foreach (var file in files)
            foreach (var t in file.Templates)
            {
                if (string.IsNullOrEmpty(t.Name)) throw file.Fault(t.Offset, "a template needs \"name\".");
                if (staged.templates.TryGetValue(t.Name, out var taken))
                    throw file.Fault(t.Offset, $"a template named \"{t.Name}\" is there already (in {taken.Shown}).");
                staged.templates[t.Name] = (file.Shown, Compile(staged, file, t), t.Params.Keys.ToList());
                added.Add(t.Name);
            }
        // One trial build of each finds a setting that names a part or a template which is not there.
        foreach (var name in added) staged.Build(name);
        foreach (var name in added) templates[name] = staged.templates[name];
    }

    /// <summary>
    /// A fresh object of the template <paramref name="name"/>; <paramref name="colours"/> gives colours the template
    /// takes by name (its "params"), over its own.
    /// </summary>
    public SceneObject Build(string name, IReadOnlyDictionary<string, Color>? colours = null) =>
        templates.TryGetValue(name, out var t) ? t.Make(colours) : throw new KeyNotFoundException($"No template is named \"{name}\".");

    /// <summary>The colours the template <paramref name="name"/> takes by name.</summary>
    public IReadOnlyCollection<string> ParamsOf(string name) => templates[name].Params;

    /// <summary>The item of the template <paramref name="name"/>, which must be an item template of that type.</summary>
    public T Item<T>(string name) where T : Item =>
        Build(name).GetComponent<T>() ?? throw new InvalidCastException($"The template \"{name}\" is no {typeof(T).Name}.");

    // ---------------------------------------------------------------- checking, once, into a maker

    private delegate SceneObject Maker(IReadOnlyDictionary<string, Color>? colours);

    /// <summary>What a node adds to its object while a template is built.</summary>
    private delegate void Step(SceneObject o, TemplateBuild build);

    /// <summary>A colour of a part, known when the file is read or given by each build.</summary>
    private delegate Color Paint(TemplateBuild build);

    private static Maker Compile(TemplateLibrary library, TemplateFile file, TemplateEntry t)
    {
        var defaults = new Dictionary<string, Color>();
        foreach (var (name, text) in t.Params)
            defaults[name] = ContentJson.ColorOf(text, file.Colors, what => file.Fault(t.Offset, $"the colour \"{name}\": {what}"));
        var scope = new Scope(file, defaults);
        int? layer = LayerOf(file, t);
        var rootSteps = CompileNode(scope, t.Colliders, t.Components, []);
        Step? look = null, attached = null;
        TemplateComponents.ItemMaker? kind = null;
        Sprite? icon = null;
        Vector3 size = default;
        Step? itemSettings = null;
        if (t.Item is { } frame)
        {
            if (!TemplateComponents.ItemKinds.TryGetValue(frame.Kind, out kind))
                throw file.Fault(frame.Offset, $"no kind of item is named \"{frame.Kind}\" (there are {string.Join(", ", TemplateComponents.ItemKinds.Keys)}).");
            if (!TemplateComponents.Icons.TryGetValue(frame.Icon, out icon))
                throw file.Fault(frame.Offset, $"no item picture is named \"{frame.Icon}\".");
            size = Vec(file, frame.Offset, "size", frame.Size) ?? throw file.Fault(frame.Offset, "an item needs \"size\".");
            // The item's frame holds the drawn parts under "Model"; the root's colliders, components and attached objects come after the item's own.
            look = CompileNode(scope, [], [], t.Parts);
            attached = CompileNode(scope, [], [], t.Attached);
            var sets = Settings(file, frame.Offset, TemplateComponents.Kinds[frame.Kind], frame.Settings);
            itemSettings = (o, build) => { var item = o.GetComponent<Item>()!; foreach (var set in sets) set(item, build); };
        }
        else
        {
            if (t.Attached.Count > 0) throw file.Fault(t.Offset, "only an item has \"attached\" objects; the others hold their parts in \"parts\".");
            rootSteps = CompileNode(scope, t.Colliders, t.Components, t.Parts);
        }
        return colours =>
        {
            var build = new TemplateBuild(library, colours ?? new Dictionary<string, Color>());
            SceneObject root;
            if (kind != null)
            {
                root = kind(t.Name, icon!, size, model => look!(model, build), t.Item!.StaysPut, t.Item.Round).Object;
                build.Root = root;
                itemSettings!(root, build);
            }
            else
            {
                root = new SceneObject(t.Name);
                build.Root = root;
            }
            if (t.Tag != null) root.Tag = t.Tag;
            if (layer is int l) root.Layer = l;
            rootSteps(root, build);
            attached?.Invoke(root, build);
            build.Finish();
            return root;
        };
    }

    /// <summary>The file a template is read from and the colours its builds may be given.</summary>
    private sealed record Scope(TemplateFile File, IReadOnlyDictionary<string, Color> Params);

    /// <summary>What a node adds to its object: colliders, components, then the parts under it.</summary>
    private static Step CompileNode(Scope scope, List<ColliderEntry> colliders, List<ComponentEntry> components, List<PartEntry> parts)
    {
        var steps = new List<Step>();
        foreach (var c in colliders) steps.Add(CompileCollider(scope.File, c));
        foreach (var c in components) steps.Add(CompileComponent(scope.File, c));
        foreach (var p in parts) steps.Add(CompilePart(scope, p));
        return (o, build) => { foreach (var step in steps) step(o, build); };
    }

    private static Step CompilePart(Scope scope, PartEntry p)
    {
        var file = scope.File;
        if (string.IsNullOrEmpty(p.Name)) throw file.Fault(p.Offset, "a part needs \"name\".");
        var at = Vec(file, p.Offset, "at", p.At) ?? Vector3.Zero;
        var size = Vec(file, p.Offset, "size", p.Size);
        var euler = Vec(file, p.Offset, "euler", p.Euler);
        var lookAt = Vec(file, p.Offset, "lookAt", p.LookAt);
        if (euler != null && lookAt != null) throw file.Fault(p.Offset, $"the part \"{p.Name}\" takes \"euler\" or \"lookAt\", not both.");
        Quaternion? turn = euler is Vector3 e ? MathUtil.Euler(e) : lookAt is Vector3 target ? PondTemplates.LookRotation(target - at) : null;
        int? layer = LayerOf(file, p);
        Action<MeshRenderer, TemplateBuild>? look = null;
        if (p.Shape != null)
        {
            if (!TemplateComponents.Shapes.TryGetValue(p.Shape, out var shape))
                throw file.Fault(p.Offset, $"no shape is named \"{p.Shape}\" (there are {string.Join(", ", TemplateComponents.Shapes.Keys)}).");
            if (size == null) throw file.Fault(p.Offset, $"the part \"{p.Name}\" needs \"size\".");
            var colour = PaintOf(scope, p.Offset, p.Color, p.Rgba, p.Shade, p.Tint) ?? throw file.Fault(p.Offset, $"the part \"{p.Name}\" needs \"color\".");
            Func<TemplateBuild, Color, Material>? material = null;
            if (p.Material is { Shared: { } shared } sharedEntry)
            {
                if (!TemplateComponents.SharedMaterials.TryGetValue(shared, out var one))
                    throw file.Fault(sharedEntry.Offset, $"no shared material is named \"{shared}\" (there are {string.Join(", ", TemplateComponents.SharedMaterials.Keys)}).");
                material = (_, _) => one;
            }
            else if (p.Material is { } m)
            {
                if (string.IsNullOrEmpty(m.Name)) throw file.Fault(m.Offset, "a material needs \"name\".");
                var own = PaintOf(scope, m.Offset, m.Color, m.Rgba, null, null);
                bool unlit = m.Unlit;
                material = (build, partColour) => new Material(m.Name, own?.Invoke(build) ?? partColour, unlit);
            }
            bool? castShadow = p.CastShadow;
            look = (r, build) =>
            {
                r.Shape = shape;
                r.Color = colour(build);
                if (material != null) r.Material = material(build, r.Color);
                if (castShadow is bool cast) r.CastShadow = cast;
            };
        }
        else if (p.Color != null || p.Rgba != null || p.Material != null || p.CastShadow != null)
            throw file.Fault(p.Offset, $"the part \"{p.Name}\" has no \"shape\" to colour.");
        if (p.Template != null && p.Shape != null) throw file.Fault(p.Offset, $"the part \"{p.Name}\" takes \"shape\" or \"template\", not both.");
        var template = p.Template;
        var rest = CompileNode(scope, p.Colliders, p.Components, p.Parts);
        return (parent, build) =>
        {
            SceneObject o;
            if (template != null)
            {
                o = build.Library.Contains(template)
                    ? build.Library.Build(template, build.Colours)
                    : throw file.Fault(p.Offset, $"the part \"{p.Name}\" is a copy of the template \"{template}\", which does not exist.");
                o.Name = p.Name;
                parent.AddChild(o);
                o.Transform.LocalPosition = at;
            }
            else o = parent.CreateChild(p.Name, at);
            if (size is Vector3 s) o.Transform.LocalScale = s;
            if (turn is Quaternion q) o.Transform.LocalRotation = q;
            if (look != null) o.AddComponent<MeshRenderer>(r => look(r, build));
            if (p.Tag != null) o.Tag = p.Tag;
            // Set once the tree is built: an item puts its whole model on its own layer first.
            if (layer is int l) build.Later(() => o.Layer = l);
            rest(o, build);
            if (p.Active == false) o.SetActive(false);
        };
    }

    private static Step CompileCollider(TemplateFile file, ColliderEntry c)
    {
        var center = Vec(file, c.Offset, "center", c.Center);
        var size = Vec(file, c.Offset, "size", c.Size);
        float? radius = c.Radius, height = c.Height;
        bool trigger = c.Trigger;
        void Common(Collider collider)
        {
            if (trigger) collider.IsTrigger = true;
        }
        if (c.Shape != "box" && size != null) throw file.Fault(c.Offset, $"a \"{c.Shape}\" collider takes \"radius\" and \"height\", not \"size\".");
        return c.Shape switch
        {
            "box" => (o, _) => o.AddComponent<BoxCollider>(b =>
            {
                if (size is Vector3 s) b.Size = s;
                if (center is Vector3 at) b.Center = at;
                Common(b);
            }),
            "sphere" => (o, _) => o.AddComponent<SphereCollider>(b =>
            {
                if (radius is float r) b.Radius = r;
                if (center is Vector3 at) b.Center = at;
                Common(b);
            }),
            "cylinder" => (o, _) => o.AddComponent<CylinderCollider>(b =>
            {
                if (radius is float r) b.Radius = r;
                if (height is float h) b.Height = h;
                if (center is Vector3 at) b.Center = at;
                Common(b);
            }),
            "capsule" => (o, _) => o.AddComponent<CapsuleCollider>(b =>
            {
                if (radius is float r) b.Radius = r;
                if (height is float h) b.Height = h;
                if (center is Vector3 at) b.Center = at;
                Common(b);
            }),
            _ => throw file.Fault(c.Offset, $"no collider shape is named \"{c.Shape}\" (there are box, sphere, cylinder, capsule)."),
        };
    }

    private static Step CompileComponent(TemplateFile file, ComponentEntry c)
    {
        if (!TemplateComponents.Kinds.TryGetValue(c.Component, out var kind))
            throw file.Fault(c.Offset, $"no component is named \"{c.Component}\" (there are {string.Join(", ", TemplateComponents.Kinds.Keys.Order())}).");
        var sets = Settings(file, c.Offset, kind, c.Settings);
        return (o, build) => kind.Add(o, component => { foreach (var set in sets) set(component, build); });
    }

    private static List<TemplateComponents.Setter> Settings(TemplateFile file, long offset, TemplateComponents.Kind kind, Dictionary<string, JsonElement> settings)
    {
        var sets = new List<TemplateComponents.Setter>();
        var source = new TemplateComponents.SettingSource(file, offset);
        foreach (var (name, value) in settings)
        {
            if (!kind.Settings.TryGetValue(name, out var read))
                throw file.Fault(offset, $"a \"{kind.Name}\" has no setting \"{name}\" (it has {string.Join(", ", kind.Settings.Keys)}).");
            sets.Add(read(value, source, out var why) ?? throw file.Fault(offset, $"the setting \"{name}\" of a \"{kind.Name}\" {why}."));
        }
        return sets;
    }

    private static int? LayerOf(TemplateFile file, TemplateNode node)
    {
        if (node.Layer == null) return null;
        return TemplateComponents.Layers.TryGetValue(node.Layer, out var layer)
            ? layer
            : throw file.Fault(node.Offset, $"no layer is named \"{node.Layer}\" (there are {string.Join(", ", TemplateComponents.Layers.Keys)}).");
    }

    private static Vector3? Vec(TemplateFile file, long offset, string what, float[]? v) => v switch
    {
        null => null,
        { Length: 3 } => new Vector3(v[0], v[1], v[2]),
        _ => throw file.Fault(offset, $"\"{what}\" takes three numbers."),
    };

    /// <summary>
    /// A colour written as text (a colour the template takes by name, of the palette, of the game's art, or "#rrggbb")
    /// or as "rgba", then shaded and tinted; null when neither is given.
    /// </summary>
    private static Paint? PaintOf(Scope scope, long offset, string? text, float[]? rgba, float? shade, TintEntry? tint)
    {
        var file = scope.File;
        Paint paint;
        if (text != null && scope.Params.TryGetValue(text, out var fallback))
            paint = build => build.Colours.TryGetValue(text, out var given) ? given : fallback;
        else if (text != null)
        {
            var colour = ContentJson.ColorOf(text, file.Colors, what => file.Fault(offset, what));
            paint = _ => colour;
        }
        else if (rgba is { Length: 4 })
        {
            var colour = new Color(rgba[0], rgba[1], rgba[2], rgba[3]);
            paint = _ => colour;
        }
        else if (rgba != null) throw file.Fault(offset, "\"rgba\" takes four numbers from 0 to 1.");
        else return null;
        if (shade is float k)
        {
            var unshaded = paint;
            paint = build => unshaded(build).Scaled(k);
        }
        if (tint != null)
        {
            var scale = Vec(file, offset, "tint scale", tint.Scale) ?? Vector3.One;
            var add = Vec(file, offset, "tint add", tint.Add) ?? Vector3.Zero;
            var untinted = paint;
            paint = build =>
            {
                var c = untinted(build);
                return c with { R = Math.Clamp(c.R * scale.X + add.X, 0, 1), G = Math.Clamp(c.G * scale.Y + add.Y, 0, 1), B = Math.Clamp(c.B * scale.Z + add.Z, 0, 1) };
            };
        }
        return paint;
    }
}
