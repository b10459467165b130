using LeleFarm.Engine;
using LeleFarm.Engine.Audio;

namespace LeleFarm.Game.Shell;

/// <summary>The scene's music player, its themes and the shared sound effects.</summary>
[SceneService]
public class SoundBoard : Component
{
    internal AudioSource Music = null!;
    internal AudioClip[] Themes = Array.Empty<AudioClip>();
    internal AudioSource PickUpSfx = null!;
    internal AudioSource DropSfx = null!;
    internal AudioSource CashSfx = null!;
    internal AudioSource PopSfx = null!;
    internal AudioSource? EatSfx, SplashSfx, ErrorSfx, ChopSfx;

    /// <summary>The themes are made ahead, so that a change of theme can fade over at once instead of waiting in silence.</summary>
    protected override void OnStart()
    {
        if (SoundSystem.Device.IsSilent) return;
        foreach (var theme in Themes) theme.MakeInBackground();
    }

    /// <summary>Switches to theme idx from its beginning, unless it is the theme already playing.</summary>
    public void ChangeTheme(int index)
    {
        if (Music.Clip == Themes[index]) return;
        Music.Clip = Themes[index];
        Music.Play();
    }

    public void PickUp() => PickUpSfx.Play();
    public void Drop() => DropSfx.Play();
    public void Cash() => CashSfx.Play();
    public void Pop() => PopSfx.Play();
    public void Eat() => EatSfx?.Play();
    public void Splash() => SplashSfx?.Play();
    public void Error() => ErrorSfx?.Play();
    public void Chop() => ChopSfx?.Play();

    /// <summary>The theme index now playing, or −1.</summary>
    public int CurrentTheme => Array.IndexOf(Themes, Music.Clip);
}
