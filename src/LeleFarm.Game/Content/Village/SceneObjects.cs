using System.Numerics;
using LeleFarm.Engine;
using LeleFarm.Engine.Rendering;
using LeleFarm.Engine.UI;
using LeleFarm.Game.Characters;
using LeleFarm.Game.Content.Templates;
using LeleFarm.Game.Core;

namespace LeleFarm.Game.Content.Village;

/// <summary>
/// The builders of the objects every scene file may hold besides scenery: plain objects with a light or a camera
/// (and spots, which are plain objects with nothing on them), objects made by a template, villagers' bodies by their
/// look, water that takes presses, and buttons whose presses are authored calls.
/// </summary>
public static partial class Village
{
    static Village()
    {
        Builders.Add("object", (["name"], true, (c, parent, e) => PlainObject(c, parent, e)));
        Builders.Add("water", (["name", "shape", "at", "size", "color"], false, (c, parent, e) => Water(c, parent!, e)));
        Builders.Add("button", (["name"], true, (c, _, e) => TextButton(c, e)));
        Builders.Add("character", (["name", "at"], true, (c, _, e) => Character(c, e)));
    }

    /// <summary>What the builders of this file check beyond the settings every entry shares.</summary>
    private static void CheckOwnSettings(SceneFile file, SceneEntry e)
    {
        if (e.Active != null && e.Build is not ("group" or "object" or "template" or "water" or "button" or "character"))
            throw file.Fault(e, $"a \"{e.Build}\" is always built switched on; \"active\" is for groups, objects, templates, water, buttons and characters.");
        if (e.LookAt != null && e.Build != "object") throw file.Fault(e, $"a \"{e.Build}\" takes no \"lookAt\"; an \"object\" does.");
        if (e.Build == "character" && (e.Look == null || !CharacterLooks.Keys.Contains(e.Look)))
            throw file.Fault(e, e.Look == null ? "a \"character\" needs \"look\"." : $"no character look is named \"{e.Look}\".");
        if (e.Look != null && e.Build != "character") throw file.Fault(e, $"a \"{e.Build}\" takes no \"look\"; a \"character\" does.");
        if (e.Under != null && e.Build is not ("object" or "button" or "character"))
            throw file.Fault(e, $"a \"{e.Build}\" takes no \"under\"; objects, buttons and characters do.");
        if (e.LookAt != null && e.LookAt.Length != 3) throw file.Fault(e, "\"lookAt\" takes three numbers.");
        if (e.Light is { } light)
        {
            if (e.Build != "object") throw file.Fault(e, $"a \"{e.Build}\" takes no \"light\"; an \"object\" does.");
            foreach (var colour in new[] { light.Color, light.Ambient })
                if (colour != null) ColorOf(file, e, colour);
        }
        if (e.Camera is { } camera)
        {
            if (e.Build != "object") throw file.Fault(e, $"a \"{e.Build}\" takes no \"camera\"; an \"object\" does.");
            if (camera.Background != null) ColorOf(file, e, camera.Background);
        }
        if (e.Build == "button")
        {
            if (e.Under == null) throw file.Fault(e, "a \"button\" needs \"under\", the list it stands in.");
            if (e.Button is not { } button) throw file.Fault(e, "a \"button\" needs \"button\".");
            if (!GameText.Tables[GameText.Indonesian].ContainsKey(button.Text))
                throw file.Fault(e, $"no text is named \"{button.Text}\".");
            if (button.Color != null) ColorOf(file, e, button.Color);
            if (button.Shortcut != null && !(Enum.TryParse<Key>(button.Shortcut, out var key) && Enum.IsDefined(key)))
                throw file.Fault(e, $"no key is named \"{button.Shortcut}\".");
            if (button.OnPress.Count == 0) throw file.Fault(e, "a \"button\" needs \"onPress\", the calls a press makes.");
        }
        else if (e.Button != null) throw file.Fault(e, $"a \"{e.Build}\" takes no \"button\"; a \"button\" does.");
    }

