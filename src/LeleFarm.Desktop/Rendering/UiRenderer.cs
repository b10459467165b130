/*
 * Paints a scene's interface with raylib from the layout the engine computes. Draw asks UiSystem
 * for the layout and the object under the pointer, lists the active objects with parents before
 * children, and hands their enabled components to the drawing method for their type. A Look worked
 * out per object from its button carries the greyed, hover and pressed state into those methods.
 * The order list, the wrapped label lines and the optional sprite cache live on between frames,
 * and the sprite cache is released by Dispose or by turning CacheSprites off.
 */
using System.Numerics;
using LeleFarm.Engine;
using static Raylib_cs.Raylib;
using Color = LeleFarm.Engine.Color;
using Image = LeleFarm.Engine.UI.Image;
using RL = Raylib_cs;
using LeleFarm.Engine.Rendering;
using LeleFarm.Engine.UI;

namespace LeleFarm.Desktop.Rendering;

/// <summary>
/// Draws a scene's interface over the world, back to front: panels, pictures, sliders, text boxes and labels.
/// Boxes are in interface units; <see cref="UiSystem.Scale"/> turns them into pixels.
/// </summary>
internal sealed class UiRenderer(TextDrawer text) : IDisposable
{
    /// <summary>
    /// Null means caching is off, and CacheSprites reads its state from this. The renderer owns the
    /// cache and disposes it.
    /// </summary>
    private SpriteCache? _sprites;

    /// <summary>Draw sprites from pictures kept in textures (see <see cref="SpriteCache"/>); for windows without multisampling.</summary>
    public bool CacheSprites
    {
        get => _sprites != null;
        set
        {
            // Setting the same value again changes nothing; without this a second true would
            // replace a live cache without disposing it.
            if (value == CacheSprites) return;
            if (value) _sprites = new SpriteCache(text);
            else { _sprites?.Dispose(); _sprites = null; }
        }
    }

    /// <summary>
    /// Goes through the setter, so a repeated call finds the cache gone and does nothing. The
    /// TextDrawer is not disposed here.
    /// </summary>
    public void Dispose() => CacheSprites = false;

    /// <summary>Wrapped lines of a label and the width of each, by text, size, weight and width.</summary>
    private readonly Dictionary<(string, float, bool, int), (List<string> Lines, float[] Widths)> _wrapCache = new();

    // The scene's canvases (shown or not), gathered again only when objects or components come or go.
    private readonly List<SceneObject> _order = new();

    public void Draw(Scene scene)
    {
        // Layout comes first because the boxes read below depend on it.
        UiSystem.Layout(scene);
        _sprites?.BeginFrame();
        // Changing texts keep adding entries, so the whole cache is dropped past 4000; labels
        // still shown are wrapped again when next drawn.
        if (_wrapCache.Count > 4000) _wrapCache.Clear();
        float scale = UiSystem.Scale;
        // With the cursor captured nothing counts as hovered, so no button shows its hover or
        // pressed colours.
        var hovered = Input.CursorCaptured ? null : UiSystem.HitTest(scene, UiSystem.ToUi(Input.PointerPosition));
        foreach (var o in DrawOrder(scene))
        {
            var rect = o.GetComponent<UiRect>();
            // An object without a UiRect gets the whole design area.
            var box = rect?.Box ?? new UiBox(0, 0, UiSystem.DesignWidth, UiSystem.DesignHeight);
            // Skips this object alone: its children have their own entries in the list and can
            // still be drawn.
            if (box.W <= 0 || box.H <= 0) continue;
            var px = new RL.Rectangle(box.X * scale, box.Y * scale, box.W * scale, box.H * scale);
            var look = Look.For(o, hovered);

            var components = o.Components;
            // Components of one object are painted in list order, so a later one covers an earlier
            // one.
            for (int ci = 0; ci < components.Count; ci++)
            {
                var c = components[ci];
                if (!c.Enabled) continue;
                switch (c)
                {
                    case Panel p: DrawPanel(p, px, look, o); break;
                    case Image i: DrawImage(i, px, look); break;
                    case Slider s: DrawSlider(s, px, look); break;
                    case InputField f: DrawField(f, px, look, o); break;
                    case Label l: DrawLabel(l, px, look); break;
                }
            }
        }
        // Comes after the loop so that no widget covers the frame.
        DrawPadFocus(scale);
    }

