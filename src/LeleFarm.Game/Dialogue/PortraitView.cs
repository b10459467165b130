/*
 * Turns a character's look into a face by recolouring and toggling a fixed set of panels. Show
 * hides the whole object for null; otherwise it passes every part except Frame through Set, so
 * nothing of the previous speaker's face remains.
 */
using LeleFarm.Engine;
using LeleFarm.Engine.Services;
using LeleFarm.Engine.UI;
using LeleFarm.Game.Characters;

namespace LeleFarm.Game.Dialogue;

/// <summary>The speaker's face on the dialogue board, drawn from interface panels in the speaker's own colours.</summary>
public class PortraitView : Component
{
    public Panel? Frame;
    public Panel? Shirt;
    public Panel? Neck;
    public Panel? Face;
    public Panel? Hair;
    public Panel? HatBrim;
    public Panel? HatTop;
    public Panel? Scarf;
    public Panel? Moustache;
    public Panel? Mouth;
    public Panel? Glasses;
    public Panel? Chain;

    /// <summary>The look shown, or null when the portrait is hidden.</summary>
    [NotSaved] public CharacterLook? Shown;

    public void Show(CharacterLook? look)
    {
        Shown = look;
        Object.SetActive(look != null);
        if (look == null) return;
        Set(Shirt, look.Shirt, true);
        Set(Neck, look.Skin, true);
        Set(Face, look.Skin, true);
        // Only a headscarf hides the hair. A Peci shows HatTop alone over visible hair, while a
        // Caping shows HatTop and HatBrim together.
        Set(Hair, look.Hair, look.Headwear != Headwear.Headscarf);
        Set(Scarf, look.HeadwearColour, look.Headwear == Headwear.Headscarf);
        Set(HatTop, look.HeadwearColour, look.Headwear is Headwear.Peci or Headwear.Caping);
        Set(HatBrim, look.HeadwearColour, look.Headwear == Headwear.Caping);
        Set(Moustache, look.Hair, look.Moustache);
        // Mouth and moustache exclude each other: exactly one is switched on for any look.
        Set(Mouth, Color.FromRgb(150, 60, 60), !look.Moustache);
        Set(Glasses, Color.FromRgb(24, 22, 26), look.Sunglasses);
        Set(Chain, Color.FromRgb(236, 190, 60), look.GoldChain);
    }

    private static void Set(Panel? part, Color colour, bool shown)
    {
        // A part left unassigned is skipped, so a portrait can omit panels.
        if (part == null) return;
        part.Color = colour;
        part.Object.SetActive(shown);
    }
}
