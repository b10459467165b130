using System.Numerics;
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
    private readonly Dictionary<string, (string Shown, Func<SceneObject> Make)> templates = new();

    /// <summary>The names of the shipped template files (under content/templates/), in order.</summary>
    public static IReadOnlyList<string> ShippedFiles { get; } = typeof(TemplateLibrary).Assembly.GetManifestResourceNames()
        .Where(n => n.StartsWith($"content/{TemplateFile.Folder}/", StringComparison.Ordinal) && n.EndsWith(".json", StringComparison.Ordinal))
        .Select(n => n[$"content/{TemplateFile.Folder}/".Length..]).Order(StringComparer.Ordinal).ToList();

    private static readonly Lazy<TemplateLibrary> shipped = new(() =>
    {
        var library = new TemplateLibrary();
        foreach (var name in ShippedFiles) library.Add(TemplateFile.Load(name));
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
        var staged = new TemplateLibrary(this);
        foreach (var path in Directory.GetFiles(folder, "*.json").Order(StringComparer.Ordinal))
            staged.Add(TemplateFile.LoadFrom(path, $"{shownAs}/{Path.GetFileName(path)}"));
        foreach (var (name, t) in staged.templates) templates[name] = t;
    }

    /// <summary>Checks <paramref name="file"/> whole and adds its templates; a template name already taken fails.</summary>
    public void Add(TemplateFile file)
    {
        var made = new List<(string, Func<SceneObject>)>();
        foreach (var t in file.Templates)
        {
            if (string.IsNullOrEmpty(t.Name)) throw file.Fault(t.Offset, "a template needs \"name\".");
            if (templates.TryGetValue(t.Name, out var taken) || made.Any(m => m.Item1 == t.Name))
                throw file.Fault(t.Offset, $"a template named \"{t.Name}\" is there already{(taken.Shown != null ? $" (in {taken.Shown})" : "")}.");
            made.Add((t.Name, Compile(file, t)));
        }
        foreach (var (name, make) in made) templates[name] = (file.Shown, make);
    }

    /// <summary>A fresh object of the template <paramref name="name"/>.</summary>
    public SceneObject Build(string name) =>
        templates.TryGetValue(name, out var t) ? t.Make() : throw new KeyNotFoundException($"No template is named \"{name}\".");

    /// <summary>The item of the template <paramref name="name"/>, which must be an item template of that type.</summary>
    public T Item<T>(string name) where T : Item =>
        Build(name).GetComponent<T>() ?? throw new InvalidCastException($"The template \"{name}\" is no {typeof(T).Name}.");

    // ---------------------------------------------------------------- checking, once, into a maker

    private static Func<SceneObject> Compile(TemplateFile file, TemplateEntry t)
    {
        var extras = CompileNode(file, t, parts: true);
        int? layer = LayerOf(file, t);
        if (t.Item is not { } frame)
        {
            return () =>
            {
                var root = new SceneObject(t.Name);
                if (t.Tag != null) root.Tag = t.Tag;
                if (layer is int l) root.Layer = l;
                extras(root);
                return root;
            };
        }
        if (!TemplateComponents.ItemKinds.TryGetValue(frame.Kind, out var kind))
            throw file.Fault(frame.Offset, $"no kind of item is named \"{frame.Kind}\" (there are {string.Join(", ", TemplateComponents.ItemKinds.Keys)}).");
        if (!TemplateComponents.Icons.TryGetValue(frame.Icon, out var icon))
            throw file.Fault(frame.Offset, $"no item picture is named \"{frame.Icon}\".");
        var size = Vec(file, frame.Offset, "size", frame.Size) ?? throw file.Fault(frame.Offset, "an item needs \"size\".");
        // The item's frame holds the drawn parts under "Model"; the root's colliders and components come after the item's own.
        var look = CompileNode(file, new PartEntry { Parts = t.Parts, Offset = t.Offset }, parts: true);
        var rootExtras = CompileNode(file, new PartEntry { Colliders = t.Colliders, Components = t.Components, Offset = t.Offset }, parts: false);
        return () =>
        {
            var item = kind(t.Name, icon, size, look, frame.StaysPut, frame.Round);
            var root = item.Object;
            if (t.Tag != null) root.Tag = t.Tag;
            if (layer is int l) root.Layer = l;
            rootExtras(root);
            return root;
        };
    }

    /// <summary>What a node adds to its object: colliders, components, then (with <paramref name="parts"/>) the parts under it.</summary>
    private static Action<SceneObject> CompileNode(TemplateFile file, TemplateNode node, bool parts)
    {
        var steps = new List<Action<SceneObject>>();
        foreach (var c in node.Colliders) steps.Add(CompileCollider(file, c));
        foreach (var c in node.Components) steps.Add(CompileComponent(file, c));
        if (parts)
            foreach (var p in node.Parts) steps.Add(CompilePart(file, p));
        return o => { foreach (var step in steps) step(o); };
    }

    private static Action<SceneObject> CompilePart(TemplateFile file, PartEntry p)
    {
        if (string.IsNullOrEmpty(p.Name)) throw file.Fault(p.Offset, "a part needs \"name\".");
        var at = Vec(file, p.Offset, "at", p.At) ?? Vector3.Zero;
        var size = Vec(file, p.Offset, "size", p.Size);
        var euler = Vec(file, p.Offset, "euler", p.Euler);
        int? layer = LayerOf(file, p);
        Action<MeshRenderer>? look = null;
        if (p.Shape != null)
        {
            if (!TemplateComponents.Shapes.TryGetValue(p.Shape, out var shape))
                throw file.Fault(p.Offset, $"no shape is named \"{p.Shape}\" (there are {string.Join(", ", TemplateComponents.Shapes.Keys)}).");
            if (size == null) throw file.Fault(p.Offset, $"the part \"{p.Name}\" needs \"size\".");
            var colour = ColorOf(file, p.Offset, p.Color, p.Rgba, p.Shade) ?? throw file.Fault(p.Offset, $"the part \"{p.Name}\" needs \"color\".");
            Material? material = null;
            if (p.Material is { } m)
            {
                if (string.IsNullOrEmpty(m.Name)) throw file.Fault(m.Offset, "a material needs \"name\".");
                material = new Material(m.Name, ColorOf(file, m.Offset, m.Color, m.Rgba, null) ?? colour, m.Unlit);
            }
            bool? castShadow = p.CastShadow;
            look = r =>
            {
                r.Shape = shape;
                r.Color = colour;
                if (material != null) r.Material = material;
                if (castShadow is bool cast) r.CastShadow = cast;
            };
        }
        else if (p.Color != null || p.Rgba != null || p.Material != null || p.CastShadow != null)
            throw file.Fault(p.Offset, $"the part \"{p.Name}\" has no \"shape\" to colour.");
        var rest = CompileNode(file, p, parts: true);
        return parent =>
        {
            var o = parent.CreateChild(p.Name, at);
            if (size is Vector3 s) o.Transform.LocalScale = s;
            if (euler is Vector3 e) o.Transform.LocalRotation = MathUtil.Euler(e);
            if (look != null) o.AddComponent(look);
            if (p.Tag != null) o.Tag = p.Tag;
            if (layer is int l) o.Layer = l;
            rest(o);
            if (p.Active == false) o.SetActive(false);
        };
    }

    private static Action<SceneObject> CompileCollider(TemplateFile file, ColliderEntry c)
    {
        var center = Vec(file, c.Offset, "center", c.Center);
        var size = Vec(file, c.Offset, "size", c.Size);
        bool trigger = c.Trigger;
        void Common(Collider collider)
        {
            if (trigger) collider.IsTrigger = true;
        }
        switch (c.Shape)
        {
            case "box":
                return o => o.AddComponent<BoxCollider>(b =>
                {
                    if (size is Vector3 s) b.Size = s;
                    if (center is Vector3 at) b.Center = at;
                    Common(b);
                });
            case "sphere":
                return o => o.AddComponent<SphereCollider>(b =>
                {
                    if (c.Radius is float r) b.Radius = r;
                    if (center is Vector3 at) b.Center = at;
                    Common(b);
                });
            case "cylinder":
                return o => o.AddComponent<CylinderCollider>(b =>
                {
                    if (c.Radius is float r) b.Radius = r;
                    if (c.Height is float h) b.Height = h;
                    if (center is Vector3 at) b.Center = at;
                    Common(b);
                });
            case "capsule":
                return o => o.AddComponent<CapsuleCollider>(b =>
                {
                    if (c.Radius is float r) b.Radius = r;
                    if (c.Height is float h) b.Height = h;
                    if (center is Vector3 at) b.Center = at;
                    Common(b);
                });
            default:
                throw file.Fault(c.Offset, $"no collider shape is named \"{c.Shape}\" (there are box, sphere, cylinder, capsule).");
        }
    }

    private static Action<SceneObject> CompileComponent(TemplateFile file, ComponentEntry c)
    {
        if (!TemplateComponents.Kinds.TryGetValue(c.Component, out var kind))
            throw file.Fault(c.Offset, $"no component is named \"{c.Component}\" (there are {string.Join(", ", TemplateComponents.Kinds.Keys.Order())}).");
        var sets = new List<Action<Component>>();
        foreach (var (name, value) in c.Settings)
        {
            if (!kind.Settings.TryGetValue(name, out var read))
                throw file.Fault(c.Offset, $"a \"{kind.Name}\" has no setting \"{name}\" (it has {string.Join(", ", kind.Settings.Keys)}).");
            sets.Add(read(value, out var why) ?? throw file.Fault(c.Offset, $"the setting \"{name}\" of a \"{kind.Name}\" {why}."));
        }
        return o => kind.Add(o, component => { foreach (var set in sets) set(component); });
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

    /// <summary>A colour written as text (then shaded) or as "rgba"; null when neither is given.</summary>
    private static Color? ColorOf(TemplateFile file, long offset, string? text, float[]? rgba, float? shade)
    {
        Color colour;
        if (text != null) colour = ContentJson.ColorOf(text, file.Colors, what => file.Fault(offset, what));
        else if (rgba is { Length: 4 }) colour = new Color(rgba[0], rgba[1], rgba[2], rgba[3]);
        else if (rgba != null) throw file.Fault(offset, "\"rgba\" takes four numbers from 0 to 1.");
        else return null;
        return shade is float k ? colour.Scaled(k) : colour;
    }
}
