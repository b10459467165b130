/*
 * Covers what the engine stores as text: records written as JSON, preferences in a file, and the
 * data folder that holds such files. The record tests pass small sample types through the
 * serializer and compare either the exact text or the values read back. The preference tests open
 * a host for its data folder and use Reload to make the values come from the file. Preferences and
 * the folder override are static, so a test that changes the override has to undo it.
 */
using System.Numerics;
using LeleFarm.Engine.Hosting;
using LeleFarm.Engine.Services;

namespace LeleFarm.Engine.Tests.Core;

[Collection("engine")]
public class RecordTests
{
    public enum Kind { First, Second, Third }

    [Serializable]
    public sealed class Inner
    {
        public int count;
    }

    [Serializable]
    public sealed class Sample
    {
        /// <summary>
        /// Private, yet stored because of its attribute. The other private field, the static field
        /// and the property are left out of the expected text.
        /// </summary>
        [SerializeField] private int secret = 7;
        /// <summary>
        /// Left null on purpose: null strings and lists are written as an empty string and an empty
        /// list, and a null in the JSON is read back the same way.
        /// </summary>
        public string name = null!;
        public Kind kind = Kind.Third;
        public Vector3 position = new(1, 2.5f, -3);
        public Quaternion rotation = Quaternion.Identity;
        public List<Inner> items = null!;
        public static int Ignored = 5;
        public int Property { get; set; } = 9;
        private int notSaved = 3;
        /// <summary>
        /// Equals the stored field only while notSaved keeps its initial 3, so the checks on it
        /// also notice a reader that skips the field initializers.
        /// </summary>
        public int Secret => secret + notSaved - 3;
        public Sample() { }
        public Sample(int secret) { this.secret = secret; }
    }

    public sealed class Renamed
    {
        [System.Text.Json.Serialization.JsonPropertyName("leleId")] public string SpeciesId = "";
        public int Count;
    }

    [Fact]
    public void A_field_keeps_its_stored_name_when_it_gives_one()
    {
        Assert.Equal("{\n    \"leleId\": \"x\",\n    \"Count\": 2\n}", JsonRecords.Serialize(new Renamed { SpeciesId = "x", Count = 2 }).Replace("\r\n", "\n"));
        var back = JsonRecords.Deserialize<Renamed>("""{ "leleId": "y", "Count": 4 }""")!;
        Assert.Equal(("y", 4), (back.SpeciesId, back.Count));
    }

    [Fact]
    public void A_record_is_written_field_by_field_in_declaration_order()
    {
        var text = JsonRecords.Serialize(new Sample());
        const string expected = """
{
    "secret": 7,
    "name": "",
    "kind": 2,
    "position": {
        "x": 1,
        "y": 2.5,
        "z": -3
    },
    "rotation": {
        "x": 0,
        "y": 0,
        "z": 0,
        "w": 1
    },
    "items": []
}
""";
        // A raw string literal takes the line endings of its source file, so both sides are
        // normalised before comparing.
        Assert.Equal(expected.Replace("\r\n", "\n"), text.Replace("\r\n", "\n"));
    }

    [Fact]
    public void Reading_keeps_defaults_for_missing_members_ignores_unknown_ones_and_round_trips()
    {
        var original = new Sample(42) { name = "Lele", kind = Kind.Second, items = new() { new Inner { count = 3 } } };
        // A turn of 45 degrees about Y, since 0.3827 and 0.9239 are the sine and cosine of 22.5.
        // It is compared by angle because the components may differ in their last digits.
        original.rotation = Quaternion.Normalize(new Quaternion(0, 0.3826834f, 0, 0.9238795f));
        var back = JsonRecords.Deserialize<Sample>(JsonRecords.Serialize(original))!;
        Assert.Equal(42, back.Secret);
        Assert.Equal("Lele", back.name);
        Assert.Equal(Kind.Second, back.kind);
        Assert.Equal(3, back.items.Single().count);
        Assert.True(MathUtil.Angle(original.rotation, back.rotation) < 0.01f);

        // Members absent from the text keep their initializers, so secret stays 7 and position
        // stays (1, 2.5, -3), while kind 0 replaces the default Third.
        var partial = JsonRecords.Deserialize<Sample>("""{ "name": "x", "unknown": [1, 2], "kind": 0 }""")!;
        Assert.Equal(7, partial.Secret);
        Assert.Equal(Kind.First, partial.kind);
        Assert.Equal(new Vector3(1, 2.5f, -3), partial.position);

        var nulls = JsonRecords.Deserialize<Sample>("""{ "name": null, "items": null }""")!;
        Assert.Equal("", nulls.name);
        Assert.Empty(nulls.items);
    }

    [Fact]
    public void Preferences_persist_in_the_data_folder_and_can_be_deleted()
    {
        using var host = new HeadlessHost();
        Prefs.SetInt("tutor", 1);
        Prefs.SetFloat("volume", 0.25f);
        Prefs.SetString("name", "Budi");
        // No save call comes before this, so a set value must outlive a reload without one.
        Prefs.Reload();
        Assert.Equal(1, Prefs.GetInt("tutor"));
        Assert.Equal(0.25f, Prefs.GetFloat("volume"));
        Assert.Equal("Budi", Prefs.GetString("name"));
        Assert.Equal(5, Prefs.GetInt("missing", 5));
        Assert.True(File.Exists(host.FilePath(Prefs.FileName)));

        Prefs.DeleteKey("tutor");
        Prefs.Reload();
        Assert.False(Prefs.HasKey("tutor"));
        Assert.True(Prefs.HasKey("name"));
        Prefs.DeleteAll();
        Prefs.Reload();
        Assert.False(Prefs.HasKey("name"));
    }

    [Fact]
    public void An_unreadable_preference_file_is_kept_aside_and_the_game_goes_on()
    {
        using var host = new HeadlessHost();
        File.WriteAllText(host.FilePath(Prefs.FileName), "{ not json");
        Prefs.Reload();
        Assert.Equal(0, Prefs.GetInt("tutor"));
        // The damaged text must survive under a new name starting with the preference file's name
        // and ".bad-", exactly one copy, while reads fall back to defaults.
        Assert.Single(Directory.GetFiles(host.DataPath, Prefs.FileName + ".bad-*"));
    }

    [Fact]
    public void The_data_folder_follows_the_override_and_is_created_on_first_use()
    {
        var dir = Path.Combine(Path.GetTempPath(), "lelefarm-folder-" + Guid.NewGuid().ToString("N"));
        try
        {
            DataFolder.Set(dir);
            // Must come before the path is read, because reading the path is what creates the
            // folder; setting the override does not.
            Assert.False(Directory.Exists(dir));
            Assert.Equal(dir, DataFolder.Path);
            Assert.True(Directory.Exists(dir));
        }
        finally
        {
            DataFolder.Set(null);
            if (Directory.Exists(dir)) Directory.Delete(dir, true);
        }
    }
}