    /// <summary>Where a top-level entry goes: under the object named by its "under" (made by an earlier part or entry), or at the top.</summary>
    private static SceneObject? ParentOf(Context c, SceneObject? parent, SceneEntry e)
    {
        if (e.Under == null) return parent;
        return c.Scene.Find(e.Under, includeInactive: true)
            ?? throw c.File.Fault(e, $"no object is named \"{e.Under}\" to put \"{e.Name}\" under.");
    }

    private static void Finish(SceneObject o, SceneEntry e)
    {
        if (e.Tag != null) o.Tag = e.Tag;
        if (e.Active == false) o.SetActive(false);
    }

    /// <summary>An object of its own: a spot the game looks up, a light, a camera.</summary>
    private static void PlainObject(Context c, SceneObject? parent, SceneEntry e)
    {
        var under = ParentOf(c, parent, e);
        var o = under == null ? c.Scene.Create(e.Name!, null, Vec(e.At)) : under.CreateChild(e.Name!, Vec(e.At));
        if (EulerOf(e) is Vector3 euler) o.Transform.LocalRotation = MathUtil.Euler(euler);
        else if (e.Yaw is float yaw) o.Transform.LocalRotation = MathUtil.Euler(0, yaw, 0);
        if (e.LookAt != null)
            o.Transform.LocalRotation = MathUtil.LookRotation(Vector3.Normalize(Vec(e.LookAt) - o.Transform.LocalPosition), Vector3.UnitY);
        if (e.Light is { } light)
            o.AddComponent<Light>(l =>
            {
                if (light.Color != null) l.Color = ColorOf(c.File, e, light.Color);
                if (light.Ambient != null) l.Ambient = ColorOf(c.File, e, light.Ambient);
                if (light.Intensity is float intensity) l.Intensity = intensity;
            });
        if (e.Camera is { } camera)
            o.AddComponent<Camera>(k =>
            {
                if (camera.Background != null) k.Background = ColorOf(c.File, e, camera.Background);
                if (camera.SkyGradient is bool sky) k.SkyGradient = sky;
                if (camera.FieldOfView is float fov) k.FieldOfView = fov;
                if (camera.FarClip is float far) k.FarClip = far;
                if (camera.Depth is float depth) k.Depth = depth;
            });
        Finish(o, e);
    }

    /// <summary>A still water surface: a shape with the ponds' water, that a press lands on.</summary>
    private static void Water(Context c, SceneObject parent, SceneEntry e)
    {
        var o = Shapes.Part(parent, e.Name!, TemplateComponents.Shapes[e.Shape!], Vec(e.At), Vec(e.Size), ColorOf(c.File, e, e.Color), EulerOf(e));
        o.GetComponent<MeshRenderer>()!.Material = ItemTemplates.PondWater;
        o.AddComponent<BoxCollider>(b => b.Size = new Vector3(1f, 1f, 1f));
        Finish(o, e);
    }

    /// <summary>A villager's body of the look <see cref="SceneEntry.Look"/>; the scene's parts give it what it does (walking, talking).</summary>
    private static void Character(Context c, SceneEntry e)
    {
        var under = ParentOf(c, null, e);
        var body = CharacterKit.Build(under == null ? c.Scene : null, e.Name!, CharacterLooks.Find(e.Look!)!, Vec(e.At), e.Yaw ?? 0);
        under?.AddChild(body);
        Finish(body, e);
    }

    /// <summary>A button in a list of buttons (the list arranges it), its caption from the language tables, a press running its calls.</summary>
    private static void TextButton(Context c, SceneEntry e)
    {
        var settings = e.Button!;
        var parent = ParentOf(c, null, e)!;
        var colour = settings.Color != null ? ColorOf(c.File, e, settings.Color) : (Color?)null;
        var button = Ui.TextButton(parent, e.Name!, "", Ui.Top, Vector2.Zero, new Vector2(settings.Width, settings.Height), null, colour,
            settings.FontSize, Ui.Top);
        TranslatedText.Follow(button, settings.Text);
        if (settings.Shortcut != null) button.Shortcut = Enum.Parse<Key>(settings.Shortcut);
        button.OnClickEvent = new AuthoredEvent(settings.OnPress.ToArray());
        Finish(button.Object, e);
    }
}
