/*
 * Builds the scene in code from a single entry point: Register hands Build to the scene manager as
 * a callback, and Build fills the scene it is given with a light, a camera, the yard and then the
 * interface. Yard pieces pass through one helper that makes a scene object, scales it and gives it
 * a mesh renderer. Movement comes from two nested components, one circling the camera and one
 * timing bursts over the pond, both advanced by the engine's frame time. The interface is built
 * last; its one button callback keeps its press count in a captured local, not in a static field.
 */
using System.Numerics;
using LeleFarm.Engine;

namespace LeleFarm.Desktop;

/// <summary>
/// The shell's own scene "test": a little village yard with every primitive, a sun, an orbiting camera and an
/// interface with each kind of widget. Shown when the game registers no scene, or with --scene test.
/// </summary>
public static class TestScene
{
    public const string Name = "test";
    public static readonly Color Sky = Color.FromRgb(150, 200, 235);
    public const string ButtonCaption = "Tekan di sini";
    /// <summary>
    /// The status line shows exactly this text after the first press only; later presses append a
    /// count to it.
    /// </summary>
    public const string ClickedText = "Tombol ditekan! Terima kasih.";

    private static readonly Color Grass = Color.FromRgb(112, 158, 78);
    private static readonly Color Dirt = Color.FromRgb(166, 124, 82);
    private static readonly Color Wall = Color.FromRgb(238, 218, 176);
    private static readonly Color Roof = Color.FromRgb(186, 86, 52);
    private static readonly Color Wood = Color.FromRgb(150, 100, 60);
    private static readonly Color Leaves = Color.FromRgb(62, 128, 64);
    /// <summary>
    /// The fourth number is the alpha out of 255, so 215 lets a little of the rim below show
    /// through.
    /// </summary>
    private static readonly Color Water = Color.FromRgb(72, 130, 160, 215);

    /// <summary>
    /// Passes Build as a callback without running it, so registering creates no objects.
    /// </summary>
    public static void Register() => SceneManager.Register(Name, Build);

