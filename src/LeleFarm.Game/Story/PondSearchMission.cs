using System.Numerics;
using LeleFarm.Engine;
using LeleFarm.Engine.Services;
using LeleFarm.Engine.UI;
using LeleFarm.Game.Core;
using LeleFarm.Game.Shell;

namespace LeleFarm.Game.Story;

/// <summary>
/// The second mission: while Pak Kumis sleeps, the thief takes his pond; a temporary pond stands in while the player
/// finds his ten escaped catfish; then the thief is chased with rocks, talked to when he limps, brought down and
/// handed to the officer. Actors: 0 the thief (with hit points), 1 the officer, 2 Pak Kumis's mission double.
/// </summary>
public class PondSearchMission : MissionScript
{
    [Needs(Optional = true)] private HudParts? _hudParts = null;
    [Needs] private SaveStore _saveStore = null!;

    public const int EscapedCount = 10;
    public const float SleepWalkAwayDistance = 30f;
    public const float OfficerReach = 4f;
    public const int LimpAt = 7;

    public int CaughtCount;
    /// <summary>The numbers of the escaped catfish caught so far, saved after each catch.</summary>
    [NotSaved] public EscapedCatfishState Caught = new();
    public Label? CaughtCountDisplay;
    public SceneObject? Canvas;
    public SceneObject? EscapedCatfishGroup;
    public SceneObject? TraderInWorld;
    public SceneObject? PondInWorld;
    public SceneObject? TemporaryPond;
    public SceneObject? Player;
    public Transform[] ThiefPath = Array.Empty<Transform>();
    public int ThiefPathIndex;
    public int CalledOnce0;
    public Transform? ThiefHidingSpot;
    public int PoliceSceneCalled;
    /// <summary>The scene objects of the village this mission stands in for, by name.</summary>
    public string TraderName = "pakKumis";
    public string PondName = "terpal";

    private MissionCharacter Thief => Actor[0];
    private MissionCharacter Officer => Actor[1];
    private MissionCharacter Trader => Actor[2];

    protected override List<Action> BuildSteps() => new()
    {
        Step0, Step1, Step2, Step3, Step4, Step5, Step6, Step7, Step8, Step9, Step10, Step11, Step12,
    };

    protected override void OnStart()
    {
        base.OnStart();
        Player = Scene?.FindWithTag("Player");
        TraderInWorld = Scene?.Find(TraderName, includeInactive: true);
        PondInWorld = Scene?.Find(PondName, includeInactive: true);
        LoadCaught();
        UpdateCount();
    }

    /// <summary>The catfish caught before a restart are gone again, and counted.</summary>
    private void LoadCaught()
    {
        Caught = _saveStore.LoadData(Caught, new EscapedCatfishState()) ?? new EscapedCatfishState();
        Caught.Caught ??= new List<int>();
        Caught.Caught.RemoveAll(i => i < 0 || i >= EscapedCount);
        var unique = Caught.Caught.Distinct().ToList();
        if (unique.Count != Caught.Caught.Count) Caught.Caught = unique;
        if (EscapedCatfishGroup != null)
            foreach (var fish in EscapedCatfishGroup.GetComponentsInChildren<EscapedCatfish>(includeInactive: true).ToList())
                if (Caught.Caught.Contains(fish.Index)) Destroy(fish.Object);
        CaughtCount = Caught.Caught.Count;
    }

    private static void Show(SceneObject? o, bool on) { if (o != null && o.ActiveSelf != on) o.SetActive(on); }
    private static void Show(MissionCharacter? c, bool on) { if (c != null && c.IsAlive) Show(c.Object, on); }

    private void Step0()
    {
        Show(TraderInWorld, false);
        Show(Trader, true);
        Trader.ShowMark(true);
        Trader.EnableInteract();
        Trader.DialogIndex = 10;
    }

    private void Step1()
    {
        Sleeping(11);
        Player ??= Scene?.FindWithTag("Player");
        if (Player == null) return;
        // Once his waking cutscene plays, the step has been taken: it is not started (nor written to the log) again.
        if (SceneTimeline.Length > 0 && SceneTimeline[0] is { IsPlaying: true }) return;
        float d = Distance(Trader, Player.Transform);
        if (d >= SleepWalkAwayDistance)
        {
            Log.Debug($"Pak Kumis is {d:0.0} from the player.");
            HudVisibility.Hold(this);
            PlayTimeline(0);
        }
    }

    private void Sleeping(int talk)
    {
        Show(TraderInWorld, false);
        Show(Trader, true);
        Trader.ShowMark(false);
        Trader.ChangeAnimation("isSleep", true);
        Trader.DialogIndex = talk;
    }

    private void Step2()
    {
        Sleeping(11);
        HudVisibility.Release(this);
        Show(Thief, true);
        Thief.ShowMark(true);
        Thief.EnableInteract();
        Thief.DialogIndex = 12;
    }

    private void Step3()
    {
        Show(TraderInWorld, false);
        Show(Trader, false);
        Show(Thief, false);
        Show(PondInWorld, false);
        PlayTimeline(1);
        HudVisibility.Hold(this);
    }