    /// <summary>A gold frame around the widget the pad's focus is on, while the pad is in use.</summary>
    private static void DrawPadFocus(float scale)
    {
        if (Input.LastDevice != InputDevice.Pad || Input.CursorCaptured) return;
        var focus = UiSystem.PadFocus;
        if (focus == null || !focus.IsAlive || !focus.Object.ActiveInHierarchy) return;
        // A focus without a UiRect gives a default box of zero size, which the next test rejects.
        var box = focus.GetComponent<UiRect>()?.Box ?? default;
        if (box.W <= 0 || box.H <= 0) return;
        // A white frame with a gold line inside, unlike any widget's own outline; white while a number is being picked.
        float grow = 6f * scale;
        // Grows the box by 6 units on each side: at scale 1 a 100 by 40 box at (10, 10) gives a
        // 112 by 52 frame at (4, 4), and the inner line below is 108 by 48 at (6, 6).
        var r = new RL.Rectangle(box.X * scale - grow, box.Y * scale - grow, box.W * scale + 2 * grow, box.H * scale + 2 * grow);
        float roundness = SpriteDrawer.Roundness(r, 14f * scale);
        DrawRectangleRoundedLinesEx(r, roundness, 8, Math.Max(3f, 5f * scale), new RL.Color(255, 255, 255, 255));
        var inner = new RL.Rectangle(r.X + 2 * scale, r.Y + 2 * scale, r.Width - 4 * scale, r.Height - 4 * scale);
        // The inner line turns blue while a number is being picked and is orange otherwise; the
        // outer frame stays white.
        var line = UiSystem.PickingNumber ? new RL.Color(60, 120, 200, 255) : new RL.Color(230, 140, 40, 255);
        DrawRectangleRoundedLinesEx(inner, roundness, 8, Math.Max(1.5f, 2f * scale), line);
    }

    /// <summary>
    /// Every shown interface object in drawing order, as <see cref="UiSystem.DrawOrder"/> gives it, in a list of
    /// the renderer's own (the hover test fills the engine's list while this one is being drawn from).
    /// </summary>
    private List<SceneObject> DrawOrder(Scene scene)
    {
        // The same list is refilled on each call, so its contents hold only until the next one.
        _order.Clear();
        foreach (var c in UiSystem.Canvases(scene)) Walk(c.Object);
        return _order;
    }

    private void Walk(SceneObject o)
    {
        // Returning here leaves out the whole subtree. Adding an object before its children paints
        // the children on top of it.
        if (!o.ActiveInHierarchy) return;
        _order.Add(o);
        var children = o.Transform.Children;
        for (int i = 0; i < children.Count; i++) Walk(children[i].Object);
    }

    /// <summary>How the nearest button above an object changes its colours: greyed when it cannot be used, lighter under the pointer.</summary>
    private readonly record struct Look(bool Greyed, bool Hover, bool Pressed, SceneObject? ButtonObject)
    {
        public static Look For(SceneObject o, SceneObject? hovered)
        {
            var b = o.GetComponentInParent<Button>();
            // A disabled button counts as none: the default Look leaves colours unchanged and has
            // no button object.
            if (b == null || !b.Enabled) return default;
            if (!b.Interactable) return new Look(true, false, false, b.Object);
            bool over = hovered == b.Object;
            // Pressed needs the pointer over the button as well as held, so sliding off while
            // holding brings back the plain colours.
            return new Look(false, over, over && Input.PointerHeld, b.Object);
        }

        /// <summary>
        /// Greying reaches everything below the button, while hover and press change only its back.
        /// Pressed is tested before Hover because a pressed button is hovered too and would
        /// otherwise be brightened instead of darkened.
        /// </summary>
        public Color Apply(Color c, bool isButtonBack)
        {
            if (Greyed) return Colors.Greyed(c);
            if (!isButtonBack) return c;
            if (Pressed) return c.Scaled(0.85f);
            if (Hover) return Colors.Brighter(c, 0.12f);
            return c;
        }
    }

