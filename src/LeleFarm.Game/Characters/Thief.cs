using System.Numerics;
using LeleFarm.Engine;
using LeleFarm.Engine.Animation;
using LeleFarm.Engine.Navigation;
using LeleFarm.Engine.Services;
using LeleFarm.Game.Core;
using LeleFarm.Game.Dialogue;
using LeleFarm.Game.Farming;
using LeleFarm.Game.Story;
using LeleFarm.Game.World;

namespace LeleFarm.Game.Characters;

/// <summary>
/// The thief, a village kid who comes back again and again for the player's catfish. While he is at home his timer
/// runs; once the interval has passed and a tarpaulin pond holds fish, he walks to that pond, takes one fish in a
/// bag that hangs from his hand, and runs his escape route while the player is warned. Five rock hits make him drop
/// the bag and walk home, and the timer starts again. The bag is a real item: it is saved, and lies where he dropped it.
/// </summary>
[SceneService]
public class Thief : Component
{
    [Needs] private PopUp _popUp = null!;
    [Needs] private CatfishRegistry _catfishRegistry = null!;
    [Needs(Optional = true)] private DialogueManager? _dialogueManager = null;
    [Needs] private ItemManager _itemManager = null!;
    [Needs(Optional = true)] private MissionManager? _missionManager = null;
    [Needs] private SaveStore _saveStore = null!;

    public const string ObjectName = "Maling";
    public static string WarningMessage => GameText.Get("message.thief");
    public const int HitsPerOuting = 5;
    public const float DefaultInterval = 300f;

    public Animator? Anim;
    public ThiefSaveData SaveData = new();
    /// <summary>His visible body; shown only while he is out.</summary>
    public SceneObject? ThiefBody;
    /// <summary>His hand: where a stolen bag hangs.</summary>
    public Transform? BagSpot;
    /// <summary>His walker, with his escape route as its waypoints.</summary>
    public WaypointPatrol? Patrol;
    /// <summary>The pond he is going to.</summary>
    public Pond? TargetPond;
    public Transform? OriginalPosition;
    /// <summary>The bag he carries, if any.</summary>
    public CatfishBag? BagSpawned;
    /// <summary>The next due time of the timer (seconds at home).</summary>
    public float IntervalTime = DefaultInterval;
    public float IntervalTimeDefault;
    public int Health = HitsPerOuting;
    public bool CanHit;
    /// <summary>Time counted while he is at home and a pond he could steal from holds fish.</summary>
    public float TimeSinceGameStarted;
    public bool IsTake;
    /// <summary>His warning waits to be shown until no conversation is up, so that its Enter presses cannot dismiss it unseen.</summary>
    [NotSaved] public bool WarningDue;

    /// <summary>The story has him now (his double acts in a mission, or he has been caught): he stays away from the ponds.</summary>
    public bool StoryKeepsAway => _missionManager?.MissionActive is { IsAlive: true, KeepsThiefAway: true };

    protected override void OnCreate()
    {
        Anim ??= GetComponent<Animator>();
        Patrol ??= GetComponent<WaypointPatrol>();
    }

    protected override void OnDestroyed() => Scene?.Services.Remove(this);

    /// <summary>The interval of this run in place of the authored one (for test runs), or null.</summary>
    public static float? IntervalOverride
    {
        get => EngineContext.Current.State<ThiefTiming>().Interval;
        set => EngineContext.Current.State<ThiefTiming>().Interval = value;
    }

    protected override void OnStart()
    {
        if (IntervalOverride is { } interval) IntervalTime = interval;
        IntervalTimeDefault = IntervalTime;
        Log.Debug($"The thief waits {IntervalTime:0.#} s at home between outings.");
        Load();
    }

    public void Load()
    {
        SaveData = _saveStore.LoadData(SaveData, new ThiefSaveData()) ?? new ThiefSaveData();
        SaveData.Position = Transform.Position;
        ThiefBody?.SetActive(SaveData.IsPatrol);
        if (SaveData.IsPatrol)
        {
            Patrol?.StartPatrol();
            CanHit = true;
            Anim?.SetBool("isTakeLele", true);
        }
    }

    public void Save() => _saveStore.SaveData(SaveData);

