using LeleFarm.Engine;

namespace LeleFarm.Game.Characters;

/// <summary>The looks of the village's people, by the key that dialogue speakers name as their portrait.</summary>
public static class CharacterLooks
{
    private static readonly Dictionary<string, CharacterLook> All = new(StringComparer.Ordinal);

    public static readonly CharacterLook Trader = Add(new CharacterLook
    {
        Key = "pak-kumis", Skin = Color.FromRgb(180, 128, 88), Shirt = Color.FromRgb(60, 110, 170), Trousers = Color.FromRgb(70, 55, 45),
        Headwear = Headwear.Peci, Moustache = true,
    });
    public static readonly CharacterLook BuSiti = Add(new CharacterLook
    {
        Key = "bu-siti", Skin = Color.FromRgb(204, 156, 112), Shirt = Color.FromRgb(214, 96, 128), Trousers = Color.FromRgb(120, 60, 90),
        Sarong = true, Headwear = Headwear.Headscarf, HeadwearColour = Color.FromRgb(240, 200, 90),
    });
    public static readonly CharacterLook MbahDarmo = Add(new CharacterLook
    {
        Key = "mbah-darmo", Skin = Color.FromRgb(170, 120, 84), Hair = Color.FromRgb(215, 215, 210), Shirt = Color.FromRgb(235, 230, 215),
        Trousers = Color.FromRgb(90, 70, 120), Sarong = true, Headwear = Headwear.Peci, Moustache = true,
    });
    public static readonly CharacterLook MasJoko = Add(new CharacterLook
    {
        Key = "mas-joko", Skin = Color.FromRgb(188, 136, 96), Shirt = Color.FromRgb(80, 160, 90), Trousers = Color.FromRgb(50, 60, 90),
        Headwear = Headwear.Caping, HeadwearColour = Color.FromRgb(215, 185, 110),
    });
    public static readonly CharacterLook MbakRina = Add(new CharacterLook
    {
        Key = "mbak-rina", Skin = Color.FromRgb(210, 164, 122), Hair = Color.FromRgb(50, 32, 24), Shirt = Color.FromRgb(250, 200, 70),
        Trousers = Color.FromRgb(60, 90, 150),
    });
    public static readonly CharacterLook BuRatna = Add(new CharacterLook
    {
        Key = "bu-ratna", Skin = Color.FromRgb(196, 142, 100), Shirt = Color.FromRgb(120, 70, 160), Trousers = Color.FromRgb(150, 90, 50),
        Sarong = true, Headwear = Headwear.Headscarf, HeadwearColour = Color.FromRgb(90, 170, 150),
    });
    public static readonly CharacterLook Udin = Add(new CharacterLook
    {
        Key = "udin", Skin = Color.FromRgb(184, 130, 90), Shirt = Color.FromRgb(230, 70, 50), Trousers = Color.FromRgb(40, 70, 140), Height = 0.72f,
    });
    /// <summary>The thief: a skinny village kid in a faded maroon shirt and black shorts, barefoot and bareheaded.</summary>
    public static readonly CharacterLook Thief = Add(new CharacterLook
    {
        Key = "maling", Skin = Color.FromRgb(168, 116, 78), Hair = Color.FromRgb(28, 22, 18), Shirt = Color.FromRgb(122, 34, 44),
        Trousers = Color.FromRgb(24, 24, 28), Height = 0.68f,
    });
    /// <summary>Pak Sultan, the rich villager: a gold batik shirt, white trousers and a black peci.</summary>
    public static readonly CharacterLook Sultan = Add(new CharacterLook
    {
        Key = "pak-sultan", Skin = Color.FromRgb(200, 150, 110), Shirt = Color.FromRgb(214, 170, 40), Trousers = Color.FromRgb(236, 232, 222),
        Headwear = Headwear.Peci, HeadwearColour = Color.FromRgb(20, 20, 24), Moustache = true, Height = 1.05f,
    });
    /// <summary>The climbing kid.</summary>
    public static readonly CharacterLook Bocil = Add(new CharacterLook
    {
        Key = "bocil", Skin = Color.FromRgb(190, 136, 94), Shirt = Color.FromRgb(250, 250, 250), Trousers = Color.FromRgb(190, 40, 40), Height = 0.62f,
    });
    /// <summary>Pak Polisi in his brown uniform and dark cap.</summary>
    public static readonly CharacterLook Policeman = Add(new CharacterLook
    {
        Key = "pak-polisi", Skin = Color.FromRgb(182, 130, 92), Shirt = Color.FromRgb(150, 110, 60), Trousers = Color.FromRgb(110, 80, 44),
        Headwear = Headwear.Peci, HeadwearColour = Color.FromRgb(60, 44, 30),
    });
    /// <summary>The player's mother in the tutorial.</summary>
    public static readonly CharacterLook Mother = Add(new CharacterLook
    {
        Key = "emak", Skin = Color.FromRgb(200, 150, 110), Shirt = Color.FromRgb(190, 120, 60), Trousers = Color.FromRgb(110, 70, 50),
        Sarong = true, Headwear = Headwear.Headscarf, HeadwearColour = Color.FromRgb(240, 236, 224),
    });
    /// <summary>Bang Codet, the debt collector: a black leather jacket, dark glasses, a gold chain and a shaved head.</summary>
    public static readonly CharacterLook DebtCollector = Add(new CharacterLook
    {
        Key = "penagih-utang", Skin = Color.FromRgb(160, 112, 78), Hair = Color.FromRgb(120, 84, 60), Shirt = Color.FromRgb(34, 30, 30),
        Trousers = Color.FromRgb(50, 70, 110), Sunglasses = true, GoldChain = true, Moustache = true, Height = 1.08f,
    });
    /// <summary>Pak Karto, the old fisherman who keeps the legendary Chana: a faded green shirt and a wide caping.</summary>
    public static readonly CharacterLook PakKarto = Add(new CharacterLook
    {
        Key = "pak-karto", Skin = Color.FromRgb(166, 116, 80), Hair = Color.FromRgb(200, 200, 196), Shirt = Color.FromRgb(110, 140, 100),
        Trousers = Color.FromRgb(80, 64, 50), Headwear = Headwear.Caping, HeadwearColour = Color.FromRgb(190, 160, 96), Moustache = true,
    });
    public static readonly CharacterLook Narrator = Add(new CharacterLook
    {
        Key = "kamu", Skin = Color.FromRgb(200, 150, 108), Shirt = Color.FromRgb(90, 150, 200), Trousers = Color.FromRgb(60, 60, 70),
    });

    private static CharacterLook Add(CharacterLook look) { All[look.Key] = look; return look; }

    /// <summary>The look of a key; null (and a warning) for an unknown one.</summary>
    public static CharacterLook? Find(string key)
    {
        if (string.IsNullOrEmpty(key)) return null;
        if (All.TryGetValue(key, out var look)) return look;
        Log.Warn($"No character look is named \"{key}\"; no portrait is shown.");
        return null;
    }

    public static IReadOnlyCollection<string> Keys => All.Keys;
}