    private static void DrawPanel(Panel p, RL.Rectangle r, Look look, SceneObject o)
    {
        // Holds for a panel on the button's own object; other panels under the button keep their
        // colour on hover. With no button, ButtonObject is null and matches no object.
        var color = look.Apply(p.Color, look.ButtonObject == o);
        float radius = p.CornerRadius * UiSystem.Scale;
        float roundness = SpriteDrawer.Roundness(r, radius);
        if (color.A > 0)
        {
            if (roundness <= 0) DrawRectangleRec(r, color.ToRl());
            else DrawRectangleRounded(r, roundness, Segments(radius), color.ToRl());
        }
        // Tested apart from the fill, so a panel with a transparent colour can still show its
        // outline.
        if (p.Outline.A > 0)
        {
            float thick = Math.Max(1f, 2f * UiSystem.Scale);
            var oc = look.Apply(p.Outline, false).ToRl();
            if (roundness <= 0) DrawRectangleLinesEx(r, thick, oc);
            else DrawRectangleRoundedLinesEx(r, roundness, Segments(radius), thick, oc);
        }
    }

    /// <summary>
    /// Half the pixel radius, kept within 4 to 16: a radius of 6 gives 4, 20 gives 10 and 40 gives
    /// 16.
    /// </summary>
    private static int Segments(float radiusPx) => Math.Clamp((int)(radiusPx / 2), 4, 16);

    private void DrawImage(Image img, RL.Rectangle box, Look look)
    {
        var sprite = img.Sprite;
        var tint = look.Apply(img.Color, false);
        var main = sprite == null ? tint : Colors.Multiply(sprite.Color, tint);
        var accent = sprite == null ? tint : Colors.Multiply(sprite.Accent, tint);
        // Both must be transparent to skip the picture, as the accent may show where the main
        // colour does not.
        if (main.A <= 0 && accent.A <= 0) return;
        var shape = new SpriteDrawer.Look(sprite?.Shape ?? SpriteShape.Rect, sprite?.Picture);

        var r = box;
        if (img.PreserveAspect && !SpriteDrawer.FillsBox(shape)) r = SpriteDrawer.Fit(shape, box);

        float fill = img.FillAmount;
        // The amount matters only with a fill method; a full one falls through to the ordinary
        // drawing below.
        if (img.FillMethod != FillMethod.None && fill <= 0) return;
        if (img.FillMethod == FillMethod.Radial && fill < 1)
        {
            // A pie of the picture's colour, starting at the top and going clockwise.
            var c = new Vector2(r.X + r.Width / 2, r.Y + r.Height / 2);
            float radius = Math.Min(r.Width, r.Height) / 2;
            // Angle 0 points right and grows clockwise on screen, so a fill of 0.25 runs from -90
            // to 0 with 12 segments; small slices keep at least 8.
            DrawCircleSector(c, radius, -90, -90 + 360 * fill, Math.Max(8, (int)(48 * fill)), main.ToRl());
            return;
        }

        // The "or" belongs to the pattern, so the test of fill applies to both methods.
        bool clip = fill < 1 && img.FillMethod is FillMethod.Horizontal or FillMethod.Vertical;
        if (clip)
        {
            if (img.FillMethod == FillMethod.Horizontal)
                BeginScissorMode((int)MathF.Floor(r.X), (int)MathF.Floor(r.Y), (int)MathF.Round(r.Width * fill), (int)MathF.Ceiling(r.Height) + 1);
            else
            {
                // Vertical filling rises from the bottom: for a picture 40 high at y 100, a fill
                // of 0.25 shows the 10 pixels from y 130.
                float h = r.Height * fill;
                BeginScissorMode((int)MathF.Floor(r.X), (int)MathF.Round(r.Y + r.Height - h), (int)MathF.Ceiling(r.Width) + 1, (int)MathF.Ceiling(h));
            }
        }
        var glyph = sprite?.Glyph ?? "";
        if (_sprites != null && !clip) _sprites.Draw(shape, r, main.ToRl(), accent.ToRl(), glyph);
        else SpriteCache.DrawDirect(text, shape, r, main.ToRl(), accent.ToRl(), glyph);
        // Must match the BeginScissorMode above, or the widgets drawn next would be cut to this
        // picture's area.
        if (clip) EndScissorMode();
    }

