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
        // The gamepad's focus: the widget A presses, moved with the d-pad or the left stick.
        public Component? PadFocus;
        public bool PickingNumber;
        public Vector2 StickDirection;
        public long FocusCheckedAt = -100;
        public float UserScale = 1f, TextScale = 1f;
        public readonly List<Component> Candidates = new();
    }

    private static readonly Comparison<Canvas> BySortOrder = (a, b) => a.SortOrder.CompareTo(b.SortOrder);

    private static State S => EngineContext.Current.State<State>();

    public static InputField? Focused { get => S.Focused; private set => S.Focused = value; }
    public static bool TextInputActive => Focused != null && Focused.IsActiveAndEnabled;

    /// <summary>
    /// Pixels per interface unit: the window's ratio to the design size times the player's interface scale, never
    /// so large that the design area would be smaller than 960×580 (or the window's own ratio when that is smaller).
    /// </summary>
    public static float Scale
    {
        get
        {
            float fit = Math.Min(Screen.Width / ReferenceWidth, Screen.Height / ReferenceHeight);
            float baseScale = Math.Clamp(fit, MinScale, MaxScale);
            float user = S.UserScale;
            if (user == 1f) return baseScale;
            float most = Math.Max(baseScale, Math.Min(Screen.Width / 960f, Screen.Height / 580f));
            return Math.Clamp(baseScale * user, MinScale, Math.Min(most, MaxScale));
        }
    }

    /// <summary>The player's interface scale, 0.8 to 1.5 (1 is the design size).</summary>
    public static float UserScale { get => S.UserScale; set => S.UserScale = Math.Clamp(float.IsFinite(value) ? value : 1f, 0.8f, 1.5f); }

    /// <summary>The player's text size, 0.8 to 1.4 times each label's own; text still shrinks to fit its box.</summary>
    public static float TextScale { get => S.TextScale; set => S.TextScale = Math.Clamp(float.IsFinite(value) ? value : 1f, 0.8f, 1.4f); }

    /// <summary>The widget the pad's focus is on (a button, slider or number field), or null.</summary>
    public static Component? PadFocus => S.PadFocus;

    /// <summary>True while the pad's focus is on a number field being set with the d-pad.</summary>
    public static bool PickingNumber => S.PickingNumber;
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
        ProcessPad(scene);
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

    // ---------------------------------------------------------------- the pad's focus

    private static bool IsUsable(Component? c) => c switch
    {
        Button b => b.IsAlive && b.Interactable && b.IsActiveAndEnabled,
        Slider sl => sl.IsAlive && sl.Interactable && sl.IsActiveAndEnabled,
        InputField f => f.IsAlive && f.Interactable && f.IsActiveAndEnabled,
        _ => false,
    };

    private static Vector2 Centre(Component c)
    {
        var box = c.GetComponent<UiRect>()?.Box ?? default;
        return new Vector2(box.X + box.W / 2, box.Y + box.H / 2);
    }

    /// <summary>The widget can be reached: shown, on the screen, and not covered by anything in front of it.</summary>
    private static bool IsReachable(Scene scene, Component c)
    {
        var rect = c.GetComponent<UiRect>();
        if (rect == null || rect.Box.W <= 0 || rect.Box.H <= 0) return false;
        var at = Centre(c);
        if (at.X < 0 || at.Y < 0 || at.X > DesignWidth || at.Y > DesignHeight) return false;
        var hit = HitTest(scene, at);
        for (var t = hit?.Transform; t != null; t = t.Parent)
            if (t.Object == c.Object) return true;
        return false;
    }

    private static List<Component> FocusCandidates(Scene scene)
    {
        var list = S.Candidates;
        list.Clear();
        var order = new List<SceneObject>(DrawOrder(scene));
        foreach (var o in order)
        {
            Component? c = (Component?)o.GetComponent<Button>() ?? (Component?)o.GetComponent<Slider>() ?? o.GetComponent<InputField>();
            if (c != null && IsUsable(c) && IsReachable(scene, c)) list.Add(c);
        }
        return list;
    }

    /// <summary>Where the focus starts: the button Enter presses (the answer that goes on), else the top-left one.</summary>
    private static Component? DefaultFocus(List<Component> candidates)
    {
        foreach (var c in candidates)
            if (c is Button { Shortcut: Key.Enter }) return c;
        Component? best = null;
        float bestScore = float.MaxValue;
        foreach (var c in candidates)
        {
            var p = Centre(c);
            float score = p.Y * 4 + p.X;
            if (score < bestScore) { bestScore = score; best = c; }
        }
        return best;
    }

    private static Component? Neighbour(List<Component> candidates, Component from, Vector2 direction)
    {
        var origin = Centre(from);
        Component? best = null;
        float bestScore = float.MaxValue;
        foreach (var c in candidates)
        {
            if (c == from) continue;
            var d = Centre(c) - origin;
            float along = Vector2.Dot(d, direction);
            if (along <= 1f) continue;
            float across = MathF.Abs(d.X * direction.Y - d.Y * direction.X);
            float score = along + across * 2.5f;
            if (score < bestScore) { bestScore = score; best = c; }
        }
        return best;
    }

    /// <summary>
    /// The pad in the interface while the cursor is free: the d-pad or the left stick moves the focus to the nearest
    /// widget that way, A presses a button (or starts and ends picking a number), a focused slider or number moves
    /// with left and right (and up and down for a number: one at a time, left and right by ten).
    /// </summary>
    private static void ProcessPad(Scene scene)
    {
        var s = S;
        if (Input.CursorCaptured || (!Input.PadConnected && Input.LastDevice != InputDevice.Pad))
        {
            if (s.PickingNumber) EndPicking();
            s.PadFocus = null;
            return;
        }
        var dir = Vector2.Zero;
        if (Input.GetPadButtonDown(PadButton.DpadUp)) dir = new Vector2(0, -1);
        else if (Input.GetPadButtonDown(PadButton.DpadDown)) dir = new Vector2(0, 1);
        else if (Input.GetPadButtonDown(PadButton.DpadLeft)) dir = new Vector2(-1, 0);
        else if (Input.GetPadButtonDown(PadButton.DpadRight)) dir = new Vector2(1, 0);
        var stick = Input.GetStick(right: false);
        var stickDir = stick.Length() < 0.6f ? Vector2.Zero
            : MathF.Abs(stick.X) > MathF.Abs(stick.Y) ? new Vector2(MathF.Sign(stick.X), 0) : new Vector2(0, MathF.Sign(stick.Y));
        if (stickDir != s.StickDirection && stickDir != Vector2.Zero && dir == Vector2.Zero) dir = stickDir;
        s.StickDirection = stickDir;
        bool confirm = Input.GetPadButtonDown(PadButton.A);

        if (s.PadFocus != null && !IsUsable(s.PadFocus)) { if (s.PickingNumber) EndPicking(); s.PadFocus = null; }
        long frame = Time.FrameCount;
        bool check = dir != Vector2.Zero || confirm || frame - s.FocusCheckedAt >= 10;
        if (!check) return;
        s.FocusCheckedAt = frame;
        if (s.PickingNumber && s.PadFocus is InputField picking)
        {
            if (dir != Vector2.Zero)
            {
                long.TryParse(picking.Text, System.Globalization.NumberStyles.Integer, System.Globalization.CultureInfo.InvariantCulture, out long n);
                long step = dir.Y != 0 ? -(long)dir.Y : (long)dir.X * 10;
                n = Math.Clamp(n + step, 0, 999_999_999);
                picking.Text = n.ToString(System.Globalization.CultureInfo.InvariantCulture);
            }
            if (confirm) { Input.PadConfirmUsed = true; EndPicking(); }
            return;
        }
        var candidates = FocusCandidates(scene);
        if (s.PadFocus != null && !candidates.Contains(s.PadFocus)) s.PadFocus = null;
        if (s.PadFocus == null)
        {
            // Where the focus starts; an A pressed before it showed presses that one.
            s.PadFocus = DefaultFocus(candidates);
            if (!confirm || s.PadFocus == null) return;
            dir = Vector2.Zero;
        }
        if (dir != Vector2.Zero)
        {
            if (s.PadFocus is Slider slider && dir.Y == 0)
                slider.Value = Math.Clamp(slider.Value + dir.X * (slider.MaxValue - slider.MinValue) * 0.05f, slider.MinValue, slider.MaxValue);
            else s.PadFocus = Neighbour(candidates, s.PadFocus, dir) ?? s.PadFocus;
        }
        if (confirm)
        {
            switch (s.PadFocus)
            {
                case Button b: Input.PadConfirmUsed = true; b.Click(); break;
                case InputField f: Input.PadConfirmUsed = true; Focus(f); s.PickingNumber = true; break;
            }
        }
    }

    private static void EndPicking()
    {
        var s = S;
        s.PickingNumber = false;
        if (Focused is InputField f && f == s.PadFocus) f.Type("", false, true);
    }
}
