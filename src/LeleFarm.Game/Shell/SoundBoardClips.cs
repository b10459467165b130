using LeleFarm.Engine;
using LeleFarm.Engine.Audio;

namespace LeleFarm.Game.Shell;

/// <summary>Holds the music player, the themes and the shared sound effects.</summary>
public class SoundBoardClips : Component
{
    internal AudioSource Music = null!;
    internal AudioClip[] Themes = Array.Empty<AudioClip>();
    internal AudioSource PickUpSfx = null!;
    internal AudioSource DropSfx = null!;
    internal AudioSource CashSfx = null!;
    internal AudioSource PopSfx = null!;
    internal AudioSource? EatSfx, SplashSfx, ErrorSfx, ChopSfx;

    protected override void OnCreate() => Scene!.Services.Register(this);

    /// <summary>The themes are made ahead, so that a change of theme can fade over at once instead of waiting in silence.</summary>
    protected override void OnStart()
    {
        if (SoundSystem.Device.IsSilent) return;
        foreach (var theme in Themes) theme.MakeInBackground();
    }

    /// <summary>Switches to theme idx from its beginning, unless it is the theme already playing.</summary>
    public void PlayTheme(int idx)
    {
        if (Music.Clip == Themes[idx]) return;
        Music.Clip = Themes[idx];
        Music.Play();
    }

    public void PlayPickUp() => PickUpSfx.Play();
    public void PlayDrop() => DropSfx.Play();
    public void PlayCash() => CashSfx.Play();
    public void PlayPop() => PopSfx.Play();
    public void PlayEat() => EatSfx?.Play();
    public void PlaySplash() => SplashSfx?.Play();
    public void PlayError() => ErrorSfx?.Play();
    public void PlayChop() => ChopSfx?.Play();

    /// <summary>The theme index now playing, or −1.</summary>
    public int CurrentTheme => Array.IndexOf(Themes, Music.Clip);
}
