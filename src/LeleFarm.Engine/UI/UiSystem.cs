using System.Numerics;

namespace LeleFarm.Engine.UI;

/// <summary>
/// Lays out the interface, finds the widget under the pointer and turns presses into clicks.
/// The interface is designed for a 1280×720 screen: one unit is <see cref="Scale"/> pixels, the smaller of the two
/// ratios of the window to that size (kept between <see cref="MinScale"/> and <see cref="MaxScale"/>), so the design
/// area is always at least 1280 units wide or 720 high and widgets anchored to its edges stay on the screen.
/// </summary>
public static class UiSystem
{
    public const float ReferenceWidth = 1280f;
    public const float ReferenceHeight = 720f;
    /// <summary>Below this, text would be too small to read; narrower windows get a design area narrower than 1280.</summary>
    public const float MinScale = 0.6f;
    public const float MaxScale = 4f;
    private sealed class State
    {
        public Component? Pressed;
        public Scene? LaidOutScene;
        public Vector2 LaidOutSize;
        public InputField? Focused;
        // The scene's canvases, gathered again only when objects or components come or go; and the lists handed out.
        public Scene? CanvasScene;
        public int CanvasVersion;
        public readonly List<Canvas> AllCanvases = new();
        public readonly List<Canvas> ShownCanvases = new();
        public readonly List<SceneObject> Order = new();
        public readonly List<UiRect> Arranged = new();
    }

    private static readonly Comparison<Canvas> BySortOrder = (a, b) => a.SortOrder.CompareTo(b.SortOrder);

    private static State S => EngineContext.Current.State<State>();

    public static InputField? Focused { get => S.Focused; private set => S.Focused = value; }
    public static bool TextInputActive => Focused != null && Focused.IsActiveAndEnabled;

    public static float Scale => Math.Clamp(Math.Min(Screen.Width / ReferenceWidth, Screen.Height / ReferenceHeight), MinScale, MaxScale);
    public static float DesignWidth => Screen.Width / Scale;
    public static float DesignHeight => Screen.Height / Scale;

    public static Vector2 ToUi(Vector2 screenPixels) => screenPixels / Scale;
    public static Vector2 ToScreen(Vector2 ui) => ui * Scale;

    public static void Focus(InputField? field) => Focused = field;

    /// <summary>
    /// Shown canvases in drawing order (lowest sort order first). The list is kept and filled again by the next
    /// call; the scene's objects are searched only when objects or components came or went since the last one.
    /// </summary>
    public static List<Canvas> Canvases(Scene scene)
    {
        var s = S;
        if (scene != s.CanvasScene || scene.ContentVersion != s.CanvasVersion)
        {
            s.CanvasScene = scene;
            s.CanvasVersion = scene.ContentVersion;
            s.AllCanvases.Clear();
            s.AllCanvases.AddRange(scene.FindComponents<Canvas>(includeInactive: true));
        }
        var list = s.ShownCanvases;
        list.Clear();
        foreach (var c in s.AllCanvases)
            if (!c.IsDestroyed && !c.Object.IsDestroyed && c.Object.ActiveInHierarchy) list.Add(c);
        list.Sort(BySortOrder);
        return list;
    }

    /// <summary>Computes every shown interface box of the scene.</summary>
    public static void Layout(Scene scene)
    {
        var size = new Vector2(DesignWidth, DesignHeight);
        if (scene != S.LaidOutScene || size != S.LaidOutSize)
        {
            // A new scene or a new window shape: the parts that arrange themselves by the screen's shape do so first.
            S.LaidOutScene = scene;
            S.LaidOutSize = size;
            foreach (var handler in scene.FindComponents<IUiResizeHandler>(includeInactive: true)) handler.OnUiResized(size);
        }
        var screen = new UiBox(0, 0, size.X, size.Y);
        foreach (var canvas in Canvases(scene)) LayoutNode(canvas.Object, screen);
    }

    private static void LayoutNode(SceneObject obj, UiBox parentBox)
    {
        var rect = obj.GetComponent<UiRect>();
        UiBox box = parentBox;
        if (rect != null)
        {
            if (rect.PlacedByLayout) box = rect.Box;
            else
            {
                box = Resolve(rect, parentBox);
                rect.Box = box;
            }
            rect.PlacedByLayout = false;
        }
        var group = obj.GetComponent<LayoutGroup>();
        if (group != null && group.Enabled) ArrangeChildren(obj, group, box);
        var children = obj.Transform.Children;
        for (int i = 0; i < children.Count; i++)
            if (children[i].Object.ActiveSelf) LayoutNode(children[i].Object, box);
    }

    private static UiBox Resolve(UiRect r, UiBox p)
    {
        float x0 = p.X + r.AnchorMin.X * p.W + r.OffsetMin.X;
        float y0 = p.Y + r.AnchorMin.Y * p.H + r.OffsetMin.Y;
        float x1 = p.X + r.AnchorMax.X * p.W + r.OffsetMax.X;
        float y1 = p.Y + r.AnchorMax.Y * p.H + r.OffsetMax.Y;
        return new UiBox(x0, y0, MathF.Max(0, x1 - x0), MathF.Max(0, y1 - y0));
    }

