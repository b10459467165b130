using LeleFarm.Engine;

namespace LeleFarm.Game.World;

/// <summary>Removes its scene object a number of whole seconds after the object has started.</summary>
public class TimedRemoval : Component
{
    public int Time = 3;

    protected override void OnStart() => Destroy(Object, Time);
}