    private void Awake(int talk)
    {
        Show(TraderInWorld, false);
        Show(PondInWorld, false);
        Show(TemporaryPond, true);
        Show(Trader, true);
        Trader.ShowMark(true);
        Trader.ChangeAnimation("isSleep", false);
        Trader.DialogIndex = talk;
    }

    private void Step4()
    {
        if (CalledOnce0++ == 0) HudVisibility.Release(this);
        Awake(13);
        Trader.EnableInteract();
    }

    private void Step5()
    {
        Awake(15);
        Show(Canvas, true);
        Show(EscapedCatfishGroup, true);
    }

    /// <summary>
    /// Escaped catfish number <paramref name="index"/> found: the count goes up and it is saved as caught; the tenth
    /// ends the search, in the same write.
    /// </summary>
    public void CatfishFound(int index)
    {
        if (index >= 0 && Caught.Caught.Contains(index)) return;
        CaughtCount++;
        UpdateCount();
        _saveStore.SaveTogether(() =>
        {
            if (index >= 0)
            {
                Caught.Caught.Add(index);
                _saveStore.SaveData(Caught);
            }
            if (CaughtCount == EscapedCount) AddFlow();
        });
    }

    protected override string ObjectiveCount() => $"{CaughtCount}/{EscapedCount}";

    private void UpdateCount()
    {
        if (CaughtCountDisplay != null) CaughtCountDisplay.Text = $"{CaughtCount} / {EscapedCount}";
    }

    private void Step6()
    {
        Awake(17);
        Show(Canvas, false);
        Trader.EnableInteract();
    }

    private void Step7()
    {
        Show(TraderInWorld, false);
        Show(PondInWorld, false);
        HudVisibility.Hold(this);
        Show(Trader, false);
        Show(TemporaryPond, false);
        Show(Canvas, false);
        PlayTimeline(3);
    }

    private void Step8()
    {
        Show(TraderInWorld, false);
        HudVisibility.Release(this);
        Show(Trader, true);
        Show(Canvas, false);
        Show(TemporaryPond, false);
        Show(PondInWorld, true);
        Trader.DialogIndex = 18;
        Trader.EnableInteract();
        if (ThiefHidingSpot != null) Thief.ActorSnapMove(ThiefHidingSpot);
        Show(Thief, true);
        Thief.ShowMark(true);
        Thief.NpcCanBeHit(false);
        Thief.EnableInteract();
        Thief.DialogIndex = 8;
    }

    private void Step9()
    {
        Show(TraderInWorld, false);
        Show(Trader, true);
        Show(Thief, true);
        int hp = Thief.GetNpcHealth();
        if (hp > LimpAt)
        {
            Thief.ShowMark(false);
            Thief.DisableInteract();
            Thief.NpcCanBeHit(true);
            ThiefEscapes("isRun", 6);
        }
        else
        {
            // Down to 7 or less (two hits in one frame included): he stops, limping, and can be talked to.
            Thief.StopActor("isPincang", true);
            Thief.NpcCanBeHit(false);
            Thief.EnableInteract();
            Thief.DialogIndex = 9;
            Thief.ShowMark(true);
        }
    }

    private void Step10()
    {
        Show(TraderInWorld, false);
        Show(Trader, true);
        Show(Thief, true);
        Thief.ShowMark(false);
        Thief.DisableInteract();
        Thief.NpcCanBeHit(true);
        if (Thief.GetNpcHealth() > 0) ThiefEscapes("lariPincang", 3);
        else
        {
            Thief.StopActor("isFall", true);
            Thief.NpcCanBeHit(false);
            if (PoliceSceneCalled++ == 0)
            {
                HudVisibility.Hold(this);
                Delay(1.5f, PlayPoliceScene);
            }
        }
    }

    public void PlayPoliceScene() => PlayTimeline(2);

    private void Step11()
    {
        Show(TraderInWorld, false);
        Show(Trader, true);
        Show(Thief, true);
        HudVisibility.Release(this);
        Show(Officer, true);
        if (Distance(Officer, Thief) > OfficerReach)
        {
            Officer.DisableInteract();
            Officer.MoveActor(6, "isRun", true, Thief.Transform);
        }
        else
        {
            Officer.ShowMark(true);
            Officer.StopActor("isRun", false);
            Officer.EnableInteract();
            Officer.DialogIndex = 7;
        }
    }

    private void Step12()
    {
        Show(Trader, false);
        Show(TraderInWorld, true);
        if (Officer.IsAlive)
        {
            Officer.ShowMark(false);
            Officer.DisableInteract();
        }
        MissionDone();
        _hudParts?.SetQuestDisplay(true);
    }

    /// <summary>The thief runs his route: on to the next point once within 1.0 of the current one, round after index 10.</summary>
    private void ThiefEscapes(string animName, float speed)
    {
        if (ThiefPath.Length == 0) return;
        ThiefPathIndex = Math.Clamp(ThiefPathIndex, 0, ThiefPath.Length - 1);
        if (Vector3.Distance(Thief.Transform.Position, ThiefPath[ThiefPathIndex].Position) >= 1.0f)
            Thief.MoveActor(speed, animName, true, ThiefPath[ThiefPathIndex]);
        else
            ThiefPathIndex = ThiefPathIndex + 1 > Math.Min(10, ThiefPath.Length - 1) ? 0 : ThiefPathIndex + 1;
    }
}
