using System.Numerics;
using LeleFarm.Engine;
using LeleFarm.Engine.Rendering;
using LeleFarm.Engine.UI;
using LeleFarm.Game.Content.Templates;
using LeleFarm.Game.Content.Village;
using LeleFarm.Game.Core;
using LeleFarm.Game.Farming;
using LeleFarm.Game.Mods;
using LeleFarm.Game.Shop;

namespace LeleFarm.Game.Shell;

/// <summary>
/// A debug scene that lays out every species of the catalogue at its five stages, one row per species,
/// rows in three columns, seen from one fixed camera framed for a 1280×720 window.
/// </summary>
public static class CatalogueScene
{
    public const string Name = "catalogue";

    public const int Columns = 3;
    public const float ColumnWidth = 5.75f;
    public const float RowDepth = 1.45f;
    public const float StageGap = 0.22f;

    private static readonly Color Floor = Color.FromRgb(112, 92, 70);
    private static readonly Color FloorLine = Color.FromRgb(222, 206, 172);
    /// <summary>The catalogue's file: its parts in order, and its sun and camera.</summary>
    public const string FilePath = "scenes/catalogue.json";
    /// <summary>The catalogue's camera, which the pager moves between the overview and the close-ups.</summary>
    public const string CameraName = "Main Camera";

    /// <summary>What the parts of the catalogue share while it is put together: the rows of the stand.</summary>
    public sealed class Context(Scene scene, SceneFile file)
    {
        public Scene Scene { get; } = scene;
        public SceneFile File { get; } = file;
        public float Depth;
        public readonly List<Vector3> Origins = new();
        public readonly List<SceneObject> RowObjects = new();
        public readonly List<(float from, float to)> RowSpans = new();
    }

    /// <summary>The parts the catalogue's file may list, each with the parts it needs before it.</summary>
    public static readonly IReadOnlyList<ScenePart<Context>> Parts =
    [
        new("objects", ctx => Village.Build(ctx.Scene, ctx.File, [CameraName])),
        new("stand", AddStand),
        new("pager", AddPager, "objects", "stand"),
        new("hint", AddHint),
    ];

    public static void Build(Scene s) => Build(s, SceneFile.Load(FilePath));

    /// <summary>Builds the catalogue from <paramref name="file"/>, checked whole first.</summary>
    public static void Build(Scene s, SceneFile file) =>
        SceneFileBuild.Build(s, file, Parts, [CameraName], () => new Context(s, file));

    /// <summary>The floor, and one row per species, rows in columns, the first species of a column at the back.</summary>
    private static void AddStand(Context ctx)
    {
        var s = ctx.Scene;
        var groups = FishTemplates.BuildGroups(WithMods(SpeciesCatalogue.Load()));
        var rows = new List<(Catfish template, Rarity rarity)>();
        for (int r = 0; r < groups.Count; r++)
            foreach (var catfish in groups[r].Species) rows.Add((catfish, (Rarity)r));

        int perColumn = (rows.Count + Columns - 1) / Columns;
        float width = Columns * ColumnWidth;
        float depth = ctx.Depth = perColumn * RowDepth;

        var ground = s.Create("Ground", null, new Vector3(0, -0.2f, -depth / 2 + RowDepth / 2));
        ground.Transform.LocalScale = new Vector3(width + 30, 1, depth + 30);
        ground.AddComponent<MeshRenderer>(r => { r.Shape = PrimitiveShape.Plane; r.Color = Floor; });

        var shelf = s.Create("Rows");
        for (int i = 0; i < rows.Count; i++)
        {
            int col = i / perColumn, row = i % perColumn;
            // The first species of a column is at the back, so the rows read from top to bottom.
            var origin = new Vector3(-width / 2 + col * ColumnWidth + 0.35f, 0, -(perColumn - 1 - row) * RowDepth);
            ctx.Origins.Add(origin);
            var (rowObject, span) = AddRow(s, shelf, rows[i].template, rows[i].rarity, origin);
            ctx.RowObjects.Add(rowObject);
            ctx.RowSpans.Add(span);
        }
    }

