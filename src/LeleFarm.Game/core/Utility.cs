using LeleFarm.Engine;

namespace LeleFarm.Game;

/// <summary>
/// The save store: names, writes and reads the one JSON file of each record type in the data folder
/// (the name its record type gives with <see cref="SaveFileAttribute"/>). Writes are atomic and keep the previous file as a backup;
/// a file that cannot be read is kept aside and replaced by its backup or by the owner's default.
/// </summary>
public class Utility : Component
{
    public static Utility instance = null!;

    /// <summary>−1 turns every write off; any other value lets writes through.</summary>
    public int saveSlot;

    protected override void OnCreate()
    {
        instance = this;
    }

    /// <summary>The file of a record type: the name it gives itself, in the data folder.</summary>
    public static string PathFor(Type recordType) => DataFolder.File(SaveFileAttribute.Of(recordType));

    public void SaveData<T>(T data) where T : class
    {
        if (saveSlot == -1) return;
        var path = PathFor(data.GetType());
        try
        {
            AtomicFile.WriteAllText(path, JsonRecords.Serialize(data, data.GetType()));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // The previous file is still whole; the next change tries again.
            Log.Warn($"Could not save {Path.GetFileName(path)}: {e.Message}");
        }
    }

    /// <summary>
    /// The record read from the file of <paramref name="data"/>'s type, or <paramref name="DefaultClass"/> itself
    /// (written out unless writing is off) when there is no file or it cannot be read.
    /// </summary>
    public T LoadData<T>(T data, T DefaultClass) where T : class
    {
        var type = data.GetType();
        var path = PathFor(type);
        var outcome = RecordFile.TryLoad(path, text => JsonRecords.Deserialize(text, type) as T, out var loaded);
        if (loaded != null)
        {
            Log.Info("Load Save Data");
            return loaded;
        }
        if (outcome == RecordLoadOutcome.Unreadable)
            Log.Warn($"{Path.GetFileName(path)} could not be read and has no good backup; starting it afresh.");
        SaveData(DefaultClass);
        return DefaultClass;
    }
}
