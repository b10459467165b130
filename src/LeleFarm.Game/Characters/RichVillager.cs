using LeleFarm.Engine;
using LeleFarm.Engine.Animation;
using LeleFarm.Game.Core;

namespace LeleFarm.Game.Characters;

/// <summary>
/// Pak Sultan, the rich villager: he stays in his big house for a while, then comes out and walks his route
/// past the houses until an authored event sends him home; one second after he is back he sets out again.
/// While he is out his save file says so, and a restart puts him back on his route; a restart while he walks
/// home finds him at home.
/// </summary>
[SceneService]
public class RichVillager : Component
{
    [Needs] private SaveStore _saveStore = null!;

    public Animator? Anim;
    /// <summary>His home, by his front door.</summary>
    public Transform? OriginalPosition;
    /// <summary>His visible body, shown only while he is out.</summary>
    public SceneObject? SultanMesh;
    /// <summary>His route walker; its destination is his first goal.</summary>
    public WaypointPatrol? Walker;
    /// <summary>When his timer is next due, in seconds spent at home.</summary>
    public float IntervalTime = 60f;
    public float TimeSinceGameStarted;
    public RichVillagerRecord SaveData = new();

    protected override void OnCreate()
    {
        Walker ??= GetComponent<WaypointPatrol>();
        Anim ??= GetComponent<Animator>();
    }

    protected override void OnDestroyed()
    {
        Scene?.Services.Remove(this);
    }

    protected override void OnStart() => Load();

    public void Load()
    {
        SaveData = _saveStore.LoadData(SaveData, new RichVillagerRecord()) ?? new RichVillagerRecord();
        SaveData.Position = Transform.Position;
        ShowBody(SaveData.IsPatrol);
        if (SaveData.IsPatrol) Walker?.StartPatrol();
    }

    protected override void OnFrame()
    {
        // Only authored events send him home; no key does (space is the jump key).
        if (SaveData.IsPatrol) return;
        TimeSinceGameStarted += Time.DeltaTime;
        if (TimeSinceGameStarted >= IntervalTime)
        {
            float old = IntervalTime;
            IntervalTime += 1f;
            TimeSinceGameStarted = old;
            Patrol();
        }
    }

    /// <summary>Sends him out on his route, and saves.</summary>
    public void Patrol()
    {
        SaveData.IsPatrol = true;
        ShowBody(true);
        if (Walker != null) Walker.IsPatrol = true;
        Save();
    }

    /// <summary>Sends him home (for authored events); his file says "at home" at once, his timer waits until he arrives.</summary>
    public void WalkHome()
    {
        SaveData.IsPatrol = false;
        Save();
        SaveData.IsPatrol = true;
        if (Walker == null || OriginalPosition == null) { Arrived(); return; }
        Walker.Walking(OriginalPosition, Arrived);
    }

    private void Arrived()
    {
        SaveData.IsPatrol = false;
        Save();
        ShowBody(false);
    }

    /// <summary>Stops his walking and marks him at home, without saving (for authored events).</summary>
    public void ResetStat()
    {
        if (Walker != null) Walker.IsPatrol = false;
        SaveData.IsPatrol = false;
    }

    public void Save() => _saveStore.SaveData(SaveData);

    /// <summary>True while he can be seen.</summary>
    public bool IsVisible => SultanMesh == null || SultanMesh.ActiveSelf;

    private void ShowBody(bool shown)
    {
        SultanMesh?.SetActive(shown);
        // Indoors he is neither seen nor bumped into.
        var body = GetComponent<Collider>();
        if (body != null) body.Enabled = shown;
        if (!shown && Walker?.Agent != null) Walker.Agent.Warp(OriginalPosition?.Position ?? Transform.Position);
    }
}
