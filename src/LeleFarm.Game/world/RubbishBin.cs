using System.Numerics;
using LeleFarm.Engine;

namespace LeleFarm.Game.World;

/// <summary>A rubbish bin that bounces when something is thrown in.</summary>
public class RubbishBin : Component
{
    public Animator? Anim;

    public void Bounce()
    {
        Anim?.SetTrigger("isTrig");
        SoundBoard.Drop();
    }
}
