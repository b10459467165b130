using System.Runtime.CompilerServices;
using LeleFarm.Engine;
using LeleFarm.Engine.Services;
using LeleFarm.Game.Farming;
using LeleFarm.Game.Quests;
using LeleFarm.Game.Story;
using LeleFarm.Game.World;

namespace LeleFarm.Game.Core;

/// <summary>
/// The save store: names, writes and reads the one JSON file of each record type in the data folder
/// (the name its record type gives with <see cref="SaveFileAttribute"/>). Writes are atomic and keep the previous file as a backup;
/// a file that cannot be read is kept aside and replaced by its backup or by the owner's default.
/// The saves of one player action go together: <c>using (saveStore.Group()) { … }</c>.
/// </summary>
[SceneService]
public class SaveStore : Component
{
    [Needs(Optional = true)] private CatfishRegistry? _catfishRegistry = null;
    [Needs(Optional = true)] private ItemManager? _itemManager = null;
    [Needs(Optional = true)] private MissionManager? _missionManager = null;
    [Needs(Optional = true)] private QuestTracker? _questTracker = null;
    [Needs(Optional = true)] private Wallet? _wallet = null;

    /// <summary>Turns every write off (the tutorial plays without touching the saves).</summary>
    public bool WritesOff;

    /// <summary>The names of every record file the game writes: those its record types give themselves.</summary>
    public static IReadOnlyList<string> RecordFileNames { get; } = typeof(SaveStore).Assembly.GetTypes()
        .Select(t => t.GetCustomAttributes(typeof(SaveFileAttribute), inherit: false).FirstOrDefault() as SaveFileAttribute)
        .Where(a => a != null).Select(a => a!.FileName).Distinct().ToArray();

#pragma warning disable CA2255 // a journal left by a cut-off save is read at the first load, which may come before any scene is built
    /// <summary>Tells the save journal which files it may name, as the game's assembly is loaded.</summary>
    [ModuleInitializer]
    internal static void NameRecordFiles() => SaveJournal.AcceptRecordFiles(RecordFileNames);
#pragma warning restore CA2255

    /// <summary>The file of a record type: the name it gives itself, in the data folder.</summary>
    public static string PathFor(Type recordType) => DataFolder.File(SaveFileAttribute.Of(recordType));

    /// <summary>
    /// Opens a grouped write: every save until it is disposed is committed together, or none of them is.
    /// Groups opened inside it are part of it.
    /// </summary>
    public SaveGroup Group() => RecordStore.BeginGroup();

    /// <summary>Runs one player action as a grouped write; if it throws, none of its saves is written.</summary>
    public void SaveTogether(Action action)
    {
        using var group = Group();
        try { action(); }
        catch
        {
            group.Discard();
            throw;
        }
    }

    public void SaveData<T>(T data) where T : class
    {
        if (WritesOff) return;
        // A failed write is logged and shown by the save notice; the previous file is still whole and the next change tries again.
        RecordStore.Write(PathFor(data.GetType()), JsonRecords.Serialize(data, data.GetType()));
    }

    /// <summary>
    /// The record read from the file of <paramref name="data"/>'s type, or <paramref name="DefaultClass"/> itself
    /// (written out unless writing is off) when there is no file or it cannot be read.
    /// </summary>
    public T LoadData<T>(T data, T DefaultClass) where T : class
    {
        var type = data.GetType();
        var path = PathFor(type);
        var outcome = RecordStore.Load(path, text => JsonRecords.DeserializeRecord(text, type) as T, out var loaded);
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

    /// <summary>
    /// Erases the progress: fresh item, quest, mod quest, catfish, wallet and mission records (the live owners, where the scene
    /// has them, take the fresh ones), fresh stall, thief and rich-villager files, and every preference deleted.
    /// All of it is one grouped write; with writing off only the preferences go.
    /// </summary>
    public void DeleteSave()
    {
        using (Group())
        {
            var items = new ItemSaveFile();
            if (Live(_itemManager) is { } itemManager) itemManager.SaveData = items;
            SaveData(items);
            var quests = new QuestSaveFile();
            if (Live(_questTracker) is { } tracker) tracker.Record = quests;
            SaveData(quests);
            // The mods' quests start over too; a game that never had one gets no file for them.
            var modQuests = new ModQuestSaveFile();
            if (Live(_questTracker) is { } modTracker) modTracker.ModRecord = modQuests;
            if (File.Exists(PathFor(typeof(ModQuestSaveFile))) || Live(_questTracker)?.ModContent.Count > 0) SaveData(modQuests);
            var fish = new CatfishSaveFile();
            if (Live(_catfishRegistry) is { } registry) registry.SaveData = fish;
            SaveData(fish);
            var wallet = WalletRecord.Fresh();
            if (Live(_wallet) is { } liveWallet) liveWallet.Record = wallet;
            SaveData(wallet);
            var caught = new EscapedCatfishState();
            if (Live(_missionManager?.MissionActive as PondSearchMission) is { } search) search.Caught = caught;
            SaveData(caught);
            var mission = _missionManager?.FreshRecord() ?? new MissionSaveData();
            foreach (var (file, text) in FreshSaveFiles.ByFileName)
                if (!WritesOff) RecordStore.Write(DataFolder.File(file), text);
            Prefs.DeleteAll();
            SaveData(mission);
        }
    }

    private T? Live<T>(T? owner) where T : Component =>
        owner is { IsAlive: true } && owner.Scene == Scene ? owner : null;
}
