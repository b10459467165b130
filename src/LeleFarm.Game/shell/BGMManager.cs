using LeleFarm.Engine;

namespace LeleFarm.Game;

/// <summary>Holds the music player, the themes and the four shared sound effects.</summary>
public class SoundBoardClips : Component
{
    internal AudioSource Music = null!;
    internal AudioClip[] Themes = Array.Empty<AudioClip>();
    internal AudioSource PickUpSfx = null!;
    internal AudioSource DropSfx = null!;
    internal AudioSource CashSfx = null!;
    internal AudioSource PopSfx = null!;

    protected override void OnCreate() => Scene!.Services.Register(this);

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

    /// <summary>The theme index now playing, or −1.</summary>
    public int CurrentTheme => Array.IndexOf(Themes, Music.Clip);
}

/// <summary>The class-wide way to play music and the shared effects from anywhere in the game.</summary>
public class SoundBoard : Component
{
    /// <summary>The running scene's music and effects.</summary>
    public static SoundBoardClips? Board => SceneManager.Service<SoundBoardClips>();

    public static void ChangeTheme(int idx) => Board?.PlayTheme(idx);
    public static void PickUp() => Board?.PlayPickUp();
    public static void Drop() => Board?.PlayDrop();
    public static void Cash() => Board?.PlayCash();
    public static void Pop() => Board?.PlayPop();
}
