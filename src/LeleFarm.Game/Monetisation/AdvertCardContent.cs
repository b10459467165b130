using LeleFarm.Engine;
using LeleFarm.Engine.Rendering;
using LeleFarm.Game.Content;
using LeleFarm.Game.Core;

namespace LeleFarm.Game.Monetisation;

/// <summary>One of the village's own advert cards: a shop or product of the village, drawn in code.</summary>
public sealed record AdvertCardContent(string Headline, string Tagline, Sprite Picture, Color Background)
{
    /// <summary>The cards the local advert service takes turns with.</summary>
    public static readonly AdvertCardContent[] All =
    {
        new(GameText.Get("advert.card0.headline"), GameText.Get("advert.card0.tagline"), Art.PelletJumbo, Color.FromRgb(196, 92, 48)),
        new(GameText.Get("advert.card1.headline"), GameText.Get("advert.card1.tagline"), Art.Star, Color.FromRgb(58, 96, 170)),
        new(GameText.Get("advert.card2.headline"), GameText.Get("advert.card2.tagline"), Art.Fish, Color.FromRgb(40, 130, 150)),
        new(GameText.Get("advert.card3.headline"), GameText.Get("advert.card3.tagline"), Art.Diamond, Color.FromRgb(110, 70, 160)),
    };
}
