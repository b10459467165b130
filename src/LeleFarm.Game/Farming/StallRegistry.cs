using LeleFarm.Engine;
using LeleFarm.Game.Core;

namespace LeleFarm.Game.Farming;

/// <summary>
/// The stall registry: loads the stall file when the scene starts and applies each saved record to the plot
/// with its identifier (records of plots that are not in the scene stay in the file untouched), and writes
/// the file whenever a plot changes state.
/// </summary>
[SceneService]
public class StallRegistry : Component
{
    [Needs] private SaveStore _saveStore = null!;

    /// <summary>Every plot of the scene.</summary>
    public List<StallPlot> Plots = new();
    private StallSaveFile _saved = new();

    public StallSaveFile Saved => _saved;

    protected override void OnStart() => Load();

    public void Load()
    {
        _saved = _saveStore.LoadData(_saved, new StallSaveFile()) ?? new StallSaveFile();
        _saved.ListLotSaveData ??= new List<StallRecord>();
        _saved.ListLotSaveData.RemoveAll(r => r == null);
        foreach (var record in _saved.ListLotSaveData)
        {
            record.LotId ??= "";
            record.TimerEnd ??= "";
            if (!Enum.IsDefined(record.LotStat))
            {
                Log.Warn($"Stall {record.LotId} has state {(int)record.LotStat}; kept as not bought.");
                record.LotStat = StallState.Empty;
            }
            if (record.SellPrice < 0) record.SellPrice = 0;
            var plot = Plots.Find(p => p != null && string.Equals(p.Record.LotId, record.LotId, StringComparison.Ordinal));
            plot?.Load(record);
        }
    }

    /// <summary>Puts the record into the file's list (once) and writes the file.</summary>
    public void Save(StallRecord? record)
    {
        if (record != null && !_saved.ListLotSaveData.Any(r => ReferenceEquals(r, record))) _saved.ListLotSaveData.Add(record);
        _saveStore.SaveData(_saved);
    }
}