    /// <summary>
    /// The catalogue with the species of the mods that are on, each after the shipped ones of its rarity, as the book
    /// has them; a mod left out for a fault is named in the log. Without a mods folder it is the shipped catalogue.
    /// </summary>
    private static SpeciesCatalogue WithMods(SpeciesCatalogue shipped)
    {
        var mods = ModLoader.LoadInstalled();
        foreach (var broken in mods.Broken) Log.Warn($"Mod \"{broken.Name}\" is left out of the catalogue: {broken.Problem!.ForLog}");
        return mods.Apply(shipped);
    }

    /// <summary>Frames the camera over the whole stand, and gives it the close-up pages.</summary>
    private static void AddPager(Context ctx)
    {
        var cam = ctx.Scene.Find(CameraName, includeInactive: true)!;
        var origins = ctx.Origins;
        var rowObjects = ctx.RowObjects;
        var rowSpans = ctx.RowSpans;
        float depth = ctx.Depth;
        // Steep and from far off, so the back rows are hardly smaller than the front ones.
        var centre = new Vector3(0, 0, -depth / 2 + RowDepth / 2 + 0.55f);
        var back = Vector3.Transform(Vector3.UnitZ, MathUtil.Euler(-62, 0, 0));
        cam.Transform.LocalPosition = centre + back * 16.3f;
        cam.Transform.LookAt(centre);

        // Close-ups: two rows at a time, paged with the arrow keys (Right / Left).
        // A close-up shows only its own rows, so that no neighbour is cut at the screen's edge.
        var pages = new List<(Vector3 position, Vector3 target)> { (cam.Transform.LocalPosition, centre) };
        var shown = new List<SceneObject[]?> { null };
        for (int i = 0; i < origins.Count; i += 2)
        {
            var a = origins[i];
            bool pair = i + 1 < origins.Count && origins[i + 1].X == a.X;
            var b = pair ? origins[i + 1] : a;
            // Centred on the rows' fish and names, and far enough off for all of them to fit across a 16:9 view.
            float from = rowSpans[i].from, to = rowSpans[i].to;
            if (pair) { from = Math.Min(from, rowSpans[i + 1].from); to = Math.Max(to, rowSpans[i + 1].to); }
            var target = new Vector3(a.X + (from + to) / 2, 0, (a.Z + b.Z) / 2 + 0.1f);
            float distance = Math.Max(4.6f, ((to - from) / 2 + 0.8f) / CloseUpHalfWidthPerDistance);
            pages.Add((target + Vector3.Transform(Vector3.UnitZ, MathUtil.Euler(-48, 0, 0)) * distance, target));
            shown.Add(pair ? new[] { rowObjects[i], rowObjects[i + 1] } : new[] { rowObjects[i] });
        }
        cam.AddComponent<CataloguePager>(p => { p.Pages = pages; p.PageRows = shown; p.Rows = rowObjects; });
        cam.AddComponent<CatalogueFraming>(f => f.FramedFieldOfView = cam.GetComponent<Camera>()?.FieldOfView ?? 40f);
    }

    /// <summary>The keys, on a dark strip at the bottom of the screen.</summary>
    private static void AddHint(Context ctx)
    {
        var canvas = Ui.Canvas(ctx.Scene, "HUD");
        var hint = Ui.Node(canvas, "Hint", Ui.Bottom, new Vector2(0, -10), new Vector2(640, 38), Ui.Bottom);
        hint.AddPanel(new Color(0, 0, 0, 0.6f), 12f, catchTaps: false);
        var text = Ui.Fill(hint, "Text", 4).AddLabel(HintText(SceneManager.PreviousSceneName != null), 22f, Color.White, TextAlign.Center, bold: true);
        text.Wrap = false;
    }

    /// <summary>The hint line: paging keys, and what Esc does (back to the game, or out of a catalogue started on its own).</summary>
    public static string HintText(bool canGoBack) =>
        GameText.Format("catalogue.hint", GameText.Get(canGoBack ? "catalogue.back" : "catalogue.leave"));

    /// <summary>Moves the catalogue camera between the overview and the close-ups; Esc goes back or ends the program.</summary>
    public sealed class CataloguePager : Component
    {
        public List<(Vector3 position, Vector3 target)> Pages = new();
        /// <summary>The rows each page shows; null shows every row.</summary>
        public List<SceneObject[]?> PageRows = new();
        public List<SceneObject> Rows = new();
        public int Page;