    /// <summary>
    /// Adds to whatever the scene already holds and checks for nothing, so a second call on the
    /// same scene would double every object. Positions are the centres of the pieces and the ground
    /// is at height 0, so a piece standing on the ground has a Y of half its height.
    /// </summary>
    public static void Build(Scene s)
    {
        // Sun, low in the west-south-west so the faces are shaded differently.
        var sun = s.Create("Sun", localPosition: new Vector3(0, 20, 0));
        // The aim point only sets the direction: from (0, 20, 0) the line drops 20 over about 16.6
        // across, roughly 50 degrees below the horizontal.
        sun.Transform.LookAt(new Vector3(-14, 0, -9));
        sun.AddComponent<Light>(l => { l.intensity = 1.0f; });

        var cam = s.Create("Camera");
        cam.Tag = "MainCamera";
        cam.AddComponent<Camera>(c => { c.background = Sky; c.fieldOfView = 60; c.farClip = 200; });
        cam.AddComponent<Orbit>();

        Part(s, "Ground", PrimitiveShape.Plane, new Vector3(0, 0, 0), new Vector3(70, 1, 70), Grass);
        // Spans heights 0 to 0.04, so its top lies just above the ground plane and does not share
        // its surface.
        Part(s, "Path", PrimitiveShape.Box, new Vector3(0, 0.02f, 6), new Vector3(2.2f, 0.04f, 18), Dirt);

        // A house on short stilts with a cone roof.
        Part(s, "House", PrimitiveShape.Box, new Vector3(-5, 1.7f, -3), new Vector3(4, 2.4f, 3), Wall);
        // The heights stack: stilts 0 to 0.5, walls 0.5 to 2.9 (1.7 ± 1.2), roof 2.9 to 4.5.
        // Changing one height means moving the pieces above it.
        Part(s, "Roof", PrimitiveShape.Cone, new Vector3(-5, 3.7f, -3), new Vector3(5.6f, 1.6f, 4.6f), Roof);
        // The wall's front is at Z -1.5 (-3 + 1.5). The door runs from -1.505 to -1.455, so it is
        // sunk slightly into the wall and its face stands clear of it.
        Part(s, "Door", PrimitiveShape.Box, new Vector3(-5, 1.3f, -1.48f), new Vector3(0.8f, 1.5f, 0.05f), Wood);
        foreach (var (x, z) in new[] { (-6.7f, -4.3f), (-3.3f, -4.3f), (-6.7f, -1.7f), (-3.3f, -1.7f) })
            Part(s, "Stilt", PrimitiveShape.Cylinder, new Vector3(x, 0.25f, z), new Vector3(0.25f, 0.5f, 0.25f), Wood);

        // The catfish pond: a see-through water disc inside a rim.
        Part(s, "PondRim", PrimitiveShape.Cylinder, new Vector3(3.5f, 0.12f, 1), new Vector3(6.4f, 0.24f, 6.4f), Color.FromRgb(120, 112, 100));
        // The rim is a solid cylinder with its top at 0.24, so the water has to reach higher to be
        // seen; its top is at 0.25.
        Part(s, "PondWater", PrimitiveShape.Cylinder, new Vector3(3.5f, 0.2f, 1), new Vector3(5.8f, 0.1f, 5.8f), Water);
        var sign = s.Create("PondSign", localPosition: new Vector3(3.5f, 2.2f, 1));
        sign.AddComponent<WorldLabel>(w => { w.text = "Kolam Lele"; w.size = 0.5f; w.color = Color.FromRgb(255, 240, 200); });
        s.Create("Splash", localPosition: new Vector3(3.5f, 0.3f, 1)).AddComponent<Splasher>();

        // Crates, feed sacks, a ball, a villager and trees.
        Part(s, "Crate", PrimitiveShape.Box, new Vector3(0.5f, 0.4f, -3.5f), new Vector3(0.8f), Wood);
        Part(s, "Crate", PrimitiveShape.Box, new Vector3(1.4f, 0.35f, -3.2f), new Vector3(0.7f), Color.FromRgb(176, 128, 76));
        // Rests on the first crate: its underside is at 0.8 (1.1 - 0.3), the same height as that
        // crate's top.
        Part(s, "Crate", PrimitiveShape.Box, new Vector3(0.9f, 1.1f, -3.4f), new Vector3(0.6f), Color.FromRgb(196, 150, 92));
        Part(s, "Sack", PrimitiveShape.Sphere, new Vector3(-1.2f, 0.35f, -3.0f), new Vector3(0.8f, 0.7f, 0.6f), Color.FromRgb(222, 200, 150));
        Part(s, "Ball", PrimitiveShape.Sphere, new Vector3(-1.5f, 0.3f, 2.5f), new Vector3(0.6f), Color.FromRgb(230, 70, 60));
        Part(s, "Villager", PrimitiveShape.Capsule, new Vector3(0.2f, 0.9f, 2.2f), new Vector3(0.6f, 1.8f, 0.6f), Color.FromRgb(70, 110, 170));
        // Reaches down to 1.775, a little into the body, whose top is at 1.8; the hat starts at
        // 2.15, below the head's top at 2.225, so no gaps show.
        Part(s, "Head", PrimitiveShape.Sphere, new Vector3(0.2f, 2.0f, 2.2f), new Vector3(0.45f), Color.FromRgb(196, 146, 104));
        Part(s, "Hat", PrimitiveShape.Cone, new Vector3(0.2f, 2.3f, 2.2f), new Vector3(0.8f, 0.3f, 0.8f), Color.FromRgb(214, 184, 110));
        foreach (var (x, z, h) in new[] { (-9f, 4f, 4.5f), (8f, -6f, 5.5f), (-2f, -9f, 4f), (10f, 5f, 3.5f) })
        {
            // The trunk fills 0 to 0.6h and the crown 0.5h to 1.1h, so they overlap at any height.
            // For h = 4 the trunk ends at 2.4 and the crown runs from 2 to 4.4.
            Part(s, "Trunk", PrimitiveShape.Cylinder, new Vector3(x, h * 0.3f, z), new Vector3(0.4f, h * 0.6f, 0.4f), Wood);
            Part(s, "Crown", PrimitiveShape.Cone, new Vector3(x, h * 0.8f, z), new Vector3(2.4f, h * 0.6f, 2.4f), Leaves);
        }
        Part(s, "Bush", PrimitiveShape.Sphere, new Vector3(-3f, 0.5f, 4f), new Vector3(1.6f, 1f, 1.2f), Color.FromRgb(80, 140, 70));
        Part(s, "Marker", PrimitiveShape.Box, new Vector3(6.5f, 1.2f, -1.5f), new Vector3(0.3f), Color.FromRgb(255, 220, 80), unlit: true);

        BuildInterface(s);
    }

