using LeleFarm.Engine;
using LeleFarm.Engine.Services;
using LeleFarm.Game.Core;
using LeleFarm.Game.Shell;
using LeleFarm.Game.World;

namespace LeleFarm.Game.Story.Tutorial;

/// <summary>
/// The tutorial, a mission of nine steps in the tutorial scene: the guide (actor 0) welcomes the player and walks to
/// the front of the gate, a second villager (actor 1) comes, talks and leaves, then the player carries a pond to its
/// marker; at the end the preference "tutor" is set and, two seconds later, the play scene is loaded.
/// </summary>
public class TutorialMission : MissionScript
{
    [Needs(Optional = true)] private SoundBoard? _sounds = null;
    [Needs] private PopUp _popUp = null!;
    public const string PlaySceneName = "Play";
    public const float SceneChangeDelay = 2f;
    public static string TooFarMessage => GameText.Get("tutorial.too-far");

    public Transform? GateFront;
    public SceneObject? Pond;
    public SceneObject? PondMarker;
    /// <summary>The outer edge of the marker's yellow ring: a pond whose round foot overlaps it is on the marker.</summary>
    public float MarkerRadius = 1.2f;
    [NotSaved] private bool _leaving;
    [NotSaved] private bool _wasCarried;
    [NotSaved] private int _loggedFlow = -1;

    protected override List<Action> BuildSteps() => new() { Step0, Step1, Step2, Step3, Step4, Step5, Step6, Step7, Step8 };

    protected override void OnFrame()
    {
        RunStep();
        if (Flow != _loggedFlow) Log.Debug($"Tutorial step {Flow}");
        _loggedFlow = Flow;
    }

    private MissionCharacter? Guide => Actor.Length > 0 && Actor[0] is { IsAlive: true } g ? g : null;
    private MissionCharacter? Villager => Actor.Length > 1 && Actor[1] is { IsAlive: true } v ? v : null;

    private static void Talkable(MissionCharacter? c, bool talkable, bool mark, int? dialogue = null)
    {
        if (c == null) return;
        if (talkable) c.EnableInteract(); else c.DisableInteract();
        c.ShowMark(mark);
        if (dialogue.HasValue) c.DialogIndex = dialogue.Value;
    }

    private void Step0() => Talkable(Guide, true, true, 0);

    private void Step1()
    {
        var guide = Guide;
        if (guide == null || GateFront == null) return;
        if (Distance(guide, GateFront) > 1.0f)
        {
            Talkable(guide, false, false);
            guide.MoveActor(1, "isWalk", true, GateFront);
        }
        else
        {
            Talkable(guide, true, true, 1);
            guide.StopActor("isWalk", false);
        }
    }

    private void Step2()
    {
        _sounds?.ChangeTheme(1);
        var villager = Villager;
        var guide = Guide;
        Talkable(guide, false, false);
        if (villager == null || guide == null) return;
        villager.Object.SetActive(true);
        if (Distance(villager, guide) > 2.5f)
        {
            Talkable(villager, false, false);
            villager.MoveActor(3, "isWalk", true, guide.Transform);
        }
        else
        {
            villager.EnableInteract();
            villager.StopActor("isWalk", false);
            villager.DialogIndex = 2;
            villager.ShowMark(true);
        }
    }

    private void Step3()
    {
        Talkable(Villager, false, false);
        Talkable(Guide, true, true, 3);
    }

    private void Step4()
    {
        Talkable(Guide, false, false);
        Talkable(Villager, true, true, 4);
    }

    private void Step5()
    {
        _sounds?.ChangeTheme(0);
        if (Villager is { } villager)
        {
            if (!villager.IsDone) villager.MissionEnd(3);
            Talkable(villager, false, false);
        }
        Talkable(Guide, true, true, 5);
    }

    private void Step6()
    {
        Pond?.SetActive(true);
        PondMarker?.SetActive(true);
        if (Guide is { } guide) guide.DialogIndex = 8;
    }

    private void Step7()
    {
        if (Pond == null || PondMarker == null) return;
        var a = Pond.Transform.Position;
        var b = PondMarker.Transform.Position;
        float d = new System.Numerics.Vector2(a.X - b.X, a.Z - b.Z).Length();
        // A pond still in the hand (or in the inventory) has not been put down yet.
        bool carried = Pond.GetComponent<Item>() is { } item && item.ItemData.IsInventory;
        bool onMarker = d < PondRadius() + MarkerRadius;
        bool putDown = _wasCarried && !carried;
        _wasCarried = carried;
        if (putDown) Log.Debug($"Pond put down {d:0.00} m from the marker ({(onMarker ? "on it" : "beside it")}).");
        if (!onMarker || carried)
        {
            Talkable(Guide, false, false, 10);
            if (!carried) Pond.SetActive(true);
            PondMarker.SetActive(true);
            if (putDown) _popUp.Pop(TooFarMessage);
        }
        else
        {
            Talkable(Guide, true, true, 9);
            PondMarker.SetActive(false);
        }
    }

    /// <summary>How far the pond's round foot reaches from its middle.</summary>
    private float PondRadius()
    {
        if (Pond?.GetComponent<CylinderCollider>() is not { } foot) return 1f;
        var scale = Pond.Transform.LossyScale;
        return foot.Radius * MathF.Max(MathF.Abs(scale.X), MathF.Abs(scale.Z));
    }

    private void Step8()
    {
        if (Guide is { } guide)
        {
            Talkable(guide, false, false);
            if (!guide.IsDone) guide.MissionEnd(2);
        }
        Prefs.SetInt(MainMenu.TutorialDoneKey, 1);
        if (_leaving) return;
        _leaving = true;
        Delay(SceneChangeDelay, () => LoadingScreen.LoadThrough(PlaySceneName));
    }
}