        protected override void OnFrame()
        {
            if (Input.GetKeyDown(Key.Escape))
            {
                // Back to the scene it was opened from; started on its own (--scene catalogue), Esc ends the program.
                if (SceneManager.PreviousSceneName is { } back && back != Name) SceneManager.LoadScene(back);
                else SceneManager.Quit();
                return;
            }
            int next = Page;
            if (Input.GetKeyDown(Key.Right)) next++;
            if (Input.GetKeyDown(Key.Left)) next--;
            if (Pages.Count == 0 || next == Page) return;
            Page = (next % Pages.Count + Pages.Count) % Pages.Count;
            Transform.Position = Pages[Page].position;
            Transform.LookAt(Pages[Page].target);
            var only = Page < PageRows.Count ? PageRows[Page] : null;
            foreach (var row in Rows) row.SetActive(only == null || Array.IndexOf(only, row) >= 0);
        }
    }

    /// <summary>One species: a strip on the floor, the five stages left to right, and its name above them.</summary>
    /// <summary>How wide a close-up sees at a distance, per unit of distance: tan(20°) across a 16:9 view.</summary>
    private static readonly float CloseUpHalfWidthPerDistance = MathF.Tan(20f * MathUtil.Deg2Rad) * 16f / 9f;

    /// <summary>Builds one species' row; gives back the row and how far its fish and its name reach along it.</summary>
    private static (SceneObject row, (float from, float to) span) AddRow(Scene s, SceneObject shelf, Catfish template, Rarity rarity, Vector3 origin)
    {
        var data = template.Data;
        var row = shelf.CreateChild(data.Name, origin);
        var strip = row.CreateChild("Strip", new Vector3(ColumnWidth / 2 - 0.35f, -0.19f, 0.08f));
        strip.Transform.LocalScale = new Vector3(ColumnWidth - 0.3f, 1, RowDepth - 0.5f);
        strip.AddComponent<MeshRenderer>(r => { r.Shape = PrimitiveShape.Plane; r.Color = FloorLine; r.CastShadow = false; });

        float x = 0;
        for (int stage = 0; stage < data.Size.Length; stage++)
        {
            var st = data.Size[stage];
            float length = FishLength(data) * st.Scale.Z;
            x += length / 2;
            // Side on to the camera, head to the left.
            var fish = s.Instantiate(template, origin + new Vector3(x, 0, 0), MathUtil.Euler(0, 90, 0), row.Transform);
            fish.Object.Name = $"{data.Name} {(GrowthStage)stage}";
            fish.CurrentSizeIndex = stage;
            fish.CurrentSize = st;
            fish.Transform.LocalScale = st.Scale;
            // A catalogue shows the species, not a pond: no hunger bubbles over them.
            fish.HungerBubble?.SetActive(false);
            x += length / 2 + StageGap;
        }

        // The name sits on the dark floor between this strip and the one behind it.
        float labelAt = ColumnWidth / 2 - 0.35f;
        var label = row.CreateChild("Label", new Vector3(labelAt, -0.15f, -0.55f));
        var text = label.AddComponent<WorldLabel>(l =>
        {
            l.Text = $"{GameText.Name("species", data.Name)} - {RarityName(rarity)} - {Money.Rupiah(data.SellPrice)}";
            l.Size = 0.26f;
            l.Color = Color.White;
        });
        float halfLabel = LabelWidth(text) / 2;
        return (row, (Math.Min(0f, labelAt - halfLabel), Math.Max(x - StageGap, labelAt + halfLabel)));
    }

    /// <summary>About how wide a label is drawn, in world units: a bold letter is some 0.45 of the text's height.</summary>
    public static float LabelWidth(WorldLabel label) => label.Text.Length * 0.45f * label.Size;

    /// <summary>Length of a species' model at scale 1, whiskers to tail tip.</summary>
    public static float FishLength(CatfishSpecies data)
    {
        var look = data.Look;
        float body = look.Shape switch
        {
            FishShape.Axolotl => 0.52f * look.Length + 0.55f,
            FishShape.Snakehead => 0.82f * look.Length + 0.42f,
            _ => 0.74f * look.Length + 0.62f,
        };
        return body * look.Size;
    }

    public static string RarityName(Rarity rarity) => rarity switch
    {
        Rarity.Special => GameText.Get("rarity.special"),
        Rarity.Legendary => GameText.Get("rarity.legendary"),
        _ => GameText.Format("rarity.stars", (int)rarity + 1),
    };
}
