using LeleFarm.Engine;
using LeleFarm.Game.Core;

namespace LeleFarm.Game.Story;

/// <summary>
/// The mission host on the scene object "Mission": makes the live mission from its list of mission templates as its
/// child, records the mission's number and step in the mission save file, and brings the saved mission back at its
/// saved step when the scene starts. In the tutorial scene it neither reads nor writes the file.
/// </summary>
[SceneService]
public class MissionManager : Component
{
    [Needs] private SaveStore _saveStore = null!;

    public const string ObjectName = "Mission";

    /// <summary>Mission number N is entry N: a template object carrying one mission component.</summary>
    public SceneObject[] MissionDatabase = Array.Empty<SceneObject>();
    public MissionScript? MissionActive;
    public MissionSaveData MissionSave = new();
    public bool IsTutorial;

    protected override void OnStart()
    {
        if (!IsTutorial) LoadData();
    }

    /// <summary>Replaces the live mission by mission <paramref name="missionNumber"/> at step <paramref name="missionFlow"/>, and saves.</summary>
    public void ActiveMission(int missionNumber, int missionFlow)
    {
        if (missionNumber < 0 || missionNumber >= MissionDatabase.Length)
        {
            Log.Warn($"There is no mission number {missionNumber} (the list has {MissionDatabase.Length}); the live mission stays.");
            return;
        }
        if (MissionActive != null && MissionActive.IsAlive) Destroy(MissionActive.Object);
        var copy = Instantiate(MissionDatabase[missionNumber], Transform);
        copy.Name = MissionDatabase[missionNumber].Name;
        MissionActive = copy.GetComponent<MissionScript>();
        if (MissionActive == null) { Log.Warn($"Mission template {missionNumber} has no mission component."); return; }
        MissionActive.Flow = missionFlow;
        SaveData(missionNumber);
        SaveFlow();
    }

    /// <summary>Reads the save file and creates the saved mission at the saved step; a pair that names no mission or no step starts mission 0 at step 0.</summary>
    public void LoadData()
    {
        MissionSave = _saveStore.LoadData(MissionSave, new MissionSaveData()) ?? new MissionSaveData();
        int index = MissionSave.MissionIndex, flow = MissionSave.Flow;
        bool known = index >= 0 && index < MissionDatabase.Length;
        int steps = known ? MissionDatabase[index].GetComponent<MissionScript>()?.StepCount ?? 0 : 0;
        // Step 0 is where every mission starts, also one that has no steps of its own.
        if (!known || flow < 0 || flow >= Math.Max(1, steps))
        {
            Log.Warn($"The mission save names mission {index} at step {flow}, which does not exist; the story starts again at mission 0, step 0.");
            index = 0;
            flow = 0;
        }
        if (MissionDatabase.Length > 0) ActiveMission(index, flow);
    }

    public void SaveData(int missionNumber)
    {
        if (IsTutorial) return;
        MissionSave.MissionIndex = missionNumber;
        _saveStore.SaveData(MissionSave);
    }

    public void SaveFlow()
    {
        if (IsTutorial || MissionActive == null) return;
        MissionSave.Flow = MissionActive.Flow;
        _saveStore.SaveData(MissionSave);
    }

    /// <summary>Removes the live mission's object without saving (for authored events).</summary>
    public void DeleteMission()
    {
        if (MissionActive != null && MissionActive.IsAlive) Destroy(MissionActive.Object);
        MissionActive = null;
    }

    /// <summary>The erase of all data: a fresh record (mission 0, step 0) as the live one; the caller writes it.</summary>
    public MissionSaveData FreshRecord()
    {
        MissionSave = new MissionSaveData();
        return MissionSave;
    }
}
