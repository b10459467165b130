using LeleFarm.Engine;
using LeleFarm.Engine.Animation;
using LeleFarm.Game.Shell;

namespace LeleFarm.Game.World;

/// <summary>A rubbish bin that bounces when something is thrown in.</summary>
public class RubbishBin : Component
{
    [Needs(Optional = true)] private SoundBoard? _sounds = null;
    public Animator? Anim;

    public void Bounce()
    {
        Anim?.SetTrigger("isTrig");
        _sounds?.Drop();
    }
}
