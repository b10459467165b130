using System.Numerics;
using LeleFarm.Engine;
using LeleFarm.Engine.Services;
using LeleFarm.Game.Core;

namespace LeleFarm.Game.World;

/// <summary>
/// Makes new rubbish turn up in the village as the game is played, so that the rubbish quests can always be
/// finished: one piece every <see cref="RubbishSpawnTable.SecondsBetweenPieces"/> seconds of play, at a free
/// authored spot, while fewer than <see cref="RubbishSpawnTable.MaxPiecesLying"/> pieces are about. Play time
/// is the frame time of the running scene (a closed or paused game makes none), kept in its own small save
/// file so that short sessions add up; each new piece is an item with its own record in the item file.
/// </summary>
[SceneService]
public class RubbishSpawner : Component
{
    [Needs] private ItemManager _itemManager = null!;
    [Needs] private SaveStore _saveStore = null!;

    public const string ObjectName = "RubbishSpawner";
    public const string ContentFile = "rubbish.json";

    /// <summary>A spot is taken while an item lies this close to it (metres, across).</summary>
    public const float SpotClearance = 1.2f;
    /// <summary>Nothing appears this close to the player, in plain sight.</summary>
    public const float PlayerClearance = 4f;
    /// <summary>A frame longer than this (a stalled window) counts only this much play.</summary>
    public const float LongestFrame = 0.25f;
    /// <summary>The timer is written at least this often (seconds of play), besides every new piece.</summary>
    public const float SaveEverySeconds = 15f;

    public RubbishSpawnTable Table = new();
    [NotSaved] public RubbishSpawnState State = new();
    private float _sinceSave;

    protected override void OnDestroyed()
    {
        Scene?.Services.Remove(this);
    }

    protected override void OnStart()
    {
        State = _saveStore.LoadData(State, new RubbishSpawnState()) ?? new RubbishSpawnState();
        // A hand-edited or damaged timer starts over rather than pouring out rubbish.
        if (!float.IsFinite(State.PlaySeconds) || State.PlaySeconds < 0f) State.PlaySeconds = 0f;
        State.PlaySeconds = MathF.Min(State.PlaySeconds, Interval);
        if (State.PiecesSpawned < 0) State.PiecesSpawned = 0;
    }

    private float Interval => float.IsFinite(Table.SecondsBetweenPieces) && Table.SecondsBetweenPieces > 1f ? Table.SecondsBetweenPieces : 150f;

    protected override void OnFrame()
    {
        float dt = Math.Clamp(Time.FrameDeltaTime, 0f, LongestFrame);
        State.PlaySeconds += dt;
        _sinceSave += dt;
        if (State.PlaySeconds >= Interval)
        {
            // Whether or not a piece fits in now, the next one is a whole interval away.
            State.PlaySeconds = 0f;
            TrySpawn();
            Save();
        }
        else if (_sinceSave >= SaveEverySeconds) Save();
    }

    public void Save()
    {
        _sinceSave = 0f;
        _saveStore.SaveData(State);
    }

    /// <summary>The pieces of rubbish in the village now, lying about or carried.</summary>
    public int PiecesAbout() => Scene?.FindComponents<Rubbish>(includeInactive: true).Count(r => r.IsAlive && !r.ItemData.IsDestroyed) ?? 0;

    /// <summary>Puts one new piece at a free spot; none when the village already holds enough or no spot is free.</summary>
    public Rubbish? TrySpawn()
    {
        var manager = _itemManager;
        var kinds = manager.RubbishTemplates;
        if (kinds.Count == 0 || PiecesAbout() >= Table.MaxPiecesLying) return null;
        var free = FreeSpots();
        if (free.Count == 0)
        {
            Log.Info("No free spot for new rubbish; it waits for the next turn.");
            return null;
        }
        var (position, rotation) = free[Rng.Index(free.Count)];
        int kind = Rng.Index(kinds.Count);
        var template = kinds[kind];
        var piece = OwnScene.Instantiate(template, position, rotation);
        piece.Object.Name = template.Object.Name;
        piece.ItemData = new ItemRecord();
        piece.ItemData.UpdateData(position, rotation, false, -1, false, false);
        piece.GenerateGUID();
        piece.ItemData.OriginalTemplate = new TemplateReference(kind, TemplateFamily.Rubbish);
        manager.ItemsInWorld.Add(piece);
        piece.Save(false);
        State.PiecesSpawned++;
        Log.Info($"New rubbish: {piece.DisplayName} at {position.X:0.0}, {position.Z:0.0}.");
        return piece as Rubbish;
    }

    /// <summary>The authored spots where the ground is open, nothing lies close and the player is not standing by.</summary>
    public List<(Vector3 Position, Quaternion Rotation)> FreeSpots()
    {
        var found = new List<(Vector3, Quaternion)>();
        var items = Scene!.FindComponents<Item>(includeInactive: true).Where(i => i.IsAlive && !i.ItemData.IsDestroyed).ToList();
        var player = Scene.FindComponent<FirstPersonController>()?.Transform.Position;
        int groundMask = Physics.DefaultRaycastLayers & ~((1 << FirstPersonController.ItemLayer) | (1 << FirstPersonController.PlayerLayer) | (1 << 2));
        foreach (var spot in Table.Spots)
        {
            if (spot == null || !float.IsFinite(spot.X) || !float.IsFinite(spot.Z)) continue;
            var across = new Vector2(spot.X, spot.Z);
            if (player is { } p && Vector2.Distance(across, new Vector2(p.X, p.Z)) < PlayerClearance) continue;
            if (items.Any(i => Vector2.Distance(across, new Vector2(i.Transform.Position.X, i.Transform.Position.Z)) < SpotClearance)) continue;
            // The piece lies on whatever open ground is there; a spot that scenery now covers is skipped.
            if (!Physics.Raycast(new Vector3(spot.X, 6f, spot.Z), -Vector3.UnitY, out var hit, 12f, groundMask)) continue;
            if (hit.Collider.Object.Layer == ItemGhost.BlockingLayer || hit.Normal.Y < 0.9f) continue;
            found.Add((hit.Point + new Vector3(0, 0.02f, 0), MathUtil.Euler(0, spot.Yaw, 0)));
        }
        return found;
    }
}
