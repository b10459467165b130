using LeleFarm.Engine.Audio;

namespace LeleFarm.Game.World;

/// <summary>The step sounds of one kind of ground.</summary>
[Serializable]
public class Footsteps
{
    public string SurfaceTag = "Untagged";
    public List<AudioClip> StepSounds = new();
}
