using System.Numerics;
using LeleFarm.Engine.Rendering;

namespace LeleFarm.Engine.UI;

/// <summary>Short-hands for building interface trees in code.</summary>
public static class Ui
{
    public static readonly Vector2 TopLeft = new(0, 0), Top = new(0.5f, 0), TopRight = new(1, 0);
    public static readonly Vector2 Left = new(0, 0.5f), Center = new(0.5f, 0.5f), Right = new(1, 0.5f);
    public static readonly Vector2 BottomLeft = new(0, 1), Bottom = new(0.5f, 1), BottomRight = new(1, 1);

    /// <summary>A new canvas root in a scene (or under a template root when scene is null).</summary>
    public static SceneObject Canvas(Scene scene, string name, int sortOrder = 0)
    {
        var o = scene.Create(name);
        o.AddComponent<Canvas>(c => c.SortOrder = sortOrder);
        return o;
    }

    /// <summary>A child interface object placed with an anchor, a pivot, an offset and a size.</summary>
    public static SceneObject Node(SceneObject parent, string name, Vector2 anchor, Vector2 offset, Vector2 size, Vector2? pivot = null)
    {
        var o = parent.CreateChild(name);
        o.AddComponent<UiRect>(r => r.Place(anchor, pivot ?? anchor, offset, size));
        return o;
    }

    /// <summary>A child that fills its parent, inset by a margin.</summary>
    public static SceneObject Fill(SceneObject parent, string name, float margin = 0)
    {
        var o = parent.CreateChild(name);
        o.AddComponent<UiRect>(r => r.Stretch(margin));
        return o;
    }

    public static Panel AddPanel(this SceneObject o, Color color, float radius = 10f, bool catchTaps = true) =>
        o.AddComponent<Panel>(p => { p.Color = color; p.CornerRadius = radius; p.RaycastTarget = catchTaps; });

    public static Label AddLabel(this SceneObject o, string text, float size = 22f, Color? color = null, TextAlign align = TextAlign.Left, bool bold = false) =>
        o.AddComponent<Label>(l => { l.Text = text; l.FontSize = size; l.Color = color ?? Color.White; l.Align = align; l.Bold = bold; });

    public static Image AddImage(this SceneObject o, Sprite? sprite, Color? color = null) =>
        o.AddComponent<Image>(i => { i.Sprite = sprite; i.Color = color ?? Color.White; });

    public static Button AddButton(this SceneObject o, Action? onClick = null) =>
        o.AddComponent<Button>(b => b.OnClick = onClick);

    /// <summary>A panel with a centred caption that runs an action when pressed.</summary>
    public static Button TextButton(SceneObject parent, string name, string caption, Vector2 anchor, Vector2 offset, Vector2 size,
        Action? onClick = null, Color? color = null, float fontSize = 22f, Vector2? pivot = null)
    {
        var o = Node(parent, name, anchor, offset, size, pivot);
        o.AddPanel(color ?? Color.FromRgb(60, 140, 90), 12f);
        var b = o.AddButton(onClick);
        var text = Fill(o, "Text", 4);
        text.AddLabel(caption, fontSize, Color.White, TextAlign.Center, bold: true);
        return b;
    }

    /// <summary>A label that fills a new child object.</summary>
    public static Label Text(SceneObject parent, string name, string text, Vector2 anchor, Vector2 offset, Vector2 size,
        float fontSize = 22f, Color? color = null, TextAlign align = TextAlign.Left, Vector2? pivot = null, bool bold = false)
    {
        var o = Node(parent, name, anchor, offset, size, pivot);
        return o.AddLabel(text, fontSize, color, align, bold);
    }
}
