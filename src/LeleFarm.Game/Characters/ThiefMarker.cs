using System.Numerics;
using LeleFarm.Engine;
using LeleFarm.Engine.Rendering;
using LeleFarm.Engine.UI;
using LeleFarm.Game.Content;
using LeleFarm.Game.Core;

namespace LeleFarm.Game.Characters;

/// <summary>
/// The heads-up marker of the thief while he runs with a stolen bag: an orange arrow with his name. While he is in
/// view it floats above his head pointing down at him; while he is out of view it sits at the edge of the screen on
/// his side, pointing the way to him. It is hidden whenever he carries nothing.
/// </summary>
public class ThiefMarker : Component
{
    /// <summary>The arrow's turns: one picture every 15 degrees.</summary>
    public const int Turns = 24;
    /// <summary>Room kept between the marker's middle and the screen's edge, in interface units.</summary>
    public const float EdgeMargin = 70f;
    /// <summary>How high over his feet the marker floats while he is in view, in metres.</summary>
    public const float AboveHead = 1.9f;
    public static string Caption => GameText.Get("hud.thief");

    public static readonly Color Orange = Color.FromRgb(255, 138, 28);
    public static readonly Color Outline = Color.FromRgb(70, 28, 8);

    private static readonly Lazy<Sprite[]> TurnedArrows = new(() => Enumerable.Range(0, Turns).Select(i => new Sprite($"panah maling {i * 15}", ArrowPicture(i * 15f))).ToArray());

    /// <summary>The arrow pictures, pointing at 0, 15, 30 … degrees (0 to the right, turning clockwise on the screen).</summary>
    public static Sprite[] Arrows => TurnedArrows.Value;

    public Thief? Thief;
    /// <summary>The node that is moved about the screen and shown while he carries a bag.</summary>
    public UiRect? Badge;
    public Image? Arrow;
    public Vector2 Size = new(72, 72);

    /// <summary>Where it points, in degrees on the screen (0 to the right, 90 down); for tests.</summary>
    public float Angle { get; private set; }
    /// <summary>True while the marker sits at the screen's edge because he is out of view.</summary>
    public bool AtEdge { get; private set; }
    public bool IsShown => Badge != null && Badge.Object.ActiveSelf;
    /// <summary>The marker's middle, in interface units from the top left.</summary>
    public Vector2 Middle { get; private set; }

    /// <summary>True while he runs with a stolen bag.</summary>
    public static bool Carrying(Thief? thief) =>
        thief is { IsAlive: true, IsTake: true, BagSpawned: { IsAlive: true } } && (thief.ThiefBody?.ActiveInHierarchy ?? true);

    protected override void OnLateFrame()
    {
        if (Badge == null) return;
        // The camera is looked for only while he carries a bag.
        var cam = Carrying(Thief) ? Camera.Main : null;
        bool show = cam != null && cam.CompareTag("MainCamera");
        if (Badge.Object.ActiveSelf != show) Badge.Object.SetActive(show);
        if (!show) return;
        Place(cam!, Thief!.Transform.Position + new Vector3(0, AboveHead, 0));
    }

    private void Place(Camera cam, Vector3 target)
    {
        var screen = new Vector2(UiSystem.DesignWidth, UiSystem.DesignHeight);
        var at = UiSystem.ToUi(cam.WorldToScreenPoint(target, out bool inFront));
        var centre = screen / 2;
        var room = centre - new Vector2(EdgeMargin);
        bool inView = inFront && MathF.Abs(at.X - centre.X) <= room.X && MathF.Abs(at.Y - centre.Y) <= room.Y;
        Vector2 place;
        if (inView)
        {
            // Above his head, pointing down at him.
            place = at - new Vector2(0, Size.Y * 0.55f);
            SetAngle(90f);
        }
        else
        {
            // Behind the camera the way to him is read from where he is beside and above it; straight behind, downwards.
            var local = cam.Transform.InverseTransformPoint(target);
            var way = inFront ? at - centre : new Vector2(local.X, MathF.Max(0f, -local.Y));
            if (way.LengthSquared() < 1e-4f) way = new Vector2(0, 1);
            float t = MathF.Min(room.X / MathF.Max(1e-4f, MathF.Abs(way.X)), room.Y / MathF.Max(1e-4f, MathF.Abs(way.Y)));
            place = centre + way * t;
            SetAngle(MathF.Atan2(way.Y, way.X) * MathUtil.Rad2Deg);
        }
        AtEdge = !inView;
        Middle = place;
        Badge!.Place(Ui.TopLeft, Ui.Center, place, Size);
    }

    private void SetAngle(float degrees)
    {
        Angle = (degrees % 360f + 360f) % 360f;
        if (Arrow == null) return;
        int turn = (int)MathF.Round(Angle / (360f / Turns)) % Turns;
        Arrow.Sprite = Arrows[turn];
    }

    /// <summary>A fat arrow round the picture's middle, pointing at <paramref name="degrees"/>: a dark outline under an orange body.</summary>
    public static SpritePicture ArrowPicture(float degrees)
    {
        // Tip first, so that the fan of triangles drawn from it covers the arrow exactly.
        var body = new[] { new Vector2(0.46f, 0), new(0.02f, 0.34f), new(0.02f, 0.14f), new(-0.40f, 0.14f), new(-0.40f, -0.14f), new(0.02f, -0.14f), new(0.02f, -0.34f) };
        float a = degrees * MathUtil.Deg2Rad, c = MathF.Cos(a), s = MathF.Sin(a);
        Vector2[] Turned(float grow) => body.Select(p =>
        {
            var q = p * grow;
            return new Vector2(0.5f + q.X * c - q.Y * s, 0.5f + q.X * s + q.Y * c);
        }).ToArray();
        var picture = new SpritePicture();
        // The outline: the same arrow a little larger, and a little larger again at the tip.
        picture.Polygon(Outline, Turned(1.16f));
        picture.Polygon(Orange, Turned(0.92f));
        return picture;
    }

    /// <summary>Builds the marker on the heads-up canvas, in a full-screen holder hidden with the rest of the heads-up interface.</summary>
    public static ThiefMarker Build(SceneObject hud, Thief thief, List<SceneObject> hideable)
    {
        var holder = Ui.Fill(hud, "PenandaMaling");
        var badge = Ui.Node(holder, "Panah", Ui.TopLeft, Vector2.Zero, new Vector2(72, 72), Ui.Center);
        var arrow = Ui.Fill(badge, "Gambar").AddImage(Arrows[6]);
        // His name on a dark pill under the arrow, readable over grass and sky alike.
        var tag = Ui.Node(badge, "Nama", Ui.Bottom, new Vector2(0, 2), new Vector2(84, 26), Ui.Top);
        tag.AddPanel(Art.HudPill, 13f, catchTaps: false);
        Ui.Fill(tag, "Teks").AddLabel(Caption, 17f, Color.FromRgb(255, 214, 140), TextAlign.Center, bold: true);
        badge.SetActive(false);
        hideable.Add(holder);
        return holder.AddComponent<ThiefMarker>(m =>
        {
            m.Thief = thief;
            m.Badge = badge.GetComponent<UiRect>();
            m.Arrow = arrow;
        });
    }
}
