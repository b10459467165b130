/*
 * Adds up frame time and derives the object's X and Z scale from the total.
 */
using System.Numerics;
using LeleFarm.Engine;
using LeleFarm.Engine.Services;

namespace LeleFarm.Game.Shell;

/// <summary>A ripple ring that widens while it lives.</summary>
public class RippleSpread : Component
{
    public float Speed = 1.6f;
    [NotSaved] private float _age;

    protected override void OnFrame()
    {
        _age += Time.DeltaTime;
        // Starts near 0.3; at the default speed an age of one second gives 1.9.
        float r = 0.3f + _age * Speed;
        Transform.LocalScale = new Vector3(r, 1f, r);
    }
}
