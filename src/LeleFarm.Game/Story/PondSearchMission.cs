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

    public int LeleKaburCount;
    /// <summary>The numbers of the escaped catfish caught so far, saved after each catch.</summary>
    [NotSaved] public EscapedCatfishState Caught = new();
    public Label? LeleKaburDisplay;
    public SceneObject? Canvas;
    public SceneObject? LeleKabur;
    public SceneObject? PakKumisInGame;
    public SceneObject? TerpalInGame;
    public SceneObject? TerpalSementara;
    public SceneObject? Player;
    public Transform[] MalingPath = Array.Empty<Transform>();
    public int MalingPathIdx;
    public int CalledOnce0;
    public Transform? HidingMalingPos;
    public int CalledOnceScenePolisi;
    /// <summary>The scene objects of the village this mission stands in for, by name.</summary>
    public string PakKumisName = "pakKumis";
    public string TerpalName = "terpal";

    private MissionCharacter Thief => Actor[0];
    private MissionCharacter Officer => Actor[1];
    private MissionCharacter Kumis => Actor[2];

    protected override List<Action> BuildSteps() => new()
    {
        FlowIdx0, FlowIdx1, FlowIdx2, FlowIdx3, FlowIdx4, FlowIdx5, FlowIdx6, FlowIdx7, FlowIdx8, FlowIdx9, FlowIdx10, FlowIdx11, FlowIdx12,
    };

    protected override void OnStart()
    {
        base.OnStart();
        Player = Scene?.FindWithTag("Player");
        PakKumisInGame = Scene?.Find(PakKumisName, includeInactive: true);
        TerpalInGame = Scene?.Find(TerpalName, includeInactive: true);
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
        if (LeleKabur != null)
            foreach (var fish in LeleKabur.GetComponentsInChildren<EscapedCatfish>(includeInactive: true).ToList())
                if (Caught.Caught.Contains(fish.Index)) Destroy(fish.Object);
        LeleKaburCount = Caught.Caught.Count;
    }

    private static void Show(SceneObject? o, bool on) { if (o != null && o.ActiveSelf != on) o.SetActive(on); }
    private static void Show(MissionCharacter? c, bool on) { if (c != null && c.IsAlive) Show(c.Object, on); }

    private void FlowIdx0()
    {
        Show(PakKumisInGame, false);
        Show(Kumis, true);
        Kumis.TandaSeruActive(true);
        Kumis.EnableInteract();
        Kumis.DialogIndex = 10;
    }

    private void FlowIdx1()
    {
        Sleeping(11);
        Player ??= Scene?.FindWithTag("Player");
        if (Player == null) return;
        // Once his waking cutscene plays, the step has been taken: it is not started (nor written to the log) again.
        if (SceneTimeline.Length > 0 && SceneTimeline[0] is { IsPlaying: true }) return;
        float d = Distance(Kumis, Player.Transform);
        if (d >= SleepWalkAwayDistance)
        {
            Log.Debug($"Pak Kumis is {d:0.0} from the player.");
            HudVisibility.Hold(this);
            PlayTimeline(0);
        }
    }

    private void Sleeping(int talk)
    {
        Show(PakKumisInGame, false);
        Show(Kumis, true);
        Kumis.TandaSeruActive(false);
        Kumis.ChangeAnimation("isSleep", true);
        Kumis.DialogIndex = talk;
    }

    private void FlowIdx2()
    {
        Sleeping(11);
        HudVisibility.Release(this);
        Show(Thief, true);
        Thief.TandaSeruActive(true);
        Thief.EnableInteract();
        Thief.DialogIndex = 12;
    }

    private void FlowIdx3()
    {
        Show(PakKumisInGame, false);
        Show(Kumis, false);
        Show(Thief, false);
        Show(TerpalInGame, false);
        PlayTimeline(1);
        HudVisibility.Hold(this);
    }

    private void Awake(int talk)
    {
        Show(PakKumisInGame, false);
        Show(TerpalInGame, false);
        Show(TerpalSementara, true);
        Show(Kumis, true);
        Kumis.TandaSeruActive(true);
        Kumis.ChangeAnimation("isSleep", false);
        Kumis.DialogIndex = talk;
    }

    private void FlowIdx4()
    {
        if (CalledOnce0++ == 0) HudVisibility.Release(this);
        Awake(13);
        Kumis.EnableInteract();
    }

    private void FlowIdx5()
    {
        Awake(15);
        Show(Canvas, true);
        Show(LeleKabur, true);
    }

    /// <summary>
    /// Escaped catfish number <paramref name="index"/> found: the count goes up and it is saved as caught; the tenth
    /// ends the search, in the same write.
    /// </summary>
    public void LeleKetemu(int index)
    {
        if (index >= 0 && Caught.Caught.Contains(index)) return;
        LeleKaburCount++;
        UpdateCount();
        _saveStore.SaveTogether(() =>
        {
            if (index >= 0)
            {
                Caught.Caught.Add(index);
                _saveStore.SaveData(Caught);
            }
            if (LeleKaburCount == EscapedCount) AddFlow();
        });
    }

    protected override string ObjectiveCount() => $"{LeleKaburCount}/{EscapedCount}";

    private void UpdateCount()
    {
        if (LeleKaburDisplay != null) LeleKaburDisplay.Text = $"{LeleKaburCount} / {EscapedCount}";
    }

    private void FlowIdx6()
    {
        Awake(17);
        Show(Canvas, false);
        Kumis.EnableInteract();
    }

    private void FlowIdx7()
    {
        Show(PakKumisInGame, false);
        Show(TerpalInGame, false);
        HudVisibility.Hold(this);
        Show(Kumis, false);
        Show(TerpalSementara, false);
        Show(Canvas, false);
        PlayTimeline(3);
    }

    private void FlowIdx8()
    {
        Show(PakKumisInGame, false);
        HudVisibility.Release(this);
        Show(Kumis, true);
        Show(Canvas, false);
        Show(TerpalSementara, false);
        Show(TerpalInGame, true);
        Kumis.DialogIndex = 18;
        Kumis.EnableInteract();
        if (HidingMalingPos != null) Thief.ActorSnapMove(HidingMalingPos);
        Show(Thief, true);
        Thief.TandaSeruActive(true);
        Thief.NpcCanBeHit(false);
        Thief.EnableInteract();
        Thief.DialogIndex = 8;
    }

    private void FlowIdx9()
    {
        Show(PakKumisInGame, false);
        Show(Kumis, true);
        Show(Thief, true);
        int hp = Thief.GetNpcHealth();
        if (hp > LimpAt)
        {
            Thief.TandaSeruActive(false);
            Thief.DisableInteract();
            Thief.NpcCanBeHit(true);
            MalingKabur("isRun", 6);
        }
        else
        {
            // Down to 7 or less (two hits in one frame included): he stops, limping, and can be talked to.
            Thief.StopActor("isPincang", true);
            Thief.NpcCanBeHit(false);
            Thief.EnableInteract();
            Thief.DialogIndex = 9;
            Thief.TandaSeruActive(true);
        }
    }

    private void FlowIdx10()
    {
        Show(PakKumisInGame, false);
        Show(Kumis, true);
        Show(Thief, true);
        Thief.TandaSeruActive(false);
        Thief.DisableInteract();
        Thief.NpcCanBeHit(true);
        if (Thief.GetNpcHealth() > 0) MalingKabur("lariPincang", 3);
        else
        {
            Thief.StopActor("isFall", true);
            Thief.NpcCanBeHit(false);
            if (CalledOnceScenePolisi++ == 0)
            {
                HudVisibility.Hold(this);
                Delay(1.5f, PlayScenePolisi);
            }
        }
    }

    public void PlayScenePolisi() => PlayTimeline(2);

    private void FlowIdx11()
    {
        Show(PakKumisInGame, false);
        Show(Kumis, true);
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
            Officer.TandaSeruActive(true);
            Officer.StopActor("isRun", false);
            Officer.EnableInteract();
            Officer.DialogIndex = 7;
        }
    }

    private void FlowIdx12()
    {
        Show(Kumis, false);
        Show(PakKumisInGame, true);
        if (Officer.IsAlive)
        {
            Officer.TandaSeruActive(false);
            Officer.DisableInteract();
        }
        MissionDone();
        _hudParts?.SetQuestDisplay(true);
    }

    /// <summary>The thief runs his route: on to the next point once within 1.0 of the current one, round after index 10.</summary>
    private void MalingKabur(string animName, float speed)
    {
        if (MalingPath.Length == 0) return;
        MalingPathIdx = Math.Clamp(MalingPathIdx, 0, MalingPath.Length - 1);
        if (Vector3.Distance(Thief.Transform.Position, MalingPath[MalingPathIdx].Position) >= 1.0f)
            Thief.MoveActor(speed, animName, true, MalingPath[MalingPathIdx]);
        else
            MalingPathIdx = MalingPathIdx + 1 > Math.Min(10, MalingPath.Length - 1) ? 0 : MalingPathIdx + 1;
    }
}
