using System.Runtime.CompilerServices;
using System.Text.Json.Serialization;
using LeleFarm.Engine.Animation;
using LeleFarm.Game.Characters;
using LeleFarm.Game.Dialogue;
using LeleFarm.Game.Farming;
using LeleFarm.Game.Quests;
using LeleFarm.Game.Shop;
using LeleFarm.Game.Story;
using LeleFarm.Game.World;
using LeleFarm.Engine.Services;

namespace LeleFarm.Game.Core;

/// <summary>
/// The JSON metadata of every save file and content file the game reads, generated when the game is built, so that
/// the first read of each does not work it out by reflection (and compile code for it) while the player waits. The
/// saved form does not change: the record layer still chooses and reads the fields itself (see
/// <see cref="JsonRecords"/>); this only spares it the reflection. Handed to the record layer as the game's assembly
/// is loaded, before any record is read.
/// </summary>
[JsonSourceGenerationOptions(IncludeFields = true)]
[JsonSerializable(typeof(ShopContent.BagFile))]
[JsonSerializable(typeof(ShopContent.PelletFile))]
[JsonSerializable(typeof(ShopContent.PondFile))]
[JsonSerializable(typeof(ShopContent.PlantFile))]
[JsonSerializable(typeof(ShopContent.DecorFile))]
[JsonSerializable(typeof(SpeciesCatalogue))]
[JsonSerializable(typeof(QuestContent))]
[JsonSerializable(typeof(RubbishSpawnTable))]
[JsonSerializable(typeof(FarmLayout))]
[JsonSerializable(typeof(List<DialogueEntry>))]
[JsonSerializable(typeof(List<MissionListEntry>))]
[JsonSerializable(typeof(MissionListEntry))]
[JsonSerializable(typeof(TimelineAsset))]
[JsonSerializable(typeof(List<TimelineAsset>))]
[JsonSerializable(typeof(WalletRecord))]
[JsonSerializable(typeof(CatfishSaveFile))]
[JsonSerializable(typeof(QuestSaveFile))]
[JsonSerializable(typeof(ModQuestSaveFile))]
[JsonSerializable(typeof(ItemSaveFile))]
[JsonSerializable(typeof(RubbishSpawnState))]
[JsonSerializable(typeof(StallSaveFile))]
[JsonSerializable(typeof(ThiefSaveData))]
[JsonSerializable(typeof(RichVillagerRecord))]
[JsonSerializable(typeof(MissionSaveData))]
[JsonSerializable(typeof(EscapedCatfishState))]
internal sealed partial class GameJsonContext : JsonSerializerContext
{
#pragma warning disable CA2255 // the game's records must know their metadata before the first of them is read, in the game and in its tests
    [ModuleInitializer]
    internal static void HandToRecords() => JsonRecords.UseGeneratedMetadata(Default);
#pragma warning restore CA2255
}