    private static void DrawSlider(Slider s, RL.Rectangle r, Look look)
    {
        float barH = Math.Max(4f, r.Height * 0.4f);
        var bar = new RL.Rectangle(r.X, r.Y + (r.Height - barH) / 2, r.Width, barH);
        var back = look.Apply(s.BackColor, false);
        var fillColor = look.Apply(s.Interactable ? s.FillColor : Colors.Greyed(s.FillColor), false);
        DrawRectangleRounded(bar, 1f, 8, back.ToRl());
        float t = Math.Clamp(s.NormalizedValue, 0, 1);
        // The filled part is never narrower than the bar is high, so its round ends keep their
        // shape at small values: 2% of a 200 pixel bar 10 high is drawn 10 wide, not 4.
        if (t > 0) DrawRectangleRounded(new RL.Rectangle(bar.X, bar.Y, Math.Max(barH, bar.Width * t), barH), 1f, 8, fillColor.ToRl());
        var knob = new Vector2(bar.X + bar.Width * t, r.Y + r.Height / 2);
        float kr = Math.Max(5f, r.Height * 0.45f);
        DrawCircleV(knob + new Vector2(0, 1.5f), kr, new RL.Color(0, 0, 0, 60));
        DrawCircleV(knob, kr, look.Apply(Color.FromRgb(250, 248, 240), false).ToRl());
        DrawCircleLinesV(knob, kr, look.Apply(Color.FromRgb(120, 110, 100), false).ToRl());
    }

    private void DrawField(InputField f, RL.Rectangle r, Look look, SceneObject o)
    {
        float scale = UiSystem.Scale;
        float radius = 8 * scale;
        float roundness = SpriteDrawer.Roundness(r, radius);
        // A Panel on the same object takes the place of this background.
        if (o.GetComponent<Panel>() == null)
            DrawRectangleRounded(r, roundness, 8, look.Apply(f.Interactable ? Color.FromRgb(252, 250, 244) : Color.FromRgb(215, 212, 205), false).ToRl());
        var edge = f.IsFocused ? Color.FromRgb(230, 150, 40) : Color.FromRgb(150, 140, 125);
        DrawRectangleRoundedLinesEx(r, roundness, 8, Math.Max(1f, (f.IsFocused ? 2.5f : 1.5f) * scale), look.Apply(edge, false).ToRl());

        float px = f.FontSize * scale;
        float pad = 10 * scale;
        // Text that is wider than this loses characters from its front, one at a time, until it
        // fits or one is left. A placeholder is not shortened.
        float room = Math.Max(1, r.Width - 2 * pad);
        bool empty = f.Text.Length == 0;
        string shown = empty ? f.Placeholder : f.Text;
        // Show the end of a long text, where the caret is.
        if (!empty) while (shown.Length > 1 && text.Width(shown, px) > room) shown = shown[1..];
        // A space stands in for empty text so that there is still a height to place the caret by.
        var size = text.Measure(shown.Length == 0 ? " " : shown, px);
        float y = MathF.Round(r.Y + (r.Height - size.Y) / 2);
        var color = empty ? Color.FromRgb(150, 145, 138) : Color.FromRgb(40, 36, 32);
        if (shown.Length > 0) text.Draw(shown, new Vector2(MathF.Round(r.X + pad), y), px, look.Apply(color, false).ToRl());
        // The caret shows for 30 frames and hides for 30, so its blinking follows the frame rate.
        if (f.IsFocused && (Time.FrameCount / 30) % 2 == 0)
        {
            float x = r.X + pad + (empty ? 0 : size.X) + 1;
            DrawRectangleRec(new RL.Rectangle(x, y + px * 0.08f, Math.Max(1.5f, 2 * scale), px * 1.05f), new RL.Color(40, 36, 32, 255));
        }
    }