    protected override void OnFrame()
    {
        if (StoryKeepsAway)
        {
            if (SaveData.IsPatrol || (ThiefBody?.ActiveSelf ?? false)) StayAway();
            return;
        }
        if (WarningDue && !(_dialogueManager?.IsDialogue ?? false))
        {
            WarningDue = false;
            _popUp.Pop(WarningMessage);
        }
        if (SaveData.IsPatrol)
        {
            // On his way to the water the edge he makes for follows him round, so that he comes up to the side he approaches.
            if (!IsTake && Patrol is { IsWalking: true } && TargetPond is { IsAlive: true } && _pondEdge != null && Patrol.Destination == _pondEdge.Transform)
                _pondEdge.Transform.Position = EdgePoint(TargetPond, Transform.Position);
            return;
        }
        // His wait runs only while there is something to take: a newcomer's first pour does not find him due already.
        if (!AnyPondToRaid()) return;
        TimeSinceGameStarted += Time.DeltaTime;
        if (TimeSinceGameStarted >= IntervalTime && CheckPonds())
        {
            CanHit = true;
            TimeSinceGameStarted = IntervalTime;
            IntervalTime += IntervalTimeDefault;
            Log.Debug($"The thief sets out for the pond at {TargetPond?.Transform.Position}.");
            WalkToCatfish();
        }
    }

    /// <summary>
    /// Chooses the pond to steal from: any of the placed tarpaulin ponds that hold fish, each as likely (aquariums
    /// and empty ponds are never chosen). Fails when there is none.
    /// </summary>
    public bool CheckPonds()
    {
        var ponds = _itemManager.Ponds;
        if (ponds == null) return false;
        var candidates = ponds.Where(CanRaid).ToList();
        if (candidates.Count == 0) return false;
        TargetPond = candidates[Rng.Index(candidates.Count)];
        return true;
    }

    /// <summary>A placed tarpaulin pond (not an aquarium) with fish in it.</summary>
    private static bool CanRaid(Pond? p) => p != null && p.IsAlive && !p.IsAquarium && p.Water is { Fish.Count: > 0 } && !p.ItemData.IsInventory;

    /// <summary>True while some pond he could steal from holds fish.</summary>
    public bool AnyPondToRaid()
    {
        var ponds = _itemManager.Ponds;
        if (ponds == null) return false;
        foreach (var p in ponds) if (CanRaid(p)) return true;
        return false;
    }

    public void WalkToCatfish()
    {
        Health = HitsPerOuting;
        SaveData.IsPatrol = true;
        ThiefBody?.SetActive(true);
        if (TargetPond?.Water == null) return;
        var edge = PondEdge.Transform;
        edge.Position = EdgePoint(TargetPond, Transform.Position);
        Patrol?.Walking(edge, ArriveAtPond, EdgeArrival);
    }

    /// <summary>How far outside the basin's rim he stands to reach in: just beyond the room walkers keep from it.</summary>
    public static float EdgeStandOff => NavigationWorld.Settings.AgentRadius + 0.1f;
    /// <summary>He is at the edge once this near the point he makes for (his walker stops 0.3 m short of a goal).</summary>
    public const float EdgeArrival = 0.5f;
    [NotSaved] private SceneObject? _pondEdge;

    /// <summary>The point he walks to: on the ground just outside the pond's rim, on his side of it.</summary>
    private SceneObject PondEdge => _pondEdge is { IsDestroyed: false } ? _pondEdge : _pondEdge = OwnScene.Create("TepiKolamMaling");

    /// <summary>The rim of a round pond seen from <paramref name="from"/>: the point of it nearest to him, a little outside.</summary>
    public static Vector3 EdgePoint(Pond pond, Vector3 from)
    {
        var centre = pond.Transform.Position;
        float radius = pond.GetComponent<NavigationObstacle>()?.Radius
                       ?? (pond.Water?.WaterSurface is { } surface ? RendererBounds.Of(surface).HalfSize.X : 1f);
        var away = new Vector2(from.X - centre.X, from.Z - centre.Z);
        away = away.LengthSquared() > 1e-6f ? Vector2.Normalize(away) : new Vector2(0, 1);
        float r = radius + EdgeStandOff;
        return new Vector3(centre.X + away.X * r, centre.Y, centre.Z + away.Y * r);
    }

    /// <summary>
    /// At the pond's water: takes a fish and runs, or, if the pond is empty by now, gives up and goes home. The fish
    /// leaving the pond for the bag, the bag's item record and his own record are one grouped write.
    /// </summary>
    public void ArriveAtPond()
    {
        var water = TargetPond?.Water;
        if (water == null || !water.IsAlive || !SaveData.IsPatrol || !CanHit) return;
        bool took = false;
        _saveStore.SaveTogether(() =>
        {
            Stop();
            if (!PickCatfish(water)) return;
            took = true;
            Patrol!.IsPatrol = true;
            Patrol.StartPatrol();
            SaveData.IsPatrol = true;
            Save();
        });
        if (!took) return;
        WarningDue = true;
        Anim?.SetBool("isTakeLele", true);
    }

