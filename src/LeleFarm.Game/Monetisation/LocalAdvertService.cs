using System.Numerics;
using LeleFarm.Engine;
using LeleFarm.Engine.Services;
using LeleFarm.Engine.UI;
using LeleFarm.Game.Content;
using LeleFarm.Game.Core;
using LeleFarm.Game.World;

namespace LeleFarm.Game.Monetisation;

/// <summary>
/// The game's own advert service for the desktop, with no network: an advert "loads" after a moment and shows
/// as a full-screen card of one of the village's shops with a short countdown. An interstitial gets its close
/// button when the countdown ends; a rewarded advert can be skipped before then, which pays nothing. Every
/// outcome is reported through the listeners exactly as a network service would report it.
/// </summary>
public class LocalAdvertService : Component, IAdvertisingService
{
    public const float StartSeconds = 0.25f;
    public const float LoadSeconds = 1f;
    public const float CardSeconds = 5f;

    /// <summary>False when the setting turns the local adverts off: the service then never starts.</summary>
    public bool Available = true;
    public AdvertCardView? Card;

    public bool IsInitialized { get; private set; }
    /// <summary>The placement on the screen now, or null.</summary>
    public string? Showing => _showing?.Placement;
    /// <summary>Seconds left on the card's countdown.</summary>
    public float SecondsLeft { get; private set; }
    /// <summary>How many cards have been put on the screen.</summary>
    public int CardsShown { get; private set; }

    private sealed record Pending(string Placement, IAdLoadListener Listener) { public float Left = LoadSeconds; }
    private sealed record OnScreen(string Placement, IAdShowListener Listener);

    [NotSaved] private IAdInitializationListener? _starting;
    [NotSaved] private float _startLeft;
    [NotSaved] private readonly List<Pending> _loads = new();
    [NotSaved] private readonly HashSet<string> _loaded = new(StringComparer.Ordinal);
    [NotSaved] private OnScreen? _showing;
    /// <summary>The buttons made to wait while the card is up, so that its keys press nothing behind it.</summary>
    [NotSaved] private readonly List<Button> _waiting = new();

    private static bool IsKnown(string placement) =>
        placement == AdvertPlacements.Interstitial || placement == AdvertPlacements.Rewarded;

    public bool IsLoaded(string placement) => _loaded.Contains(placement);

    public void Initialize(string gameId, bool testMode, IAdInitializationListener listener)
    {
        if (!Available)
        {
            listener.OnInitializationFailed(AdInitializationError.Disabled, "The local adverts are turned off.");
            return;
        }
        if (string.IsNullOrWhiteSpace(gameId))
        {
            listener.OnInitializationFailed(AdInitializationError.InvalidArgument, "No game identifier.");
            return;
        }
        _starting = listener;
        _startLeft = StartSeconds;
    }

    public void Load(string placementId, IAdLoadListener listener)
    {
        if (!IsInitialized) { listener.OnAdFailedToLoad(placementId, AdLoadError.NotInitialized, "The service has not started."); return; }
        if (!IsKnown(placementId)) { listener.OnAdFailedToLoad(placementId, AdLoadError.InvalidArgument, "No such placement."); return; }
        if (_loaded.Contains(placementId)) { listener.OnAdLoaded(placementId); return; }
        _loads.Add(new Pending(placementId, listener));
    }

    public void Show(string placementId, IAdShowListener listener)
    {
        if (!IsInitialized) { listener.OnShowFailure(placementId, AdShowError.NotInitialized, "The service has not started."); return; }
        if (_showing != null) { listener.OnShowFailure(placementId, AdShowError.AlreadyShowing, "Another advert is on the screen."); return; }
        if (!_loaded.Remove(placementId)) { listener.OnShowFailure(placementId, AdShowError.NotReady, "Nothing has been loaded for this placement."); return; }
        _showing = new OnScreen(placementId, listener);
        SecondsLeft = CardSeconds;
        OpenCard(placementId);
        listener.OnShowStart(placementId);
    }

    protected override void OnFrame()
    {
        float dt = Time.DeltaTime;
        if (_starting != null)
        {
            _startLeft -= dt;
            if (_startLeft <= 0)
            {
                var listener = _starting;
                _starting = null;
                IsInitialized = true;
                listener.OnInitializationComplete();
            }
        }
        for (int i = 0; i < _loads.Count; i++)
        {
            var p = _loads[i];
            p.Left -= dt;
            if (p.Left > 0) continue;
            _loads.RemoveAt(i--);
            _loaded.Add(p.Placement);
            p.Listener.OnAdLoaded(p.Placement);
        }
        if (_showing != null && SecondsLeft > 0)
        {
            SecondsLeft = MathF.Max(0, SecondsLeft - dt);
            UpdateCard();
        }
    }

    /// <summary>The close button, once the countdown has ended: the advert was seen to its end.</summary>
    public void CloseCard()
    {
        if (_showing == null || SecondsLeft > 0) return;
        Finish(AdShowCompletionState.Completed);
    }

    /// <summary>The skip button of a rewarded advert, before its end: no reward.</summary>
    public void SkipCard()
    {
        if (_showing == null || _showing.Placement != AdvertPlacements.Rewarded) return;
        Finish(AdShowCompletionState.Skipped);
    }

    /// <summary>A tap on the card's picture: the advert was clicked (the game opens nothing).</summary>
    public void ClickCard()
    {
        if (_showing != null) _showing.Listener.OnShowClick(_showing.Placement);
    }

    private void Finish(AdShowCompletionState state)
    {
        var shown = _showing!;
        _showing = null;
        CloseCardView();
        shown.Listener.OnShowComplete(shown.Placement, state);
    }

