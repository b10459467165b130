using System.Numerics;
using LeleFarm.Engine;
using LeleFarm.Engine.Animation;
using LeleFarm.Engine.Audio;
using LeleFarm.Engine.Rendering;
using LeleFarm.Engine.UI;
using LeleFarm.Game.Content;
using LeleFarm.Game.Core;
using LeleFarm.Game.Shell;

namespace LeleFarm.Game.Shop;

/// <summary>
/// The draw cutscene "timelineGacha": the bought bags shake on a dark stage, then burst open in a light whose
/// colour tells the best star rating drawn, and the stars of that rating come up. A click skips it once the
/// first second has passed. It animates the stage from its timeline's time.
/// </summary>
public class DrawCutscene : Component
{
    public const float Length = 3.2f;
    public const float SkippableAfter = 1f;
    public const float BurstAt = 1.7f;
    public const int BagsShown = 5;

    public Timeline? Timeline;
    public SceneObject? Stage;
    public UiRect?[] Bags = Array.Empty<UiRect?>();
    public UiRect?[] Glow = Array.Empty<UiRect?>();
    public Panel?[] GlowPanels = Array.Empty<Panel?>();
    public UiRect?[] Stars = Array.Empty<UiRect?>();
    public Label? Title;
    /// <summary>The rating's shape under the stars, shown in the colour-safe mode.</summary>
    public Image? RarityShape;
    public Label? SkipHint;
    public AudioSource? Sound;

    public Rarity Best { get; private set; }
    public int BagCount { get; private set; }
    private bool _burst;

    /// <summary>The colour of the light for each star rating, one star first.</summary>
    public static readonly Color[] LightColours =
    {
        Color.FromRgb(235, 235, 225),
        Color.FromRgb(110, 220, 120),
        Color.FromRgb(90, 170, 255),
        Color.FromRgb(200, 110, 255),
        Color.FromRgb(255, 200, 50),
    };

    /// <summary>The colours of the colour-safe mode: told apart also by those who see reds and greens alike.</summary>
    public static readonly Color[] SafeLightColours =
    {
        Color.FromRgb(225, 225, 225),
        Color.FromRgb(240, 228, 66),
        Color.FromRgb(86, 180, 233),
        Color.FromRgb(213, 94, 0),
        Color.FromRgb(204, 121, 167),
    };

    public static Color LightOf(Rarity best) =>
        (GameSettings.ColourSafe ? SafeLightColours : LightColours)[Math.Clamp((int)best, 0, LightColours.Length - 1)];

    protected override void OnCreate()
    {
        Timeline ??= GetComponent<Timeline>();
        if (Timeline != null)
        {
            Timeline.Duration = Length;
            Timeline.Animate = Animate;
            Timeline.Stopped += _ => Stage?.SetActive(false);
        }
        Stage?.SetActive(false);
    }

    /// <summary>Sets the cutscene up for a purchase: how many bags shake and the best rating they hold.</summary>
    public void Prepare(Rarity best, int bags, Sprite? bagPicture = null)
    {
        if (bagPicture != null)
            foreach (var bag in Bags)
                if (bag?.GetComponent<Image>() is { } image) image.Sprite = bagPicture;
        Best = best;
        BagCount = bags;
        _burst = false;
    }

    protected override void OnFrame()
    {
        if (Timeline == null || !Timeline.IsPlaying) return;
        if (Timeline.CurrentTime >= SkippableAfter && (Input.PointerPressedThisFrame || Input.GetKeyDown(Key.Space) || Input.GetKeyDown(Key.Enter)))
            Timeline.Stop();
    }

    private void Animate(float t)
    {
        if (t <= 0f)
        {
            Stage?.SetActive(true);
            _burst = false;
            Sound?.PlayOneShot(Sounds.DrawRoll);
        }
        int shown = Math.Clamp(BagCount, 1, BagsShown);
        var light = LightOf(Best);
        bool burst = t >= BurstAt;
        if (burst && !_burst)
        {
            _burst = true;
            Sound?.PlayOneShot(Sounds.DrawReveal((int)Best));
        }

        float spacing = 150f;
        for (int i = 0; i < Bags.Length; i++)
        {
            var bag = Bags[i];
            if (bag == null) continue;
            bool on = i < shown && !burst;
            bag.Object.SetActive(on);
            if (!on) continue;
            // The shaking grows as the burst comes near.
            float strength = 4f + 22f * Math.Clamp(t / BurstAt, 0f, 1f);
            float dx = MathF.Sin(t * 38f + i * 1.7f) * strength;
            float dy = MathF.Abs(MathF.Sin(t * 23f + i)) * -strength * 0.6f;
            float x = (i - (shown - 1) / 2f) * spacing;
            float swell = 1f + 0.12f * Math.Clamp((t - BurstAt + 0.4f) / 0.4f, 0f, 1f);
            bag.Place(Ui.Center, Ui.Center, new Vector2(x + dx, 20 + dy), new Vector2(130, 150) * swell);
        }

        // The light: rings that swell out from the middle at the burst and then breathe.
        float grow = burst ? Math.Clamp((t - BurstAt) / 0.35f, 0f, 1f) : Math.Clamp(t / BurstAt, 0f, 1f) * 0.25f;
        for (int i = 0; i < Glow.Length; i++)
        {
            var ring = Glow[i];
            if (ring == null) continue;
            float size = (220f + i * 170f) * (0.35f + grow) * (1f + 0.04f * MathF.Sin(t * 6f + i));
            ring.Place(Ui.Center, Ui.Center, new Vector2(0, 20), new Vector2(size, size));
            var panel = i < GlowPanels.Length ? GlowPanels[i] : null;
            if (panel != null)
            {
                panel.CornerRadius = size / 2f;
                float alpha = (burst ? 0.75f : 0.3f) / (1 + i);
                panel.Color = new Color(light.R, light.G, light.B, alpha);
            }
        }

        int stars = burst ? (int)Best + 1 : 0;
        for (int i = 0; i < Stars.Length; i++)
        {
            var star = Stars[i];
            if (star == null) continue;
            bool on = i < stars && t >= BurstAt + 0.15f * i;
            star.Object.SetActive(on);
            if (!on) continue;
            float pop = Math.Clamp((t - BurstAt - 0.15f * i) / 0.2f, 0f, 1f);
            float size = 70f * (0.6f + 0.4f * pop);
            star.Place(Ui.Center, Ui.Center, new Vector2((i - (stars - 1) / 2f) * 84f, 20), new Vector2(size, size));
        }
        if (RarityShape != null)
        {
            bool show = burst && GameSettings.ColourSafe;
            RarityShape.Object.SetActive(show);
            if (show)
            {
                RarityShape.Sprite = Art.RarityShapes[Math.Clamp((int)Best, 0, Art.RarityShapes.Length - 1)];
                RarityShape.Color = light;
            }
        }
        if (Title != null) Title.Text = burst ? GameText.Format("shop.draw.stars", (int)Best + 1) : GameText.Get("shop.draw.opening");
        SkipHint?.Object.SetActive(t >= SkippableAfter);
    }
}