    /// <summary>
    /// Scale doubles as the piece's size. Names need not be unique, as the crates and stilts show.
    /// </summary>
    private static SceneObject Part(Scene s, string name, PrimitiveShape shape, Vector3 position, Vector3 scale, Color color, bool unlit = false)
    {
        var o = s.Create(name, localPosition: position);
        o.Transform.LocalScale = scale;
        o.AddComponent<MeshRenderer>(m =>
        {
            m.shape = shape;
            // An unlit piece gets a material of its own, which carries the colour; a lit one only
            // sets the renderer's colour.
            if (unlit) m.material = new Material(name, color, unlit: true);
            else m.color = color;
        });
        return o;
    }

    private static void BuildInterface(Scene s)
    {
        var canvas = Ui.Canvas(s, "Canvas");

        var info = Ui.Node(canvas, "Info", Ui.TopLeft, new Vector2(20, 20), new Vector2(440, 390));
        info.AddPanel(Color.FromRgb(34, 28, 22, 205), 16).outline = Color.FromRgb(232, 180, 90);
        Ui.Text(info, "Title", "LeleFarm — Uji Tampilan", Ui.TopLeft, new Vector2(20, 14), new Vector2(400, 40),
            30, Color.FromRgb(255, 214, 130), TextAlign.Left, bold: true);
        Ui.Text(info, "Body",
            "Selamat datang di Desa Sukamaju! Kolam lele Pak Budi sudah siap: beri pakan pelet dua kali sehari, " +
            "jaga air tetap jernih, lalu jual hasil panen di pasar. Suhu air 28°C, harga Rp 25.000 per kilo.",
            Ui.TopLeft, new Vector2(20, 60), new Vector2(400, 120), 18, Color.FromRgb(245, 238, 225), TextAlign.TopLeft);

        var fishBox = Ui.Node(info, "Feed", Ui.TopLeft, new Vector2(20, 186), new Vector2(96, 64));
        fishBox.AddPanel(Color.FromRgb(255, 255, 255, 30), 10);
        // Two copies of one picture share the box's rectangle: a faint whole one and a half-filled
        // one. Both are children of the info panel, not of the box, so the three positions must be
        // changed together.
        var fish = Ui.Fill(Ui.Node(info, "FishBack", Ui.TopLeft, new Vector2(20, 186), new Vector2(96, 64)), "Fish", 4);
        fish.AddImage(new Sprite("lele", SpriteShape.RoundedRect, Color.FromRgb(120, 96, 70), Color.FromRgb(30, 24, 18)), Color.White.WithAlpha(0.3f));
        var fishFill = Ui.Fill(Ui.Node(info, "FishFill", Ui.TopLeft, new Vector2(20, 186), new Vector2(96, 64)), "Fish", 4)
            .AddImage(new Sprite("lele", SpriteShape.RoundedRect, Color.FromRgb(120, 96, 70), Color.FromRgb(30, 24, 18)));
        fishFill.fillMethod = FillMethod.Horizontal;
        fishFill.fillAmount = 0.5f;
        // Fixed text; it has to be kept in step with the fill amount by hand.
        Ui.Text(info, "FeedText", "Kenyang 50%", Ui.TopLeft, new Vector2(126, 200), new Vector2(150, 36), 20, Color.White, TextAlign.Left);
        var timer = Ui.Node(info, "Timer", Ui.TopLeft, new Vector2(290, 190), new Vector2(56, 56))
            .AddImage(new Sprite("timer", SpriteShape.Circle, Color.FromRgb(240, 170, 60)));
        timer.fillMethod = FillMethod.Radial;
        timer.fillAmount = 0.7f;
        Ui.Node(info, "Coin", Ui.TopLeft, new Vector2(360, 190), new Vector2(56, 56))
            .AddImage(new Sprite("koin", SpriteShape.Circle, Color.FromRgb(240, 196, 60), Color.FromRgb(120, 80, 20), "Rp"));

        var status = Ui.Text(info, "Status", "Belum ada yang menekan tombol.", Ui.TopLeft, new Vector2(20, 262), new Vector2(400, 30),
            18, Color.FromRgb(200, 230, 190), TextAlign.Left);
        // Captured by the button's callback, so the count lasts between presses and starts again
        // at zero with each build.
        int presses = 0;
        Ui.TextButton(info, "Press", ButtonCaption, Ui.TopLeft, new Vector2(20, 300), new Vector2(190, 52), () =>
        {
            presses++;
            status.text = presses == 1 ? ClickedText : $"{ClickedText} ({presses}×)";
        });
        var locked = Ui.TextButton(info, "Locked", "Terkunci", Ui.TopLeft, new Vector2(230, 300), new Vector2(190, 52), color: Color.FromRgb(60, 140, 90));
        locked.interactable = false;

        // Right-hand column: a slider and a text box.
        var side = Ui.Node(canvas, "Side", Ui.TopRight, new Vector2(-20, 20), new Vector2(300, 150), Ui.TopRight);
        side.AddPanel(Color.FromRgb(250, 246, 236, 225), 14);
        Ui.Text(side, "WaterLabel", "Kejernihan air", Ui.TopLeft, new Vector2(16, 10), new Vector2(268, 28), 18, Color.FromRgb(60, 50, 40), bold: true);
        Ui.Node(side, "Water", Ui.TopLeft, new Vector2(16, 44), new Vector2(268, 24)).AddComponent<Slider>(sl => sl.value = 0.7f);
        Ui.Node(side, "Name", Ui.TopLeft, new Vector2(16, 88), new Vector2(268, 44))
            .AddComponent<InputField>(f => { f.placeholder = "Nama kolam…"; f.fontSize = 20; });

        // Every picture the renderer knows, in a strip along the bottom.
        var shapes = Enum.GetValues<SpriteShape>();
        // Each cell takes 36 plus 4 spacing. With 8 padding at both ends and no spacing after the
        // last cell, n cells need 36n + 4(n - 1) + 16 = 40n + 12. The height is 40 + 16 = 56.
        // Change these sizes together with the layout group's.
        var strip = Ui.Node(canvas, "Icons", Ui.Bottom, new Vector2(0, -16), new Vector2(shapes.Length * 40 + 12, 56), Ui.Bottom);
        strip.AddPanel(Color.FromRgb(40, 34, 28, 190), 12);
        strip.AddComponent<LayoutGroup>(g => { g.direction = LayoutGroup.Direction.Row; g.spacing = 4; g.padding = 8; });
        var palette = new[] { Color.FromRgb(240, 196, 60), Color.FromRgb(90, 170, 220), Color.FromRgb(110, 190, 90), Color.FromRgb(230, 110, 80), Color.FromRgb(200, 170, 130) };
        for (int i = 0; i < shapes.Length; i++)
        {
            // The position is left at zero because the layout group sets the cells out in a row.
            var cell = Ui.Node(strip, shapes[i].ToString(), Ui.TopLeft, Vector2.Zero, new Vector2(36, 40));
            // The remainder starts the five colours over, so the sixth shape gets the first colour
            // again.
            cell.AddImage(new Sprite(shapes[i].ToString(), shapes[i], palette[i % palette.Length], Color.FromRgb(50, 36, 24)));
        }
    }

