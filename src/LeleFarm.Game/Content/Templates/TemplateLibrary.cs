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
    private readonly Dictionary<string, (string Shown, Maker Make, IReadOnlyCollection<string> Params, IReadOnlyList<string> Paints)> templates = new();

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
                staged.templates[t.Name] = (file.Shown, Compile(staged, file, t), t.Params.Keys.ToList(), t.Paints.ToList());
                added.Add(t.Name);
            }
        // One trial build of each finds a setting that names a part or a template which is not there.
        // (A template whose builds are given paints is tried with plain ones.)
        foreach (var name in added)
            staged.Build(name, new TemplateArgs { Paints = staged.templates[name].Paints.ToDictionary(p => p, p => new Material(p, Color.White)) });
        foreach (var name in added) templates[name] = staged.templates[name];
    }

    /// <summary>
    /// A fresh object of the template <paramref name="name"/>; <paramref name="args"/> gives what the template takes by
    /// name (its "params" and "paints"), over its own, and receives the numbers the build worked out.
    /// </summary>
    public SceneObject Build(string name, TemplateArgs? args = null) =>
        templates.TryGetValue(name, out var t) ? t.Make(args ?? new TemplateArgs()) : throw new KeyNotFoundException($"No template is named \"{name}\".");

    /// <summary>The colours and numbers the template <paramref name="name"/> takes by name.</summary>
    public IReadOnlyCollection<string> ParamsOf(string name) => templates[name].Params;

    /// <summary>The paints each build of the template <paramref name="name"/> must be given.</summary>
    public IReadOnlyList<string> PaintsOf(string name) => templates[name].Paints;

    /// <summary>The item of the template <paramref name="name"/>, which must be an item template of that type.</summary>
    public T Item<T>(string name) where T : Item =>
        Build(name).GetComponent<T>() ?? throw new InvalidCastException($"The template \"{name}\" is no {typeof(T).Name}.");

    // ---------------------------------------------------------------- checking, once, into a maker

    private delegate SceneObject Maker(TemplateArgs args);

    /// <summary>What a node adds to its object while a template is built.</summary>
    private delegate void Step(SceneObject o, TemplateBuild build);

    /// <summary>A colour of a part, known when the file is read or given by each build.</summary>
    private delegate Color Paint(TemplateBuild build);

    /// <summary>An item's own picture from its entry; a shape without exactly one kind, or with the wrong count of numbers, fails.</summary>
    private static SpritePicture Picture(TemplateFile file, long offset, PictureEntry entry)
    {
        if (entry.Shapes.Count == 0) throw file.Fault(offset, "a \"picture\" needs \"shapes\".");
        var picture = new SpritePicture();
        for (int i = 0; i < entry.Shapes.Count; i++)
        {
            var shape = entry.Shapes[i];
            Exception Fault(string what) => file.Fault(offset, $"the picture's shape {i + 1}: {what}");
            var color = ContentJson.ColorOf(shape.Color, file.Colors, what => Fault(what));
            var kinds = new (string Name, object? Given)[]
            {
                ("rect", shape.Rect), ("roundedRect", shape.RoundedRect), ("ellipse", shape.Ellipse), ("circle", shape.Circle),
                ("polygon", shape.Polygon), ("line", shape.Line),
            }.Where(k => k.Given != null).ToList();
            if (kinds.Count != 1)
                throw Fault("give exactly one of \"rect\", \"roundedRect\", \"ellipse\", \"circle\", \"polygon\", \"line\".");
            float[] Numbers(float[] v, int count) => v.Length == count && v.All(float.IsFinite) ? v : throw Fault($"\"{kinds[0].Name}\" takes {count} numbers.");
            if (shape.Rect is { } r) { var v = Numbers(r, 4); picture.Rect(color, v[0], v[1], v[2], v[3]); }
            else if (shape.RoundedRect is { } rr) { var v = Numbers(rr, 4); picture.RoundedRect(color, v[0], v[1], v[2], v[3], shape.Roundness ?? 0.5f); }
            else if (shape.Ellipse is { } e) { var v = Numbers(e, 4); picture.Ellipse(color, v[0], v[1], v[2], v[3]); }
            else if (shape.Circle is { } c) { var v = Numbers(c, 3); picture.Circle(color, v[0], v[1], v[2]); }
            else if (shape.Line is { } l) { var v = Numbers(l, 4); picture.Line(color, v[0], v[1], v[2], v[3], shape.Thickness ?? 0.04f); }
            else
            {
                var corners = shape.Polygon!;
                if (corners.Length < 3) throw Fault("a \"polygon\" needs at least three corners.");
                picture.Polygon(color, corners.Select(p => { var v = Numbers(p, 2); return new Vector2(v[0], v[1]); }).ToArray());
            }
        }
        return picture;
    }

    private static Maker Compile(TemplateLibrary library, TemplateFile file, TemplateEntry t)
    {
        var defaults = new Dictionary<string, Color>();
        var numbers = new Dictionary<string, float>();
        foreach (var (name, value) in t.Params)
        {
            if (value.ValueKind == JsonValueKind.String)
                defaults[name] = ContentJson.ColorOf(value.GetString()!, file.Colors, what => file.Fault(t.Offset, $"the colour \"{name}\": {what}"));
            else if (value.ValueKind == JsonValueKind.Number) numbers[name] = value.GetSingle();
            else throw file.Fault(t.Offset, $"the param \"{name}\" takes a colour (\"#rrggbb\") or a number.");
        }
        var known = numbers.Keys.ToList();
        var values = new List<(string Name, TemplateNumbers.Number Number)>();
        foreach (var (name, value) in t.Values)
        {
            values.Add((name, TemplateNumbers.Of(value, known, what => file.Fault(t.Offset, $"the value \"{name}\": {what}"))));
            known.Add(name);
        }
        var scope = new Scope(file, defaults, known, t.Paints);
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
            if (frame.Picture is { } picture)
            {
                if (frame.Icon != "") throw file.Fault(frame.Offset, "an item takes \"icon\" (a picture of the game) or \"picture\" (its own), not both.");
                icon = new Sprite($"{file.Shown}:{t.Name}", Picture(file, frame.Offset, picture));
            }
            else if (!TemplateComponents.Icons.TryGetValue(frame.Icon, out icon))
                throw file.Fault(frame.Offset, frame.Icon == "" ? "an item needs \"icon\" or \"picture\"." : $"no item picture is named \"{frame.Icon}\".");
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
        return args =>
        {
            var worked = new Dictionary<string, float>(numbers);
            foreach (var (name, given) in args.Numbers) worked[name] = given;
            foreach (var (name, number) in values) worked[name] = number(worked);
            foreach (var paint in t.Paints)
                if (!args.Paints.ContainsKey(paint)) throw new ArgumentException($"The template \"{t.Name}\" is built without its paint \"{paint}\".");
            args.Values = worked;
            var build = new TemplateBuild(library, args, worked);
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

    /// <summary>The file a template is read from, the colours its builds may be given, its numbers' names and its paints.</summary>
    private sealed record Scope(TemplateFile File, IReadOnlyDictionary<string, Color> Params, IReadOnlyCollection<string> Numbers, IReadOnlyCollection<string> Paints)
    {
        public Func<IReadOnlyDictionary<string, float>, Vector3>? Vector(long offset, string what, JsonElement[]? v) =>
            TemplateNumbers.Vector(v, what, Numbers, problem => File.Fault(offset, problem));
    }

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
        var at = scope.Vector(p.Offset, "at", p.At);
        var size = scope.Vector(p.Offset, "size", p.Size);
        var euler = scope.Vector(p.Offset, "euler", p.Euler);
        var lookAt = scope.Vector(p.Offset, "lookAt", p.LookAt);
        var along = scope.Vector(p.Offset, "along", p.Along);
        var from = scope.Vector(p.Offset, "from", p.From);
        if (new[] { euler, lookAt, along }.Count(v => v != null) > 1)
            throw file.Fault(p.Offset, $"the part \"{p.Name}\" takes one of \"euler\", \"lookAt\" and \"along\".");
        if (from != null && (along == null || at != null || size == null))
            throw file.Fault(p.Offset, $"the part \"{p.Name}\" starts \"from\" a point: it needs \"along\" and \"size\", and no \"at\".");
        // Where the part stands and how it is turned, for one build.
        Func<IReadOnlyDictionary<string, float>, (Vector3 At, Quaternion? Turn)> place = n =>
        {
            var a = at?.Invoke(n) ?? Vector3.Zero;
            if (along != null)
            {
                var d = Vector3.Normalize(along(n));
                if (from != null) a = from(n) + d * (size!(n).Y / 2);
                return (a, FromUp(d));
            }
            if (euler != null) return (a, MathUtil.Euler(euler(n)));
            if (lookAt != null) return (a, PondTemplates.LookRotation(lookAt(n) - a));
            return (a, null);
        };
        int? layer = LayerOf(file, p);
        Action<MeshRenderer, TemplateBuild>? look = null;
        if (p.Shape != null)
        {
            if (!TemplateComponents.Shapes.TryGetValue(p.Shape, out var shape))
                throw file.Fault(p.Offset, $"no shape is named \"{p.Shape}\" (there are {string.Join(", ", TemplateComponents.Shapes.Keys)}).");
            if (size == null) throw file.Fault(p.Offset, $"the part \"{p.Name}\" needs \"size\".");
            var colour = PaintOf(scope, p.Offset, p.Color, p.Rgba, p.Shade, p.Tint) ?? throw file.Fault(p.Offset, $"the part \"{p.Name}\" needs \"color\".");
            Func<TemplateBuild, Color, Material>? material = null;
            if (p.Material is { Paint: { } paint } paintEntry)
            {
                if (!scope.Paints.Contains(paint))
                    throw file.Fault(paintEntry.Offset, $"no paint is named \"{paint}\" (the template's \"paints\" are {string.Join(", ", scope.Paints)}).");
                material = (build, _) => build.Args.Paints[paint];
            }
            else if (p.Material is { Shared: { } shared } sharedEntry)
            {
                if (!file.SharedMaterials.TryGetValue(shared, out var one) && !TemplateComponents.SharedMaterials.TryGetValue(shared, out one))
                    throw file.Fault(sharedEntry.Offset, $"no shared material is named \"{shared}\" (there are {string.Join(", ", file.SharedMaterials.Keys.Concat(TemplateComponents.SharedMaterials.Keys))}).");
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
                    ? build.Library.Build(template, build.Args)
                    : throw file.Fault(p.Offset, $"the part \"{p.Name}\" is a copy of the template \"{template}\", which does not exist.");
                o.Name = p.Name;
                parent.AddChild(o);
            }
            else o = parent.CreateChild(p.Name);
            var (position, turn) = place(build.Numbers);
            o.Transform.LocalPosition = position;
            if (size != null) o.Transform.LocalScale = size(build.Numbers);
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
        Step Add<T>(Action<T> set) where T : Collider, new() => (o, _) => o.AddComponent<T>(collider =>
        {
            set(collider);
            if (trigger) collider.IsTrigger = true;
        });
        if (c.Shape != "box" && size != null) throw file.Fault(c.Offset, $"a \"{c.Shape}\" collider takes \"radius\" and \"height\", not \"size\".");
        return c.Shape switch
        {
            "box" => Add<BoxCollider>(b => { if (size is Vector3 s) b.Size = s; if (center is Vector3 at) b.Center = at; }),
            "sphere" => Add<SphereCollider>(b => { if (radius is float r) b.Radius = r; if (center is Vector3 at) b.Center = at; }),
            "cylinder" => Add<CylinderCollider>(b => { if (radius is float r) b.Radius = r; if (height is float h) b.Height = h; if (center is Vector3 at) b.Center = at; }),
            "capsule" => Add<CapsuleCollider>(b => { if (radius is float r) b.Radius = r; if (height is float h) b.Height = h; if (center is Vector3 at) b.Center = at; }),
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

    /// <summary>The turn that points a primitive's up axis along <paramref name="direction"/>.</summary>
    public static Quaternion FromUp(Vector3 direction)
    {
        var d = Vector3.Normalize(direction);
        float dot = Vector3.Dot(Vector3.UnitY, d);
        if (dot > 0.99999f) return Quaternion.Identity;
        if (dot < -0.99999f) return Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI);
        return Quaternion.CreateFromAxisAngle(Vector3.Normalize(Vector3.Cross(Vector3.UnitY, d)), MathF.Acos(dot));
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

/// <summary>What one build of a template is given by name, and what it worked out.</summary>
public sealed class TemplateArgs
{
    /// <summary>Colours over the template's own colour params (a house's "wall").</summary>
    public IReadOnlyDictionary<string, Color> Colours { get; init; } = new Dictionary<string, Color>();
    /// <summary>Numbers over the template's own number params (a fish's "len").</summary>
    public IReadOnlyDictionary<string, float> Numbers { get; init; } = new Dictionary<string, float>();
    /// <summary>The materials of the template's "paints" (a fish's "body").</summary>
    public IReadOnlyDictionary<string, Material> Paints { get; init; } = new Dictionary<string, Material>();
    /// <summary>After the build: every number of the template, its params and values, as this build had them.</summary>
    public IReadOnlyDictionary<string, float> Values { get; internal set; } = new Dictionary<string, float>();
}