    private void DrawLabel(Label l, RL.Rectangle r, Look look)
    {
        var plain = l.PlainText;
        if (plain.Length == 0 || l.MaxVisibleCharacters <= 0) return;
        float px = Math.Max(1f, l.FontSize * UiSystem.Scale * UiSystem.TextScale);
        var (lines, widths) = Lines(plain, px, l.Bold, l.Wrap ? r.Width : float.PositiveInfinity);
        // Height may exceed the box by 5%, so a box 40 high accepts lines up to 42. Width is
        // checked only without wrapping, since wrapped lines were already broken to the box.
        if (UiSystem.TextScale > 1f && (lines.Count * TextDrawer.LineHeight(px) > r.Height * 1.05f || (!l.Wrap && widths.Length > 0 && widths.Max() > r.Width)))
        {
            // Larger text that would not fit its box keeps the size it was laid out for.
            px = Math.Max(1f, l.FontSize * UiSystem.Scale);
            (lines, widths) = Lines(plain, px, l.Bold, l.Wrap ? r.Width : float.PositiveInfinity);
        }

        // The typing effect hides characters beyond the visible count, with the layout of the whole text.
        int budget = l.MaxVisibleCharacters;
        float lineH = TextDrawer.LineHeight(px);
        float total = lines.Count * lineH;
        float y = VerticalAlign(l.Align) switch
        {
            0 => r.Y,
            1 => r.Y + (r.Height - total) / 2,
            _ => r.Y + r.Height - total,
        };
        var color = look.Apply(l.Color, false);
        // The shadow's strength follows the label's own alpha, so both fade together.
        var shadow = new RL.Color(0, 0, 0, (int)(110 * color.A));
        float off = Math.Max(1f, MathF.Round(UiSystem.Scale));
        for (int n = 0; n < lines.Count; n++)
        {
            var full = lines[n];
            if (budget <= 0) break;
            var line = full.Length > budget ? full[..budget] : full;
            // The extra 1 counts the line break. With 8 visible characters, "Hello" and "World" on
            // two lines use 6 for the first and leave 2, showing "Wo".
            budget -= full.Length + 1;
            if (line.Length > 0)
            {
                // The width is that of the full line, so centred or right-aligned text does not
                // shift while it is typed out.
                float w = widths[n];
                float x = HorizontalAlign(l.Align) switch
                {
                    0 => r.X,
                    1 => r.X + (r.Width - w) / 2,
                    _ => r.X + r.Width - w,
                };
                var pos = new Vector2(MathF.Round(x), MathF.Round(y + (lineH - px) / 2));
                if (l.Shadow) text.Draw(line, pos + new Vector2(off), px, shadow, l.Bold);
                text.Draw(line, pos, px, color.ToRl(), l.Bold);
            }
            y += lineH;
        }
    }

    /// <summary>
    /// The returned list and array are the cached ones, shared between calls, so callers must only
    /// read them.
    /// </summary>
    private (List<string> Lines, float[] Widths) Lines(string plain, float px, bool bold, float width)
    {
        // Unwrapped text is keyed with -1, which cannot clash with a real box, as Draw skips those
        // without width.
        var key = (plain, px, bold, float.IsInfinity(width) ? -1 : (int)width);
        if (_wrapCache.TryGetValue(key, out var cached)) return cached;
        var lines = float.IsInfinity(width)
            ? plain.Replace("\r\n", "\n").Split('\n').ToList()
            : TextDrawer.Wrap(plain, width + 0.5f, s => text.Width(s, px, bold));
        var entry = (lines, lines.Select(s => text.Width(s, px, bold)).ToArray());
        _wrapCache[key] = entry;
        return entry;
    }

    /// <summary>
    /// Gives 0 for left, 1 for the middle and 2 for the remaining, right-hand values; DrawLabel
    /// turns these into an x position.
    /// </summary>
    private static int HorizontalAlign(TextAlign a) => a switch
    {
        TextAlign.TopLeft or TextAlign.Left or TextAlign.BottomLeft => 0,
        TextAlign.Top or TextAlign.Center or TextAlign.Bottom => 1,
        _ => 2,
    };

    private static int VerticalAlign(TextAlign a) => a switch
    {
        TextAlign.TopLeft or TextAlign.Top or TextAlign.TopRight => 0,
        TextAlign.Left or TextAlign.Center or TextAlign.Right => 1,
        _ => 2,
    };
}
