using LeleFarm.Engine;

namespace LeleFarm.Game;

/// <summary>Holds the music player, the themes and the four shared sound effects.</summary>
public class insertBGM : Component
{
    internal AudioSource bgm = null!;
    internal AudioClip[] sourceBgm = Array.Empty<AudioClip>();
    internal AudioSource pickUpSfx = null!;
    internal AudioSource dropSfx = null!;
    internal AudioSource cashSfx = null!;
    internal AudioSource popSfx = null!;

    /// <summary>Switches to theme idx from its beginning, unless it is the theme already playing.</summary>
    public void _changeTheme(int idx)
    {
        if (bgm.clip == sourceBgm[idx]) return;
        bgm.clip = sourceBgm[idx];
        bgm.Play();
    }

    public void _pickupSfx() => pickUpSfx.Play();
    public void _dropSfx() => dropSfx.Play();
    public void _cashSfx() => cashSfx.Play();
    public void _popSfx() => popSfx.Play();

    /// <summary>The theme index now playing, or −1.</summary>
    public int CurrentTheme => Array.IndexOf(sourceBgm, bgm.clip);
}

/// <summary>The class-wide way to play music and the shared effects from anywhere in the game.</summary>
public class BGMManager : Component
{
    public static insertBGM? bgm;

    protected override void OnStart()
    {
        bgm = GetComponent<insertBGM>();
    }

    public static void changeTheme(int idx) => bgm?._changeTheme(idx);
    public static void pickUp() => bgm?._pickupSfx();
    public static void drop() => bgm?._dropSfx();
    public static void cash() => bgm?._cashSfx();
    public static void pop() => bgm?._popSfx();
}
