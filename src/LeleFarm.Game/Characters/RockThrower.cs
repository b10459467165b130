using LeleFarm.Engine;
using LeleFarm.Engine.Audio;
using LeleFarm.Engine.Rendering;
using LeleFarm.Engine.Services;
using LeleFarm.Game.World;

namespace LeleFarm.Game.Characters;

/// <summary>The rock thrower: the throw button of the heads-up interface (and its key) throws a small rock from the camera.</summary>
[SceneService]
public class RockThrower : Component
{
    public const Key ThrowKey = Key.T;

    public Rock? RockTemplate;
    public AudioSource? Sfx;
    /// <summary>The rocks thrown in this scene that are still about.</summary>
    [NotSaved] public List<Rock> Thrown = new();

    protected override void OnDestroyed() => Scene?.Services.Remove(this);

    /// <summary>Throws one rock along the camera's view.</summary>
    public Rock? Shoot()
    {
        var cam = Camera.Main;
        if (RockTemplate == null || cam == null || !PlayerLock.IsFree(Scene)) return null;
        var rock = Instantiate(RockTemplate, cam.Transform.Position + cam.Transform.Forward * 0.6f, Transform.Rotation);
        rock.Direction = cam.Transform.Forward;
        rock.Object.Name = "Batu";
        Sfx?.Play();
        Thrown.RemoveAll(r => r == null || !r.IsAlive);
        Thrown.Add(rock);
        return rock;
    }
}
