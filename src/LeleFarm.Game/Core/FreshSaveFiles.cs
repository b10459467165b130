namespace LeleFarm.Game.Core;

/// <summary>
/// The fresh contents of the save files whose owners live elsewhere in the play scene (stall plots, the thief, the
/// rich villager), by file name, as their owners would write a new record: the erase of all data writes them.
/// </summary>
public static class FreshSaveFiles
{
    public static readonly IReadOnlyDictionary<string, string> ByFileName = new Dictionary<string, string>
    {
        ["SaveSaveLot.json"] = "{\n  \"listLotSaveData\": []\n}",
        ["SaveMalingSaveData.json"] = "{\n  \"position\": {\n    \"x\": 0,\n    \"y\": 0,\n    \"z\": 0\n  },\n  \"isPatrol\": false\n}",
        ["SaveSultanSaveData.json"] = "{\n  \"position\": {\n    \"x\": 0,\n    \"y\": 0,\n    \"z\": 0\n  },\n  \"isPatrol\": false\n}",
    };
}
