using LeleFarm.Engine;
using LeleFarm.Engine.UI;

namespace LeleFarm.Game.Monetisation;

/// <summary>The parts of the full-screen advert card that the local advert service fills in and shows.</summary>
public sealed class AdvertCardView
{
    public SceneObject Root = null!;
    public Panel Background = null!;
    public Label Kind = null!;
    public Label Headline = null!;
    public Label Tagline = null!;
    public Image Picture = null!;
    public Label Countdown = null!;
    public Label Offer = null!;
    public Button Close = null!;
    public Button Skip = null!;
}
