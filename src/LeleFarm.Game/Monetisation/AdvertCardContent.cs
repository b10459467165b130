using LeleFarm.Engine;
using LeleFarm.Engine.Rendering;
using LeleFarm.Game.Content;

namespace LeleFarm.Game.Monetisation;

/// <summary>One of the village's own advert cards: a shop or product of the village, drawn in code.</summary>
public sealed record AdvertCardContent(string Headline, string Tagline, Sprite Picture, Color Background)
{
    /// <summary>The cards the local advert service takes turns with.</summary>
    public static readonly AdvertCardContent[] All =
    {
        new("PELET JUMBO PAK KUMIS", "Lele cepat besar, panen lebih cepat! Ada di warung Pak Kumis.", Art.PelletJumbo, Color.FromRgb(196, 92, 48)),
        new("LELE BINTANG LIMA", "Coba peruntunganmu: lele langka menunggu di kantong berikutnya!", Art.Star, Color.FromRgb(58, 96, 170)),
        new("TERPAL KOLAM ANTI BOCOR", "Kolam biru kuat dan murah. Pasang sendiri di lahanmu!", Art.Fish, Color.FromRgb(40, 130, 150)),
        new("DIAMOND BERKILAU", "Lewati waktu tunggu dan beli lele langka dengan diamond.", Art.Diamond, Color.FromRgb(110, 70, 160)),
    };
}
