using LeleFarm.Engine.Audio.Synth;
using LeleFarm.Engine.Audio;

namespace LeleFarm.Game.Content.Sound;

/// <summary>One of the game's sound recipes: the method that makes it and the length it promises.</summary>
public sealed class CodedSound(int sampleCount, Func<PcmSound> render) : SoundRecipe
{
    public override int SampleCount => sampleCount;
    public override PcmSound Render() => render();
}
