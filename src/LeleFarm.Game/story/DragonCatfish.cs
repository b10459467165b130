using System.Collections;
using LeleFarm.Engine;

namespace LeleFarm.Game.Story;

/// <summary>
/// The dragon catfish, a creature that only shows off: it rears up and breathes fire for five to nine whole seconds,
/// rests for a single frame, and starts again, for as long as it is in the scene.
/// </summary>
public class DragonCatfish : Component
{
    public const string TauntParameter = "taunt";
    public const int ShortestTaunt = 5;
    public const int LongestTaunt = 9;

    /// <summary>A taunt is under way.</summary>
    public bool IsTaunt;
    /// <summary>The fire breath.</summary>
    public FireBreath? Fire;
    public Animator? Anim;
    /// <summary>How long the taunt under way lasts, in seconds.</summary>
    [NotSaved] public int TauntSeconds;

    protected override void OnCreate() => Anim ??= GetComponent<Animator>();

    protected override void OnFrame()
    {
        if (!IsTaunt) StartSequence(Taunt());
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
