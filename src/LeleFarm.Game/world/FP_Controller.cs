using LeleFarm.Engine;

namespace LeleFarm.Game;

/// <summary>The player's body. While <see cref="canControl"/> is false the player is frozen.</summary>
public partial class FP_Controller : Component
{
    /// <summary>The class-wide player lock: panels, shops and dialogues clear it while they are open.</summary>
    public static bool canControl = true;
}