    private static void ArrangeChildren(SceneObject obj, LayoutGroup g, UiBox box)
    {
        var items = S.Arranged;
        items.Clear();
        var children = obj.Transform.Children;
        for (int i = 0; i < children.Count; i++)
        {
            var child = children[i];
            if (!child.Object.ActiveSelf) continue;
            var r = child.Object.GetComponent<UiRect>();
            if (r != null) items.Add(r);
        }
        if (items.Count == 0) return;
        float innerW = box.W - 2 * g.Padding, innerH = box.H - 2 * g.Padding;
        if (g.Arrangement == LayoutGroup.Direction.Grid)
        {
            int perRow = Math.Max(1, (int)((innerW + g.Spacing) / (g.CellSize.X + g.Spacing)));
            int rows = (items.Count + perRow - 1) / perRow;
            float usedW = Math.Min(items.Count, perRow) * (g.CellSize.X + g.Spacing) - g.Spacing;
            float startX = box.X + g.Padding + (g.Center ? (innerW - usedW) / 2 : 0);
            for (int i = 0; i < items.Count; i++)
            {
                int row = i / perRow, col = i % perRow;
                Place(items[i], new UiBox(startX + col * (g.CellSize.X + g.Spacing),
                    box.Y + g.Padding + row * (g.CellSize.Y + g.Spacing) - g.Scroll, g.CellSize.X, g.CellSize.Y));
            }
            _ = rows;
            return;
        }
        bool row1 = g.Arrangement == LayoutGroup.Direction.Row;
        float total = -g.Spacing;
        foreach (var r in items) total += (row1 ? r.PreferredSize.X : r.PreferredSize.Y) + g.Spacing;
        float pos = (row1 ? box.X : box.Y) + g.Padding - g.Scroll;
        if (g.Center) pos += ((row1 ? innerW : innerH) - total) / 2;
        foreach (var r in items)
        {
            var size = r.PreferredSize;
            if (row1)
            {
                float h = g.ExpandCross ? innerH : size.Y;
                Place(r, new UiBox(pos, box.Y + g.Padding + (g.ExpandCross ? 0 : (innerH - h) / 2), size.X, h));
                pos += size.X + g.Spacing;
            }
            else
            {
                float w = g.ExpandCross ? innerW : size.X;
                Place(r, new UiBox(box.X + g.Padding + (g.ExpandCross ? 0 : (innerW - w) / 2), pos, w, size.Y));
                pos += size.Y + g.Spacing;
            }
        }
    }

    private static void Place(UiRect r, UiBox b)
    {
        r.Box = b;
        r.PlacedByLayout = true;
    }

    /// <summary>Every shown interface object of a scene in drawing order (back to front); the list is kept and filled again by the next call.</summary>
    public static List<SceneObject> DrawOrder(Scene scene)
    {
        var list = S.Order;
        list.Clear();
        foreach (var canvas in Canvases(scene)) Walk(canvas.Object, list);
        return list;
    }

    private static void Walk(SceneObject o, List<SceneObject> list)
    {
        if (!o.ActiveInHierarchy) return;
        list.Add(o);
        var children = o.Transform.Children;
        for (int i = 0; i < children.Count; i++) Walk(children[i].Object, list);
    }

    /// <summary>The front-most widget under a point (interface units) that catches taps, or null.</summary>
    public static SceneObject? HitTest(Scene scene, Vector2 uiPoint)
    {
        var order = DrawOrder(scene);
        for (int i = order.Count - 1; i >= 0; i--)
        {
            var o = order[i];
            var rect = o.GetComponent<UiRect>();
            if (rect == null || !rect.Box.Contains(uiPoint)) continue;
            if (CatchesTaps(o)) return o;
        }
        return null;
    }

    private static bool CatchesTaps(SceneObject o)
    {
        if (o.GetComponent<Button>() is { Enabled: true }) return true;
        if (o.GetComponent<Slider>() is { Enabled: true }) return true;
        if (o.GetComponent<InputField>() is { Enabled: true }) return true;
        if (o.GetComponent<Panel>() is { Enabled: true, RaycastTarget: true }) return true;
        if (o.GetComponent<Image>() is { Enabled: true, RaycastTarget: true }) return true;
        return false;
    }

    /// <summary>Turns this frame's pointer and typing into widget actions. Runs before the frame handlers.</summary>
    internal static void ProcessPointer(Scene scene)
    {
        Layout(scene);
        var ui = ToUi(Input.PointerPosition);
        if (Input.PointerPressedThisFrame)
        {
            var hit = HitTest(scene, ui);
            Input.PointerOverUi = hit != null;
            Input.PointerConsumed = hit != null;
            S.Pressed = hit == null ? null : (Component?)hit.GetComponent<Button>() ?? (Component?)hit.GetComponent<Slider>() ?? hit.GetComponent<InputField>();
            if (S.Pressed is InputField f && f.Interactable) Focus(f);
            else if (hit != null || Focused != null) Focus(null);
        }
        if (S.Pressed is Slider s && Input.PointerHeld && s.Interactable && s.IsActiveAndEnabled)
        {
            var box = s.GetComponent<UiRect>()?.Box ?? default;
            if (box.W > 0) s.Value = s.MinValue + MathUtil.Clamp01((ui.X - box.X) / box.W) * (s.MaxValue - s.MinValue);
        }
        if (Input.PointerReleasedThisFrame)
        {
            if (S.Pressed is Button b && b.IsAlive)
            {
                var hit = HitTest(scene, ui);
                if (hit == b.Object) b.Click();
            }
            S.Pressed = null;
        }
        if (Focused != null)
        {
            if (!Focused.IsActiveAndEnabled) Focused = null;
            else Focused.Type(Input.TypedText, Input.GetKeyDown(Key.Backspace), Input.GetKeyDown(Key.Enter));
        }
    }
}
