namespace LeleFarm.Game.Tests.Mods;

/// <summary>Writes mods into a mods folder for a test: the sample mod of docs/mods, or small ones of the test's own.</summary>
internal static class ModFolders
{
    public const string SampleName = "kolam-merapi";
    public const string SampleMod = "Kolam Merapi";
    public const string SampleSpecies = "Lele Emas Merapi";
    public const string SampleDecoration = "Bangku Biru";

    public static string Manifest(string name, string version = "1.0", string game = "1.0") =>
        $$"""{ "name": "{{name}}", "version": "{{version}}", "gameVersion": "{{game}}" }""";

    /// <summary>A species row as the shipped table has them, named <paramref name="name"/>.</summary>
    public static string SpeciesRow(string name, string extra = "") => $$"""
        {
            "name": "{{name}}", "info": "Lele uji.", "sellPrice": 5000,{{extra}}
            "look": {"shape": "lele", "body": "#224466", "belly": "#ddeeff", "fins": "", "pattern": "plain", "patternColor": "#112233", "eyes": "", "size": 1.0, "length": 1.0, "seed": 1},
            "size": [
                {"size": 0, "food": 0, "scale": {"x": 0.3, "y": 0.3, "z": 0.3}, "growthTime": 0, "defaultTime": 0},
                {"size": 1, "food": 0, "scale": {"x": 0.4, "y": 0.4, "z": 0.4}, "growthTime": 60, "defaultTime": 0},
                {"size": 2, "food": 0, "scale": {"x": 0.5, "y": 0.5, "z": 0.5}, "growthTime": 60, "defaultTime": 0},
                {"size": 3, "food": 1, "scale": {"x": 0.6, "y": 0.6, "z": 0.6}, "growthTime": 60, "defaultTime": 0},
                {"size": 4, "food": 1, "scale": {"x": 0.7, "y": 0.7, "z": 0.7}, "growthTime": 60, "defaultTime": 60}
            ]
        }
        """;

    public static string SpeciesFile(int rarity, params string[] rows) =>
        "{\n    \"groups\": [\n        { \"rarity\": " + rarity + ", \"species\": [\n" + string.Join(",\n", rows) + "\n        ] }\n    ]\n}\n";

    public static string DecorationFile(params string[] rows) => "{\n    \"decorDetail\": [\n" + string.Join(",\n", rows) + "\n    ]\n}\n";

    public static string DecorationRow(string name, string looksLike = "Bangku Kayu", int price = 7000) =>
        $$"""        { "name": "{{name}}", "prices": [ { "type": 1, "value": {{price}} } ], "looksLike": "{{looksLike}}" }""";

    public static string TemplatedRow(string name, string template) =>
        $$"""        { "name": "{{name}}", "prices": [ { "type": 1, "value": 7000 } ], "template": "{{template}}" }""";

    /// <summary>A template file with one decoration template named <paramref name="name"/>; <paramref name="shape"/> is its one part's shape (on line 5).</summary>
    public static string TemplateFile(string name, string shape = "box", string kind = "Decoration") => $$"""
        {
          "templates": [
            { "name": "{{name}}", "item": { "kind": "{{kind}}", "icon": "bangku", "size": [1, 1, 1] },
              "parts": [ { "name": "Papan", "shape": "{{shape}}", "at": [0, 0.5, 0], "size": [1, 0.1, 1], "color": "Wood" } ] }
          ]
        }
        """;

    /// <summary>A quests file whose rows start on lines 3, 4, …</summary>
    public static string QuestFile(params string[] rows) => "{\n  \"quests\": [\n" + string.Join(",\n", rows) + "\n  ]\n}\n";

    /// <summary>A quest row on one line.</summary>
    public static string QuestRow(string name, string title = "Jual %v lele", int goal = 4, int target = 3, int rewardType = 0, string dialogue = "", string extra = "") =>
        $$"""    { "name": "{{name}}", "title": "{{title}}", "goalType": {{goal}}, "requiredAmount": {{target}}, "reward": [ { "rewardType": {{rewardType}}, "value": 5000 } ]{{(dialogue.Length > 0 ? $", \"dialogue\": \"{dialogue}\"" : "")}}{{extra}} }""";

    /// <summary>A dialogues file of one dialogue whose lines start on lines 4, 5, … (answers that break lines push later ones down).</summary>
    public static string DialogueFile(string name, params string[] lines) =>
        "{\n  \"dialogues\": [\n    { \"name\": \"" + name + "\", \"lines\": [\n" + string.Join(",\n", lines) + "\n    ] }\n  ]\n}\n";

    public static string DialogueLine(string speaker, string text = "Halo!", string answers = "") =>
        $$"""      { "speaker": "{{speaker}}", "text": [ "{{text}}" ]{{(answers.Length > 0 ? ", \"answers\": [ " + answers + " ]" : "")}} }""";

    /// <summary>Writes a mod folder <paramref name="folder"/> under <paramref name="mods"/> with the given files (name → text).</summary>
    public static string Write(string mods, string folder, params (string File, string Text)[] files)
    {
        var path = Path.Combine(mods, folder);
        Directory.CreateDirectory(path);
        foreach (var (file, text) in files)
        {
            var full = Path.Combine(path, file);
            Directory.CreateDirectory(Path.GetDirectoryName(full)!);
            File.WriteAllText(full, text);
        }
        return path;
    }

    /// <summary>Copies the sample mod of docs/mods into <paramref name="mods"/>.</summary>
    public static string CopySample(string mods)
    {
        var from = Path.Combine(RepositoryRoot(), "docs", "mods", SampleName);
        var to = Path.Combine(mods, SampleName);
        Directory.CreateDirectory(to);
        foreach (var file in Directory.GetFiles(from, "*", SearchOption.AllDirectories))
        {
            var target = Path.Combine(to, Path.GetRelativePath(from, file));
            Directory.CreateDirectory(Path.GetDirectoryName(target)!);
            File.Copy(file, target);
        }
        return to;
    }

    public static string RepositoryRoot()
    {
        var dir = new DirectoryInfo(AppContext.BaseDirectory);
        while (dir != null && !File.Exists(Path.Combine(dir.FullName, "LeleFarm.slnx"))) dir = dir.Parent;
        return dir?.FullName ?? throw new DirectoryNotFoundException("The repository root (with LeleFarm.slnx) is not above the test's folder.");
    }
}
