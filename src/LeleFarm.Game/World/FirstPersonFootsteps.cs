/*
 * Adds up the player's horizontal travel and, once a stride is covered, plays the next clip of the
 * set matching the ground. OnStart finds the controller and adds the sound source that OnFrame
 * needs; while the player is locked or in the air, the distance is kept but does not grow.
 */
using System.Numerics;
using LeleFarm.Engine;
using LeleFarm.Engine.Audio;

namespace LeleFarm.Game.World;

/// <summary>Plays a footstep for the ground underfoot at each stride, and keeps the jump and landing sounds.</summary>
public class FirstPersonFootsteps : Component
{
    public List<Footsteps> Footsteps = new();
    public AudioClip? JumpSound;
    public AudioClip? LandSound;
    public float StrideLength = 2.2f;

    private FirstPersonController? _controller;
    private AudioSource? _source;
    private float _travelled;
    private int _variant;

    protected override void OnStart()
    {
        _controller = GetComponent<FirstPersonController>();
        _source = Object.AddComponent<AudioSource>();
        _source.Volume = 0.6f;
    }

    protected override void OnFrame()
    {
        if (_controller == null || !PlayerLock.IsFree(Scene) || !_controller.IsGrounded()) return;
        var v = _controller.Controller.Velocity;
        float horizontal = new Vector2(v.X, v.Z).Length();
        if (horizontal < 0.3f) return;
        _travelled += horizontal * Time.DeltaTime;
        if (_travelled < StrideLength) return;
        // Cleared before the set is looked up, so ground without sounds still uses up its stride.
        _travelled = 0;
        var tag = _controller.SurfaceTag();
        var set = Footsteps.Find(f => f.SurfaceTag == tag) ?? Footsteps.Find(f => f.SurfaceTag == "Untagged");
        if (set == null || set.StepSounds.Count == 0 || _source == null) return;
        // The remainder keeps an index left from a longer set in range: 4 becomes 5 % 3 = 2.
        _variant = (_variant + 1) % set.StepSounds.Count;
        _source.Clip = set.StepSounds[_variant];
        _source.Play();
    }
}
