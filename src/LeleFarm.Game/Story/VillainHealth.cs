using LeleFarm.Engine;

namespace LeleFarm.Game.Story;

/// <summary>Hit points of a character that thrown rocks can hurt; hits count only while <see cref="CanBeHit"/>.</summary>
public class VillainHealth : Component
{
    public int Health = 10;
    public bool CanBeHit;

    /// <summary>One counted hit takes one hit point.</summary>
    public void GotHit()
    {
        if (CanBeHit) Health--;
    }
}