    private void OpenCard(string placement)
    {
        PlayerLock.Hold(this);
        // Everything behind the card waits: Enter closing the card must not answer a question under it.
        if (Scene != null)
            foreach (var b in Scene.FindComponents<Button>())
                if (b.Interactable) { b.Interactable = false; _waiting.Add(b); }
        var content = AdvertCardContent.All[CardsShown % AdvertCardContent.All.Length];
        CardsShown++;
        if (Card == null) return;
        bool rewarded = placement == AdvertPlacements.Rewarded;
        Card.Background.Color = content.Background;
        Card.Kind.Text = GameText.Get(rewarded ? "advert.kind-rewarded" : "advert.kind");
        Card.Headline.Text = content.Headline;
        Card.Tagline.Text = content.Tagline;
        Card.Picture.Sprite = content.Picture;
        Card.Offer.Text = rewarded ? GameText.Format("advert.offer-rewarded", Money.Rupiah(RewardedAdvert.Reward)) : GameText.Format("advert.offer-remove", Money.Diamonds(1000));
        Card.Root.SetActive(true);
        UpdateCard();
    }

    private void UpdateCard()
    {
        if (Card == null || _showing == null) return;
        bool ended = SecondsLeft <= 0;
        Card.Countdown.Text = ended ? GameText.Get("advert.ended") : GameText.Format("advert.countdown", MathF.Ceiling(SecondsLeft).ToString("0", System.Globalization.CultureInfo.CurrentCulture));
        if (Card.Close.Object.ActiveSelf != ended) Card.Close.Object.SetActive(ended);
        bool skippable = !ended && _showing.Placement == AdvertPlacements.Rewarded;
        if (Card.Skip.Object.ActiveSelf != skippable) Card.Skip.Object.SetActive(skippable);
    }

    private void CloseCardView()
    {
        Card?.Root.SetActive(false);
        PlayerLock.Release(this);
        foreach (var b in _waiting) if (b.IsAlive) b.Interactable = true;
        _waiting.Clear();
    }

    /// <summary>Builds the full-screen card on its own canvas, above every other panel.</summary>
    public static AdvertCardView BuildCard(Scene scene, LocalAdvertService service)
    {
        var canvas = Ui.Canvas(scene, "AdvertCanvas", 150);
        var root = Ui.Fill(canvas, "AdvertCard");
        var view = new AdvertCardView { Root = root };
        view.Background = root.AddPanel(Color.FromRgb(196, 92, 48), 0f);
        var stripe = Ui.Node(root, "Stripe", Ui.Bottom, new Vector2(0, 0), new Vector2(4000, 150), Ui.Bottom);
        stripe.AddPanel(new Color(0, 0, 0, 0.25f), 0f, catchTaps: false);

        var tag = Ui.Node(root, "Kind", Ui.TopLeft, new Vector2(24, 20), new Vector2(250, 44));
        tag.AddPanel(Art.Gold, 10f, catchTaps: false);
        view.Kind = Ui.Fill(tag, "Text").AddLabel(GameText.Get("advert.kind"), 24f, Art.Ink, TextAlign.Center, bold: true);
        view.Kind.Shadow = false;
        view.Countdown = Ui.Text(root, "Countdown", "", Ui.TopRight, new Vector2(-24, 24), new Vector2(420, 40), 26f, Color.White, TextAlign.Right, Ui.TopRight, bold: true);

        var board = Ui.Node(root, "Board", Ui.Center, new Vector2(0, -40), new Vector2(900, 380));
        board.AddPanel(Art.Cream, 26f);
        var pictureBack = Ui.Node(board, "PictureBack", Ui.Left, new Vector2(40, 0), new Vector2(260, 260), Ui.Left);
        pictureBack.AddPanel(Color.FromRgb(255, 236, 190), 130f, catchTaps: false);
        var picture = Ui.Node(pictureBack, "Picture", Ui.Center, Vector2.Zero, new Vector2(200, 200));
        view.Picture = picture.AddImage(Art.PelletJumbo);
        pictureBack.AddButton(service.ClickCard);
        view.Headline = Ui.Text(board, "Headline", "", Ui.TopLeft, new Vector2(330, 60), new Vector2(540, 110), 44f, Art.Ink, TextAlign.TopLeft, bold: true);
        view.Headline.Shadow = false;
        view.Tagline = Ui.Text(board, "Tagline", "", Ui.TopLeft, new Vector2(330, 180), new Vector2(540, 120), 28f, Art.Ink, TextAlign.TopLeft);
        view.Tagline.Shadow = false;
        view.Offer = Ui.Text(root, "Offer", "", Ui.Bottom, new Vector2(0, -50), new Vector2(1000, 50), 30f, Color.White, TextAlign.Center, Ui.Bottom, bold: true);

        view.Close = Ui.TextButton(root, "Close", GameText.Get("advert.close"), Ui.TopRight, new Vector2(-24, 70), new Vector2(260, 50), service.CloseCard, Art.ButtonRed, 24f, Ui.TopRight);
        view.Close.Shortcut = Key.Enter;
        view.Skip = Ui.TextButton(root, "Skip", GameText.Get("advert.skip"), Ui.TopRight, new Vector2(-24, 70), new Vector2(360, 50), service.SkipCard, Art.ButtonGrey, 22f, Ui.TopRight);
        view.Skip.Shortcut = Key.L;
        view.Close.Object.SetActive(false);
        view.Skip.Object.SetActive(false);
        root.SetActive(false);
        return view;
    }
}
