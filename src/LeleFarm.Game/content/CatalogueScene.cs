using System.Numerics;
using LeleFarm.Engine;

namespace LeleFarm.Game;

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
    private static readonly Color Backdrop = Color.FromRgb(182, 214, 232);

    public static void Build(Scene s)
    {
        var groups = FishTemplates.BuildGroups(SpeciesCatalogue.Load());
        var rows = new List<(Lele template, GACHA rarity)>();
        for (int r = 0; r < groups.Count; r++)
            foreach (var lele in groups[r].lele) rows.Add((lele, (GACHA)r));

        int perColumn = (rows.Count + Columns - 1) / Columns;
        float width = Columns * ColumnWidth;
        float depth = perColumn * RowDepth;

        var sun = s.Create("Sun");
        sun.Transform.LocalRotation = MathUtil.Euler(-55, 30, 0);
        sun.AddComponent<Light>(l => { l.ambient = Color.FromRgb(140, 140, 150); l.intensity = 1.05f; });

        var ground = s.Create("Ground", null, new Vector3(0, -0.2f, -depth / 2 + RowDepth / 2));
        ground.Transform.LocalScale = new Vector3(width + 30, 1, depth + 30);
        ground.AddComponent<MeshRenderer>(r => { r.shape = PrimitiveShape.Plane; r.color = Floor; });

        var shelf = s.Create("Rows");
        var origins = new List<Vector3>();
        var rowObjects = new List<SceneObject>();
        var rowSpans = new List<(float from, float to)>();
        for (int i = 0; i < rows.Count; i++)
        {
            int col = i / perColumn, row = i % perColumn;
            // The first species of a column is at the back, so the rows read from top to bottom.
            var origin = new Vector3(-width / 2 + col * ColumnWidth + 0.35f, 0, -(perColumn - 1 - row) * RowDepth);
            origins.Add(origin);
            var (rowObject, span) = AddRow(s, shelf, rows[i].template, rows[i].rarity, origin);
            rowObjects.Add(rowObject);
            rowSpans.Add(span);
        }

        var cam = s.Create("Main Camera");
        cam.Tag = "MainCamera";
        // Steep and from far off, so the back rows are hardly smaller than the front ones.
        var centre = new Vector3(0, 0, -depth / 2 + RowDepth / 2 + 0.55f);
        var back = Vector3.Transform(Vector3.UnitZ, MathUtil.Euler(-62, 0, 0));
        cam.Transform.LocalPosition = centre + back * 16.3f;
        cam.AddComponent<Camera>(c => { c.fieldOfView = 40f; c.background = Backdrop; c.farClip = 120f; });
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
        cam.AddComponent<CataloguePager>(p => { p.pages = pages; p.pageRows = shown; p.rows = rowObjects; });
        cam.AddComponent<CatalogueFraming>(f => f.framedFieldOfView = 40f);

        // The keys, on a dark strip at the bottom of the screen.
        var canvas = Ui.Canvas(s, "HUD");
        var hint = Ui.Node(canvas, "Hint", Ui.Bottom, new Vector2(0, -10), new Vector2(640, 38), Ui.Bottom);
        hint.AddPanel(new Color(0, 0, 0, 0.6f), 12f, catchTaps: false);
        var text = Ui.Fill(hint, "Text", 4).AddLabel(HintText(SceneManager.PreviousSceneName != null), 22f, Color.White, TextAlign.Center, bold: true);
        text.wrap = false;
    }

    /// <summary>The hint line: paging keys, and what Esc does (back to the game, or out of a catalogue started on its own).</summary>
    public static string HintText(bool canGoBack) =>
        "Kiri / Kanan: ganti halaman   •   Esc: " + (canGoBack ? "kembali" : "keluar");

    /// <summary>Moves the catalogue camera between the overview and the close-ups; Esc goes back or ends the program.</summary>
    public sealed class CataloguePager : Component
    {
        public List<(Vector3 position, Vector3 target)> pages = new();
        /// <summary>The rows each page shows; null shows every row.</summary>
        public List<SceneObject[]?> pageRows = new();
        public List<SceneObject> rows = new();
        public int page;

        protected override void OnFrame()
        {
            if (Input.GetKeyDown(Key.Escape))
            {
                // Back to the scene it was opened from; started on its own (--scene catalogue), Esc ends the program.
                if (SceneManager.PreviousSceneName is { } back && back != Name) SceneManager.LoadScene(back);
                else SceneManager.Quit();
                return;
            }
            int next = page;
            if (Input.GetKeyDown(Key.Right)) next++;
            if (Input.GetKeyDown(Key.Left)) next--;
            if (pages.Count == 0 || next == page) return;
            page = (next % pages.Count + pages.Count) % pages.Count;
            Transform.Position = pages[page].position;
            Transform.LookAt(pages[page].target);
            var only = page < pageRows.Count ? pageRows[page] : null;
            foreach (var row in rows) row.SetActive(only == null || Array.IndexOf(only, row) >= 0);
        }
    }

    /// <summary>One species: a strip on the floor, the five stages left to right, and its name above them.</summary>
    /// <summary>How wide a close-up sees at a distance, per unit of distance: tan(20°) across a 16:9 view.</summary>
    private static readonly float CloseUpHalfWidthPerDistance = MathF.Tan(20f * MathUtil.Deg2Rad) * 16f / 9f;

    /// <summary>Builds one species' row; gives back the row and how far its fish and its name reach along it.</summary>
    private static (SceneObject row, (float from, float to) span) AddRow(Scene s, SceneObject shelf, Lele template, GACHA rarity, Vector3 origin)
    {
        var data = template.data;
        var row = shelf.CreateChild(data.leleName, origin);
        var strip = row.CreateChild("Strip", new Vector3(ColumnWidth / 2 - 0.35f, -0.19f, 0.08f));
        strip.Transform.LocalScale = new Vector3(ColumnWidth - 0.3f, 1, RowDepth - 0.5f);
        strip.AddComponent<MeshRenderer>(r => { r.shape = PrimitiveShape.Plane; r.color = FloorLine; r.castShadow = false; });

        float x = 0;
        for (int stage = 0; stage < data.size.Length; stage++)
        {
            var st = data.size[stage];
            float length = FishLength(data) * st.scale.Z;
            x += length / 2;
            // Side on to the camera, head to the left.
            var fish = s.Instantiate(template, origin + new Vector3(x, 0, 0), MathUtil.Euler(0, 90, 0), row.Transform);
            fish.Object.Name = $"{data.leleName} {(SIZE)stage}";
            fish.currentSizeIndex = stage;
            fish.currentSize = st;
            fish.Transform.LocalScale = st.scale;
            // The hungry stages show their bubble: basic pellets first, jumbo pellets from Medium on.
            if (fish.cloud != null) fish.cloud.SetActive(stage <= 2);
            if (stage >= 2 && fish.peletImg != null) fish.peletImg.material = fish.peletJumbo;
            x += length / 2 + StageGap;
        }

        // The name sits on the dark floor between this strip and the one behind it.
        float labelAt = ColumnWidth / 2 - 0.35f;
        var label = row.CreateChild("Label", new Vector3(labelAt, -0.15f, -0.55f));
        var text = label.AddComponent<WorldLabel>(l =>
        {
            l.text = $"{data.leleName} - {RarityName(rarity)} - Rp {data.sellPrice}";
            l.size = 0.26f;
            l.color = Color.White;
        });
        float halfLabel = LabelWidth(text) / 2;
        return (row, (Math.Min(0f, labelAt - halfLabel), Math.Max(x - StageGap, labelAt + halfLabel)));
    }

    /// <summary>About how wide a label is drawn, in world units: a bold letter is some 0.45 of the text's height.</summary>
    public static float LabelWidth(WorldLabel label) => label.text.Length * 0.45f * label.size;

    /// <summary>Length of a species' model at scale 1, whiskers to tail tip.</summary>
    public static float FishLength(LeleData data)
    {
        var look = data.look;
        float body = look.Shape switch
        {
            FishShape.Axolotl => 0.52f * look.length + 0.55f,
            FishShape.Snakehead => 0.82f * look.length + 0.42f,
            _ => 0.74f * look.length + 0.62f,
        };
        return body * look.size;
    }

    public static string RarityName(GACHA rarity) => rarity switch
    {
        GACHA.SPECIAL => "Spesial",
        GACHA.LEGENDARY => "Legendaris",
        _ => $"Bintang {(int)rarity + 1}",
    };
}
