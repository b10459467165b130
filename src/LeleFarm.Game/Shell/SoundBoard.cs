using LeleFarm.Engine;

namespace LeleFarm.Game.Shell;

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
    /// <summary>A fish takes its meal.</summary>
    public static void Eat() => Board?.PlayEat();
    /// <summary>Fish poured into the water.</summary>
    public static void Splash() => Board?.PlaySplash();
    /// <summary>Something the player tried was refused.</summary>
    public static void Error() => Board?.PlayError();
    /// <summary>A tree is felled.</summary>
    public static void Chop() => Board?.PlayChop();
}