    public void Stop()
    {
        SaveData.IsPatrol = false;
        if (Patrol != null) Patrol.IsWalking = false;
    }

    /// <summary>
    /// The theft: one random fish leaves the pond for a new bag in his hand. The fish's record, the bag's item record
    /// and (by the caller) the thief's record are one grouped write. Returns false when the pond had no fish left,
    /// after which he has been defeated.
    /// </summary>
    public bool PickCatfish(TarpaulinPond pond)
    {
        if (IsTake) return true;
        var template = _itemManager.BagTemplate as CatfishBag;
        if (template == null) { Log.Warn("No catfish bag template; the thief takes nothing."); Defeat(); return false; }
        string pondId = pond.PondId;
        bool took = false;
        _saveStore.SaveTogether(() =>
        {
            var fish = pond.TakeRandomCatfish();
            if (fish == null) return;
            took = true;
            var hand = BagSpot ?? Transform;
            var bag = OwnScene.Instantiate(template, hand.Position, Quaternion.Identity);
            bag.Object.Name = template.Object.Name;
            bag.ItemData = new ItemRecord();
            var spot = pond.BagSpawnPoint?.Position ?? pond.Transform.Position;
            bag.ItemData.UpdateData(spot, Quaternion.Identity, false, -1, false, false);
            bag.GenerateGUID();
            bag.ItemData.OriginalTemplate = new TemplateReference(-1, TemplateFamily.CatfishBag);
            bag.ItemData.IsStolen = true;
            _itemManager.ItemsInWorld.Add(bag);
            Hold(bag);
            bag.Save(false);

            var record = fish.SaveData;
            record.InBag = true;
            fish.InBag = true;
            record.ItemId = bag.ItemData.ItemId;
            record.Stages = bag.FishScale;
            fish.IsMyPondSelected = false;
            bag.Spawn(fish);
            _catfishRegistry.UpdateItemId(record, pondId, bag.ItemData.ItemId);
        });
        if (!took) { Defeat(); return false; }
        SaveData.IsPatrol = true;
        IsTake = true;
        return true;
    }

    /// <summary>Makes <paramref name="bag"/> the one hanging from his hand (also for a stolen bag brought back after a restart).</summary>
    public void Hold(CatfishBag bag)
    {
        BagSpawned = bag;
        bag.HangFrom(BagSpot ?? Transform);
    }

    /// <summary>A rock hit him: one hit point less while hits count; at none he is defeated.</summary>
    public void GotHit()
    {
        if (!CanHit) return;
        Health--;
        if (Health <= 0) Defeat();
    }

    /// <summary>He drops the bag where he stands, free for the player, and walks home; the thief's and the bag's records are one grouped write.</summary>
    public void Defeat()
    {
        WarningDue = false;
        IsTake = false;
        Anim?.SetBool("isTakeLele", false);
        using (_saveStore.Group())
        {
            var bag = BagSpawned;
            if (bag != null && bag.IsAlive)
            {
                bag.LetGo();
                var at = bag.Transform.Position;
                at.Y = MathF.Max(at.Y, 0.3f);
                bag.ItemData.UpdateData(at, bag.Transform.Rotation, false, -1, false, false);
                bag.Save(false);
            }
            BagSpawned = null;
            SaveData.IsPatrol = false;
            Save();
        }
        // Out, in memory only: the timer waits until he is home.
        SaveData.IsPatrol = true;
        CanHit = false;
        if (Patrol != null && OriginalPosition != null)
            Patrol.Walking(OriginalPosition, ReachHome);
        else ReachHome();
    }

    /// <summary>
    /// The story takes him over: whatever he carries is dropped where he stands, free for the player, and he is gone
    /// at once, without walking home in front of his double. The thief's and the bag's records are one grouped write.
    /// </summary>
    public void StayAway()
    {
        bool carried = BagSpawned != null;
        Defeat();
        if (Patrol != null) { Patrol.IsWalking = false; Patrol.IsPatrol = false; Patrol.OnArrived = null; }
        // Home at once: the defeat has written him at home already.
        SaveData.IsPatrol = false;
        ThiefBody?.SetActive(false);
        Log.Debug(carried ? "The story has the thief now: he dropped the bag he carried and stays away." : "The story has the thief now: he stays away.");
    }

    private void ReachHome()
    {
        SaveData.IsPatrol = false;
        Save();
        ThiefBody?.SetActive(false);
    }
}