    /// <summary>Circles the camera slowly around the yard, looking at its middle.</summary>
    public sealed class Orbit : Component
    {
        public Vector3 center = new(0, 0.8f, 0);
        /// <summary>
        /// Height is measured from the centre, not the ground: 0.8 + 5.5 puts the camera at 6.3. At
        /// 8 degrees a second a full circle takes 45 seconds.
        /// </summary>
        public float radius = 15f, height = 5.5f, degreesPerSecond = 8f, startDegrees = 20f;
        private float _angle;

        /// <summary>
        /// Placing at once spares the camera a wait for its first frame step. The start angle is
        /// read only here, so changing it later has no effect.
        /// </summary>
        protected override void OnStart() { _angle = startDegrees; Place(); }

        protected override void OnFrame()
        {
            _angle += degreesPerSecond * Time.DeltaTime;
            Place();
        }

        private void Place()
        {
            float a = _angle * MathUtil.Deg2Rad;
            // Angle 0 is on the +Z side and growing angles move towards +X. The starting 20
            // degrees give about (5.1, 6.3, 14.1).
            Transform.Position = center + new Vector3(MathF.Sin(a) * radius, height, MathF.Cos(a) * radius);
            Transform.LookAt(center);
        }
    }

    /// <summary>Throws a splash of droplets out of the pond now and then.</summary>
    public sealed class Splasher : Component
    {
        public float every = 1.4f;
        /// <summary>
        /// Shorter than the regular interval, so the first burst comes soon after the scene starts.
        /// </summary>
        private float _wait = 0.2f;

        protected override void OnFrame()
        {
            _wait -= Time.DeltaTime;
            if (_wait > 0) return;
            // Starts a full interval afresh and drops any overshoot, so a long frame yields one
            // burst, not several to catch up.
            _wait = every;
            var burst = Scene!.Create("Droplets", localPosition: Transform.Position);
            burst.AddComponent<ParticleBurst>(p => { p.color = Color.FromRgb(210, 235, 255); p.count = 14; p.speed = 2.2f; p.lifetime = 0.9f; p.size = 0.12f; });
        }
    }
}
