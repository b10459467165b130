using LeleFarm.Engine;

namespace LeleFarm.Game.Characters;

/// <summary>The colours and clothes of one villager, shared by the 3D body and the face on the dialogue board.</summary>
public sealed class CharacterLook
{
    public string Key = "";
    public Color Skin = Color.FromRgb(196, 146, 104);
    public Color Hair = Color.FromRgb(35, 28, 24);
    public Color Shirt = Color.FromRgb(200, 80, 60);
    public Color Trousers = Color.FromRgb(60, 60, 80);
    /// <summary>Wears a sarong (a wrapped cloth to the ankles) instead of trousers.</summary>
    public bool Sarong;
    public Headwear Headwear;
    public Color HeadwearColour = Color.FromRgb(25, 25, 30);
    public bool Moustache;
    /// <summary>Dark glasses over the eyes.</summary>
    public bool Sunglasses;
    /// <summary>A thick gold chain round the neck.</summary>
    public bool GoldChain;
    /// <summary>Smaller and slighter (a child).</summary>
    public float Height = 1f;
}
