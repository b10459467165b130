/*
 * Holds the shared palette and interface sprites as static fields, each built once when the type
 * is initialised. Initialisers run from top to bottom, so a colour must stand above the sprites
 * that use it; moved below them, it would still be a default value when they read it. Sprites get
 * their picture from a recipe in IconPictures or from a plain SpriteShape, some with a glyph on
 * top. ContentJson also offers several of these colours to authored files by name.
 */
using LeleFarm.Engine;
using LeleFarm.Engine.Rendering;
using LeleFarm.Game.Content.Pictures;

namespace LeleFarm.Game.Content;

/// <summary>The game's colours and interface pictures, all made in code.</summary>
public static class Art
{
    // Village palette.
    public static readonly Color Grass = Color.FromRgb(110, 168, 72);
    /// <summary>
    /// Like the rest of the village palette, this colour can be named in content files through
    /// ContentJson's table, so a new value here recolours those files too.
    /// </summary>
    public static readonly Color GrassDark = Color.FromRgb(84, 138, 58);
    public static readonly Color Soil = Color.FromRgb(150, 110, 70);
    public static readonly Color Sky = Color.FromRgb(150, 205, 240);
    public static readonly Color Wood = Color.FromRgb(139, 94, 60);
    public static readonly Color Tarp = Color.FromRgb(40, 110, 190);
    /// <summary>
    /// The fourth number is alpha: 220 of 255, about 0.86, so a little of what lies beneath shows
    /// through.
    /// </summary>
    public static readonly Color Water = Color.FromRgb(70, 140, 150, 220);

    // Interface palette.
    public static readonly Color Cream = Color.FromRgb(255, 246, 225);
    /// <summary>
    /// The one interface colour that ContentJson also lets files name.
    /// </summary>
    public static readonly Color Ink = Color.FromRgb(50, 40, 32);
    /// <summary>
    /// Written as fractions from 0 to 1 instead of bytes; alpha 0.62 lets the scene show through
    /// behind buttons.
    /// </summary>
    public static readonly Color HudPill = new(0.08f, 0.1f, 0.08f, 0.62f);
    // Inventory slots are solid, so the world behind never reads as an item in them.
    public static readonly Color SlotBack = Color.FromRgb(46, 52, 44);
    public static readonly Color SlotSelected = Color.FromRgb(74, 62, 30);
    /// <summary>
    /// Also colours the Plus and BarFill sprites below, so it must stay above them.
    /// </summary>
    public static readonly Color ButtonGreen = Color.FromRgb(62, 150, 84);
    public static readonly Color ButtonRed = Color.FromRgb(196, 72, 60);
    public static readonly Color ButtonOrange = Color.FromRgb(230, 140, 40);
    public static readonly Color ButtonBlue = Color.FromRgb(60, 120, 200);
    /// <summary>
    /// Black at 0.55 leaves 45 percent of the brightness of what it covers.
    /// </summary>
    public static readonly Color Dim = new(0, 0, 0, 0.55f);
    /// <summary>
    /// Coin and Star read this in their initialisers, so it must stay above both.
    /// </summary>
    public static readonly Color Gold = Color.FromRgb(250, 200, 60);
    public static readonly Color ButtonGrey = Color.FromRgb(150, 150, 145);
    public static readonly Color Card = Color.FromRgb(255, 252, 244);
    public static readonly Color BarBack = Color.FromRgb(222, 208, 180);

    // Pictures from the recipes in Content/Pictures; the plain ones are shapes of one colour.
    public static readonly Sprite Coin = new("coin", IconPictures.Coin(Gold), "Rp", Color.FromRgb(170, 120, 20));
    public static readonly Sprite Diamond = new("diamond", IconPictures.Diamond(Color.FromRgb(90, 200, 255), Color.FromRgb(30, 110, 200)));
    public static readonly Sprite Pellet = new("pelet", IconPictures.Pellets(Color.FromRgb(190, 140, 80), Color.FromRgb(120, 80, 40)));
    /// <summary>
    /// Same heap recipe as Pellet; the redder colours and the "J", drawn in the accent colour, tell
    /// the two apart.
    /// </summary>
    public static readonly Sprite PelletJumbo = new("pelet jumbo", IconPictures.Pellets(Color.FromRgb(220, 90, 60), Color.FromRgb(140, 40, 20)), "J", Color.FromRgb(140, 40, 20));
    public static readonly Sprite Quest = new("quest", IconPictures.Scroll(Color.FromRgb(240, 220, 170), Color.FromRgb(150, 100, 50)));
    public static readonly Sprite Close = new("close", IconPictures.Cross(Color.White));
    public static readonly Sprite Check = new("check", IconPictures.Check(Color.White));
    public static readonly Sprite Star = new("star", IconPictures.Star(Gold));
    /// <summary>The shape of each star rating (one star first), shown beside the stars in the colour-safe mode.</summary>
    public static readonly Sprite[] RarityShapes =
    {
        new("bentuk bintang 1", IconPictures.RarityShape(1, Color.White)),
        new("bentuk bintang 2", IconPictures.RarityShape(2, Color.White)),
        new("bentuk bintang 3", IconPictures.RarityShape(3, Color.White)),
        new("bentuk bintang 4", IconPictures.RarityShape(4, Color.White)),
        new("bentuk bintang 5", IconPictures.RarityShape(5, Color.White)),
    };
    public static readonly Sprite Fish = new("fish", IconPictures.Fish(Color.FromRgb(120, 110, 100), Color.FromRgb(60, 50, 40)));
    public static readonly Sprite Hand = new("hand", IconPictures.Hand(Color.White, Color.Black));
    /// <summary>The put-down button: an arrow onto the ground (no item looks like it).</summary>
    public static readonly Sprite Drop = new("drop", IconPictures.PutDown(Color.White));
    /// <summary>
    /// The accent ends up much paler than written: the recipe lightens it by 0.7 for the shine, so
    /// 120, 160, 200 becomes about 214, 226, 238.
    /// </summary>
    public static readonly Sprite Bubble = new("bubble", IconPictures.Bubble(Color.White, Color.FromRgb(120, 160, 200)));
    public static readonly Sprite Plus = new("plus", SpriteShape.Circle, ButtonGreen, Color.White, "+");
    public static readonly Sprite Badge = new("badge", SpriteShape.Circle, ButtonRed, Color.White, "!");
    /// <summary>
    /// The black accent paints the hub, so the centre is a solid disc and not a see-through hole.
    /// </summary>
    public static readonly Sprite Gear = new("gear", IconPictures.Gear(Color.White, Color.Black));
    public static readonly Sprite BarFill = new("bar", SpriteShape.RoundedRect, ButtonGreen);
    public static readonly Sprite Book = new("book", IconPictures.Book(Color.FromRgb(200, 120, 80), Color.White));
}
