using System.Collections;
using LeleFarm.Engine;
using LeleFarm.Engine.Animation;
using LeleFarm.Engine.Services;

namespace LeleFarm.Game.Story;

/// <summary>
/// The dragon catfish, a creature that only shows off: it rears up and breathes fire for five to nine whole seconds,
/// rests for a single frame, and starts again, for as long as it is in the scene, until it settles on its rock
/// (the story's end: Chana is safe) and breathes fire no more.
/// </summary>
public class DragonCatfish : Component
{
    public const string TauntParameter = "taunt";
    public const int ShortestTaunt = 5;
    public const int LongestTaunt = 9;

    /// <summary>A taunt is under way.</summary>
    public bool IsTaunt;
    /// <summary>It has settled on its rock: no more taunts.</summary>
    public bool IsSettled;
    /// <summary>The fire breath.</summary>
    public FireBreath? Fire;
    public Animator? Anim;
    /// <summary>How long the taunt under way lasts, in seconds.</summary>
    [NotSaved] public int TauntSeconds;
    [NotSaved] private Sequence? _taunt;

    protected override void OnCreate() => Anim ??= GetComponent<Animator>();

    protected override void OnFrame()
    {
        if (IsSettled) return;
        if (!IsTaunt) _taunt = StartSequence(Taunt());
    }

    /// <summary>Settles on its rock: the taunt under way ends at once and no other starts.</summary>
    public void Settle()
    {
        if (IsSettled) return;
        IsSettled = true;
        StopSequence(_taunt);
        _taunt = null;
        Anim?.SetBool(TauntParameter, false);
        Fire?.Stop();
        IsTaunt = false;
        Log.Debug("The dragon catfish has settled on its rock.");
    }

    private IEnumerator Taunt()
    {
        Anim?.SetBool(TauntParameter, true);
        Fire?.Play();
        TauntSeconds = Rng.Range(ShortestTaunt, LongestTaunt + 1);
        IsTaunt = true;
        yield return Wait.Seconds(TauntSeconds);
        Anim?.SetBool(TauntParameter, false);
        IsTaunt = false;
    }
}
