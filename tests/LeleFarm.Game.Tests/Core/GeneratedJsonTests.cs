/*
 * Guards the switch from reflection to build-time JSON metadata for saves and authored content.
 * One test asks the serializer options where the metadata of each type comes from; the other two
 * read real files both ways and compare the text written back. Reflected builds the comparison
 * options from the game's own, so that only the source of the metadata differs.
 */
using System.Text.Json;
using LeleFarm.Engine.Animation;
using LeleFarm.Game.Dialogue;
using LeleFarm.Game.Quests;
using LeleFarm.Game.Shop;
using LeleFarm.Game.Story;
using LeleFarm.Game.World;
using LeleFarm.Engine.Services;
using LeleFarm.Game.Content;
using LeleFarm.Game.Core;
using LeleFarm.Game.Farming;

namespace LeleFarm.Game.Tests.Core;

/// <summary>
/// The records and content are read with the metadata generated at build time, and in exactly the form that the
/// reflection-made metadata gives: the same text written, the same values read back.
/// </summary>
public class GeneratedJsonTests
{
    /// <summary>Every record the game saves: the types that name their save file (a new one is caught here too).</summary>
    private static readonly Type[] RecordTypes =
        typeof(WalletRecord).Assembly.GetTypes().Where(t => t.IsDefined(typeof(SaveFileAttribute), inherit: false)).ToArray();

    /// <summary>
    /// Listed by hand, unlike the record types, which are found by their attribute: a new content
    /// type is checked only once it is added here.
    /// </summary>
    private static readonly Type[] ContentTypes =
    [
        typeof(ShopContent.BagFile), typeof(ShopContent.PelletFile), typeof(ShopContent.PondFile), typeof(ShopContent.PlantFile),
        typeof(ShopContent.DecorFile), typeof(SpeciesCatalogue), typeof(QuestContent), typeof(RubbishSpawnTable), typeof(FarmLayout),
        typeof(List<DialogueEntry>), typeof(List<MissionListEntry>), typeof(TimelineAsset),
    ];

    /// <summary>
    /// OriginatingResolver tells which resolver in the options supplied a type's metadata. A type
    /// left out of GameJsonContext therefore fails here by name, even if reflection could still
    /// read it.
    /// </summary>
    [Fact]
    public void Every_record_and_content_type_is_read_with_the_generated_metadata()
    {
        // Shows that the attribute search found the records; with an empty array the loop below
        // would pass without checking anything.
        Assert.Contains(typeof(MissionSaveData), RecordTypes);
        foreach (var type in RecordTypes)
            Assert.True(JsonRecords.Options.GetTypeInfo(type).OriginatingResolver is GameJsonContext, type.Name + " is read by reflection");
        foreach (var type in ContentTypes)
            Assert.True(JsonRecords.ContentOptions.GetTypeInfo(type).OriginatingResolver is GameJsonContext, type.Name + " is read by reflection");
    }

    /// <summary>
    /// Each case pairs a save file from the fixtures folder beside the test assembly with the
    /// record type it is read as.
    /// </summary>
    [Theory]
    [InlineData("SaveStats.json", typeof(WalletRecord))]
    [InlineData("SaveQuestSaveData.json", typeof(QuestSaveFile))]
    [InlineData("SaveSaveItem.json", typeof(ItemSaveFile))]
    [InlineData("SaveSaveLele.json", typeof(CatfishSaveFile))]
    [InlineData("SaveRubbishSpawnState.json", typeof(RubbishSpawnState))]
    public void A_kept_save_reads_and_writes_the_same_as_with_reflection(string file, Type type)
    {
        var text = File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "fixtures", file));
        var generated = JsonRecords.Deserialize(text, type)!;
        var reflected = JsonSerializer.Deserialize(text, type, Reflected(JsonRecords.Options))!;
        // Each side is read and written by its own metadata, so a field that only one of them
        // drops, renames or reorders shows up as a difference in the text. Comparing text also
        // needs no equality on the record types.
        Assert.Equal(JsonSerializer.Serialize(reflected, type, Reflected(JsonRecords.Options)), JsonRecords.Serialize(generated, type));
    }

    /// <summary>
    /// The same round trip for authored files, with ContentOptions on both sides in place of the
    /// record options.
    /// </summary>
    [Theory]
    [InlineData("shop/catfish_bags.json", typeof(ShopContent.BagFile))]
    [InlineData("lele/species.json", typeof(SpeciesCatalogue))]
    [InlineData("quests.json", typeof(QuestContent))]
    [InlineData("dialogues.json", typeof(List<DialogueEntry>))]
    public void Authored_content_reads_the_same_as_with_reflection(string path, Type type)
    {
        var text = ContentFiles.Text(path);
        var generated = JsonSerializer.Deserialize(text, type, JsonRecords.ContentOptions)!;
        var reflected = JsonSerializer.Deserialize(text, type, Reflected(JsonRecords.ContentOptions))!;
        Assert.Equal(JsonSerializer.Serialize(reflected, type, Reflected(JsonRecords.ContentOptions)),
            JsonSerializer.Serialize(generated, type, JsonRecords.ContentOptions));
    }

    /// <summary>The same options with only the reflection-made metadata (and the record layer's choice of fields).</summary>
    private static JsonSerializerOptions Reflected(JsonSerializerOptions options)
    {
        // Works on a copy, because serializer options become read-only once used and the shared
        // ones must keep their generated resolver. Naming, converters and the other settings are
        // carried over.
        var copy = new JsonSerializerOptions(options) { TypeInfoResolver = null };
        // The flag is true only for the record options and picks the record layer's choice of
        // fields. It has to test the options passed in, since the copy is a new object and would
        // never be the same reference.
        copy.TypeInfoResolver = JsonRecords.ReflectionResolver(ReferenceEquals(options, JsonRecords.Options));
        return copy;
    }
}
