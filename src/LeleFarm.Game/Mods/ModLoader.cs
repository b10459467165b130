/*
 * Turns the folders under the mods folder into a ModSet that lists what was found and holds the
 * mods that loaded. Load walks the folders in order, reads each manifest and then the content
 * files through ModFile, and records a thrown ModFileException as that folder's problem. The
 * names, numbers and templates in use live in a Taken; a mod works on a copy of it, which replaces
 * the shared one once the whole mod has passed. Dialogues must be read before quests, and items
 * before the check for stray files, because the later steps look up what the earlier ones stored
 * in the Mod.
 */
using System.Text.Json;
using System.Text.Json.Nodes;
using LeleFarm.Engine;
using LeleFarm.Engine.Services;
using LeleFarm.Game.Content.Templates;
using LeleFarm.Game.Content.Village;
using LeleFarm.Game.Core;
using LeleFarm.Game.Farming;
using LeleFarm.Game.Quests;
using LeleFarm.Game.Shop;
using LeleFarm.Game.World;

namespace LeleFarm.Game.Mods;

/// <summary>
/// Reads the mods folder: each folder in it is a mod with a mod.json and any of species.json, decorations.json,
/// plants.json, overrides.json, quests.json and dialogues.json. Mods are read in the order of their folder names and checked against the
/// shipped content and the mods read before them; a mod with any fault is left out whole (its problem says which
/// file and line), the others still load. Nothing but these data files is ever read.
/// </summary>
public static class ModLoader
{
    /// <summary>
    /// These names serve twice: the readers open them and CheckFiles accepts them. A new kind of
    /// file needs its reader called in Load and its name in CheckFiles, or a mod that holds it is
    /// refused as having an unknown file.
    /// </summary>
    public const string SpeciesFile = "species.json";
    public const string DecorationsFile = "decorations.json";
    public const string PlantsFile = "plants.json";
    public const string OverridesFile = "overrides.json";
    public const string QuestsFile = "quests.json";
    public const string DialoguesFile = "dialogues.json";

    /// <summary>
    /// Used both as the allowed and as the required keys, so a new species must give all of them.
    /// </summary>
    private static readonly string[] SpeciesKeys = { "name", "info", "sellPrice", "look", "size" };
    /// <summary>
    /// The allowed keys only. ReadItems requires "name" and "prices" itself and then exactly one of
    /// "template" and "looksLike".
    /// </summary>
    private static readonly string[] ItemKeys = { "name", "prices", "template", "looksLike" };
    /// <summary>
    /// The allowed keys only: "description" and "dialogue" may be left out, and ReadQuests turns a
    /// missing one into an empty text.
    /// </summary>
    private static readonly string[] QuestKeys = { "name", "title", "description", "goalType", "requiredAmount", "reward", "dialogue" };

    /// <summary>The mods of the data folder, those the settings turned off listed but not loaded, checked against the shipped content.</summary>
    public static ModSet LoadInstalled() => Load(ModSettings.Folder, ModSettings.Off, SpeciesCatalogue.Load(), ShopContent.Load());

    /// <summary>The mods in <paramref name="modsFolder"/>, with those named in <paramref name="off"/> listed but not loaded.</summary>
    public static ModSet Load(string modsFolder, IReadOnlySet<string> off, SpeciesCatalogue shipped, ShopContent.Tables shippedTables)
    {
        var set = new ModSet();
        // Having no mods folder is a normal state, so it gives an empty set without a warning.
        if (!Directory.Exists(modsFolder)) return set;
        // Holds what the shipped content and the mods accepted so far have claimed. It is
        // replaced, not changed, when a mod passes.
        var taken = new Taken(shipped, shippedTables);
        // Names of the manifests read so far. Unlike the claims in Taken, a name stays here even
        // when its mod turns out to be off or broken.
        var names = new HashSet<string>(StringComparer.Ordinal);
        string[] folders;
        try
        {
            folders = Directory.GetDirectories(modsFolder);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warn($"The mods folder {modsFolder} cannot be read ({e.Message}); the game plays without mods.");
            return set;
        }
        // The order decides who wins a clash: if folders "a" and "b" both add a species of one
        // name, "a" loads and "b" is listed as broken. Ordinal order gives the same result under
        // any system language, with capitals before small letters.
        foreach (var path in folders.Order(StringComparer.Ordinal))
        {
            var folder = System.IO.Path.GetFileName(path);
            // Until the manifest has been read the folder name stands in for the mod's name, so a
            // folder with a bad manifest can still be listed.
            string name = folder, version = "";
            try
            {
                if (ModPaths.IsLink(path)) throw new ModFileException(new ModProblem(folder, 0, ModFault.UnsafePath, folder, "the mod's folder is a link"));
                var manifest = ReadManifest(path, folder);
                name = manifest.Name;
                version = manifest.Version;
                // Checked before the off list, so two folders with one mod name clash even when
                // that mod is turned off. The settings switch mods by this name and could not tell
                // the two apart.
                if (!names.Add(manifest.Name))
                    throw new ModFileException(new ModProblem(folder + "/" + ModManifest.FileName, 1, ModFault.NameClash, manifest.Name, $"another mod is named \"{manifest.Name}\" too"));
                // A mod that is off has its manifest read and nothing more. The species and items
                // it would add claim no names, so another mod may use them.
                if (off.Contains(manifest.Name))
                {
                    set.Found.Add(new ModListing(folder, name, version, ModState.Off, null));
                    continue;
                }
                var mod = new Mod(folder, path, manifest);
                // The readers below write their claims into this copy. When one of them throws,
                // the copy is dropped, and half of a broken mod can't block names for the mods
                // after it.
                var mine = taken.Copy();
                ReadSpecies(mod, mine);
                ReadItems(mod, mine, DecorationsFile, "decorDetail", shippedTables.Decorations, mod.Decorations, mine.Decorations, decoration: true);
                ReadItems(mod, mine, PlantsFile, "plantDetail", shippedTables.Plants, mod.Plants, mine.Plants, decoration: false);
                ReadOverrides(mod, mine, shipped, shippedTables);
                // Must come before ReadQuests, which refuses a quest whose dialogue is not yet in
                // mod.Dialogues.
                ReadDialogues(mod);
                ReadQuests(mod);
                // Must come after ReadItems, which collects the template files that this check
                // lets pass.
                CheckFiles(mod);
                // From here on nothing can refuse the mod: its claims become the shared ones, and
                // the set takes the template library that includes its templates.
                taken = mine;
                set.Templates = mine.Templates;
                set.Loaded.Add(mod);
                set.Found.Add(new ModListing(folder, name, version, ModState.On, null));
            }
            catch (ModFileException e)
            {
                // The name and version are as far as reading got: the folder name and an empty
                // version if the manifest itself was at fault, the manifest's own values
                // otherwise.
                set.Found.Add(new ModListing(folder, name, version, ModState.Broken, e.Problem));
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                set.Found.Add(new ModListing(folder, name, version, ModState.Broken, new ModProblem(folder, 0, ModFault.MissingReference, folder, "cannot be read: " + e.Message)));
            }
            catch (Exception e)
            {
                // A mod is someone else's data: whatever else goes wrong in reading it leaves that mod out, never the game.
                set.Found.Add(new ModListing(folder, name, version, ModState.Broken, new ModProblem(folder, 0, ModFault.BadValue, folder, $"cannot be read ({e.GetType().Name}): {e.Message}")));
            }
        }
        return set;
    }

    /// <summary>
    /// Refuses a JSON file at the top of the mod that the game would not read (a "missions.json", a misspelt
    /// "decoration.json"), so that a mod never seems to load while part of it is quietly left aside.
    /// </summary>
    private static void CheckFiles(Mod mod)
    {
        var known = new HashSet<string>(StringComparer.Ordinal) { ModManifest.FileName, SpeciesFile, DecorationsFile, PlantsFile, OverridesFile, QuestsFile, DialoguesFile };
        // Looks at the top folder alone; JSON files in subfolders are not checked here. Sorting
        // makes the same stray file be reported each time when there are several.
        foreach (var path in Directory.GetFiles(mod.Path, "*.json").Order(StringComparer.Ordinal))
        {
            var name = System.IO.Path.GetFileName(path);
            // Compares full paths because TemplateFiles holds them in that form; a bare file name
            // would not match.
            if (known.Contains(name) || mod.TemplateFiles.Contains(System.IO.Path.GetFullPath(path))) continue;
            throw new ModFileException(new ModProblem(mod.Folder + "/" + name, 0, ModFault.UnknownFile, name,
                $"the game reads no file \"{name}\" (a mod may hold {string.Join(", ", known)} and the template files its items name)"));
        }
    }

    private static ModManifest ReadManifest(string path, string folder)
    {
        // Open gives null for a file that is not there. For the content files that means "nothing
        // of this kind", but a folder without a manifest is no mod and is refused.
        using var file = ModFile.Open(path, folder, ModManifest.FileName)
            ?? throw new ModFileException(new ModProblem(folder + "/" + ModManifest.FileName, 0, ModFault.NoManifest, ModManifest.FileName, "the mod has no mod.json"));
        // Unknown keys are looked for before missing ones, so a misspelt "versoin" is reported as
        // the unknown key it is and not as a missing "version".
        file.OnlyKeys(file.Root, 1, "name", "version", "gameVersion", "description");
        file.Needs(file.Root, 1, "name", "version", "gameVersion");
        var manifest = file.Read<ModManifest>(file.Root, 1);
        // Needs has refused a blank name already, so trimming can't leave it empty. The trimmed
        // form is what the clash check, the off list and the saved numbers go by.
        manifest.Name = manifest.Name.Trim();
        // Runs after the trim, so a line break at either end is dropped and one inside the name is
        // refused.
        if (manifest.Name.Contains('\n')) throw file.Fault(1, ModFault.BadValue, "name", "the name is on more than one line");
        if (!ModManifest.Fits(manifest.MadeForGame))
            throw file.Fault(1, ModFault.WrongGame, manifest.MadeForGame, $"made for game version {manifest.MadeForGame}; this game is {ModManifest.GameVersion}");
        return manifest;
    }

    private static void ReadSpecies(Mod mod, Taken taken)
    {
        using var file = ModFile.Open(mod.Path, mod.Folder, SpeciesFile);
        if (file == null) return;
        file.OnlyKeys(file.Root, 1, "groups");
        // Runs through the "species" lists of all groups without starting again: with groups of 2
        // and 3 rows, the third call to Next gives the line of the second group's first row. Next
        // must therefore be called once for each row, in file order, or later faults name the
        // wrong line.
        var rows = file.RowLines("species");
        var groupLines = file.RowLines("groups");
        foreach (var group in file.Array(file.Root, "groups", 1))
        {
            int groupLine = groupLines.Next(1);
            file.OnlyKeys(group, groupLine, "rarity", "species");
            file.Needs(group, groupLine, "rarity", "species");
            var rarityValue = group.GetProperty("rarity");
            // The kind is tested first because TryGetInt32 throws on anything but a number; for a
            // fraction such as 1.5 it returns false. Error marks the end of the usable values and
            // is itself refused.
            if (rarityValue.ValueKind != JsonValueKind.Number || !rarityValue.TryGetInt32(out int r) || r < (int)Rarity.OneStar || r >= (int)Rarity.Error)
                throw file.Fault(groupLine, ModFault.BadValue, "rarity", $"rarity {rarityValue.GetRawText()} is not one of 0 to {(int)Rarity.Error - 1}");
            var rarity = (Rarity)r;
            foreach (var element in file.Array(group, "species", groupLine))
            {
                int line = rows.Next(groupLine);
                file.OnlyKeys(element, line, SpeciesKeys);
                file.Needs(element, line, SpeciesKeys);
                var entry = file.Read<SpeciesEntry>(element, line);
                entry.Name = entry.Name.Trim();
                // Uses the trimmed name and runs before the row claims anything. The rarity is
                // passed along because it stands on the group, not on the row.
                CheckSpecies(file, line, entry, rarity);
                if (!taken.Species.Add(entry.Name)) throw file.Fault(line, ModFault.NameClash, entry.Name, $"a species is already named \"{entry.Name}\"");
                // Computed from the mod's name and the species' name, not from its place in the
                // file, so rows can be moved about without changing it. Renaming either gives a
                // new input and so, as a rule, another number.
                int number = ModReferences.Of(mod.Name, entry.Name);
                // A number has to be unique within its rarity, not across all of them: the same
                // number under two rarities is no clash.
                if (!taken.SpeciesNumbers.Add((rarity, number)))
                    throw file.Fault(line, ModFault.NameClash, entry.Name, $"the saved number {number} of \"{entry.Name}\" is another species' too; rename it");
                entry.Number = number;
                mod.Species.Add((rarity, entry));
            }
        }
    }

    /// <summary>
    /// The mod's quests: each named once in the mod, with a title, a goal the game counts, a target above 0, rewards
    /// in rupiah or diamonds and, if it names one, a dialogue of the mod's own.
    /// </summary>
    private static void ReadQuests(Mod mod)
    {
        using var file = ModFile.Open(mod.Path, mod.Folder, QuestsFile);
        if (file == null) return;
        file.OnlyKeys(file.Root, 1, "quests");
        // One line is handed out per quest, so Next has to be called for each element before any
        // check that can throw.
        var rows = file.RowLines("quests");
        foreach (var element in file.Array(file.Root, "quests", 1))
        {
            int line = rows.Next(1);
            file.OnlyKeys(element, line, QuestKeys);
            // Needs refuses a null as well as a missing key, so the checks below can use the title
            // and the reward list without testing for null.
            file.Needs(element, line, "name", "title", "goalType", "requiredAmount", "reward");
            var quest = file.Read<ModQuest>(element, line);
            quest.Name = quest.Name.Trim();
            // An optional text may be missing or written as null; both become an empty text here.
            quest.Description ??= "";
            quest.Dialogue = (quest.Dialogue ?? "").Trim();
            quest.Mod = mod.Name;
            // The quest shares the mod's own dictionary and does not copy it, so it can find the
            // dialogue it names and those the answers lead on to.
            quest.Dialogues = mod.Dialogues;
            // Enumerations are read from plain numbers, and any whole number that fits is accepted
            // by the reader. A goal such as 9 has to be caught here.
            if (!Enum.IsDefined(quest.GoalType))
                throw file.Fault(line, ModFault.MissingReference, "goalType", $"there is no goal {(int)quest.GoalType} (0 buy, 1 feed, 2 rubbish, 3 put into a pond, 4 sell)");
            if (quest.RequiredAmount <= 0) throw file.Fault(line, ModFault.BadValue, "requiredAmount", $"a target of {quest.RequiredAmount} is not above 0");
            // "reward": [] passes Needs, since the list is there, so an empty list needs its own
            // test.
            if (quest.Reward.Length == 0) throw file.Fault(line, ModFault.MissingValue, "reward", "the quest pays nothing");
            foreach (var reward in quest.Reward)
            {
                if (reward == null) throw file.Fault(line, ModFault.MissingValue, "reward", "a reward is empty");
                if (reward.RewardType is not (RewardType.Rupiah or RewardType.Diamond))
                    throw file.Fault(line, ModFault.BadValue, "rewardType", $"reward type {(int)reward.RewardType} is neither 0 (rupiah) nor 1 (diamonds)");
                if (reward.Value <= 0) throw file.Fault(line, ModFault.BadValue, "value", $"a reward of {reward.Value} is not above 0");
            }
            if (quest.Dialogue.Length > 0 && !mod.Dialogues.ContainsKey(quest.Dialogue))
                throw file.Fault(line, ModFault.MissingReference, quest.Dialogue, $"the mod has no dialogue \"{quest.Dialogue}\" in {DialoguesFile}");
            // Quest names are compared within this mod; two mods may each have a quest of the same
            // name.
            if (mod.Quests.Any(q => q.Name == quest.Name)) throw file.Fault(line, ModFault.NameClash, quest.Name, $"the mod has a quest named \"{quest.Name}\" already");
            mod.Quests.Add(quest);
        }
    }

    /// <summary>
    /// The mod's dialogues: each named once, each line said by a villager the game knows with at least one sentence,
    /// answers only on the last line, each going on with a dialogue of the mod (or ending the talk).
    /// </summary>
    private static void ReadDialogues(Mod mod)
    {
        using var file = ModFile.Open(mod.Path, mod.Folder, DialoguesFile);
        if (file == null) return;
        file.OnlyKeys(file.Root, 1, "dialogues");
        var rows = file.RowLines("dialogues");
        // This and answerRows run on through the whole file, not per dialogue. A null entry has a
        // line too, which is why Next is called below before the entry is tested for null.
        var lineRows = file.RowLines("lines");
        var answerRows = file.RowLines("answers");
        // The dialogues that answers lead to, kept with their lines until all dialogues are known.
        // An answer in the first dialogue may name the third, or its own, which could not be
        // checked while reading.
        var nexts = new List<(int Line, string Next)>();
        foreach (var element in file.Array(file.Root, "dialogues", 1))
        {
            int line = rows.Next(1);
            file.OnlyKeys(element, line, "name", "lines");
            file.Needs(element, line, "name", "lines");
            var dialogue = file.Read<ModDialogue>(element, line);
            dialogue.Name = dialogue.Name.Trim();
            if (dialogue.Lines.Count == 0) throw file.Fault(line, ModFault.MissingValue, "lines", $"the dialogue \"{dialogue.Name}\" has no lines");
            for (int i = 0; i < dialogue.Lines.Count; i++)
            {
                int at = lineRows.Next(line);
                var said = dialogue.Lines[i];
                if (said == null) throw file.Fault(at, ModFault.MissingValue, "lines", "a line is empty");
                // Missing lists become empty ones, so the length checks below work; a missing text
                // is then refused as empty, while missing answers are fine.
                said.Text ??= System.Array.Empty<string>();
                said.Answers ??= System.Array.Empty<ModDialogueAnswer>();
                said.Speaker = (said.Speaker ?? "").Trim();
                if (said.Speaker.Length == 0) throw file.Fault(at, ModFault.MissingValue, "speaker", "\"speaker\" is missing");
                if (!IsVillager(said.Speaker))
                    throw file.Fault(at, ModFault.MissingReference, said.Speaker, $"there is no villager \"{said.Speaker}\" (known: {string.Join(", ", Villagers())})");
                if (said.Text.Length == 0 || said.Text.Any(string.IsNullOrWhiteSpace))
                    throw file.Fault(at, ModFault.MissingValue, "text", "a line needs its sentences, none of them empty");
                // Tests the position in the list: in a dialogue of 3 lines, answers are accepted
                // at index 2 and refused at 0 and 1.
                if (said.Answers.Length > 0 && i != dialogue.Lines.Count - 1)
                    throw file.Fault(at, ModFault.BadValue, "answers", "only the dialogue's last line may ask for an answer");
                foreach (var answer in said.Answers)
                {
                    int answerLine = answerRows.Next(at);
                    if (answer == null || string.IsNullOrWhiteSpace(answer.Text)) throw file.Fault(answerLine, ModFault.MissingValue, "text", "an answer needs its text");
                    answer.Next = (answer.Next ?? "").Trim();
                    // An empty Next ends the talk and has nothing to look up.
                    if (answer.Next.Length > 0) nexts.Add((answerLine, answer.Next));
                }
            }
            if (!mod.Dialogues.TryAdd(dialogue.Name, dialogue)) throw file.Fault(line, ModFault.NameClash, dialogue.Name, $"the mod has a dialogue named \"{dialogue.Name}\" already");
        }
        // All dialogues are stored by now, so a name not found here is in no part of the file.
        foreach (var (line, next) in nexts)
            if (!mod.Dialogues.ContainsKey(next)) throw file.Fault(line, ModFault.MissingReference, next, $"the answer goes on with \"{next}\", which is no dialogue of the mod");
    }

    /// <summary>The villagers a mod's dialogue may let speak: the keys of the game's speakers ("pak-kumis", "bu-siti" …).</summary>
    public static IEnumerable<string> Villagers() =>
        GameText.Tables.TryGetValue(GameText.Indonesian, out var table)
            ? table.Keys.Where(k => k.StartsWith(SpeakerKey, StringComparison.Ordinal)).Select(k => k[SpeakerKey.Length..]).Order(StringComparer.Ordinal)
            : Enumerable.Empty<string>();

    /// <summary>
    /// Looks the key up with its prefix: "pak-kumis" is known if the Indonesian texts have
    /// "speaker.pak-kumis". If that table is not there, no speaker is accepted.
    /// </summary>
    public static bool IsVillager(string key) =>
        GameText.Tables.TryGetValue(GameText.Indonesian, out var table) && table.ContainsKey(SpeakerKey + key);

    /// <summary>The texts that name the game's speakers: "speaker.pak-kumis" is Pak Kumis.</summary>
    public const string SpeakerKey = "speaker.";

    /// <summary>The shipped catalogue's own checks, for one row.</summary>
    private static void CheckSpecies(ModFile file, int line, SpeciesEntry entry, Rarity rarity)
    {
        // Wraps the row in a catalogue of one group, so that the checks of a whole catalogue can
        // run on it alone. Merged overrides go through this as well and must meet the same rules
        // as new species. All problems found are joined into one message.
        var one = new SpeciesCatalogue { Groups = { new SpeciesGroup { Rarity = rarity, Species = { entry } } } };
        var problems = one.Problems();
        if (problems.Count > 0) throw file.Fault(line, ModFault.BadValue, entry.Name, string.Join("; ", problems));
    }

    /// <summary>
    /// Serves decorations and plants alike: the shipped table, the list to fill and the set of used
    /// numbers must belong to the same kind. Names are checked across all kinds through
    /// taken.Items, numbers only within the set passed in.
    /// </summary>
    private static void ReadItems(Mod mod, Taken taken, string fileName, string listKey, ItemTable shipped, List<ModItemOffer> into, HashSet<int> numbers, bool decoration)
    {
        using var file = ModFile.Open(mod.Path, mod.Folder, fileName);
        if (file == null) return;
        file.OnlyKeys(file.Root, 1, listKey);
        var rows = file.RowLines(listKey);
        foreach (var element in file.Array(file.Root, listKey, 1))
        {
            int line = rows.Next(1);
            file.OnlyKeys(element, line, ItemKeys);
            file.Needs(element, line, "name", "prices");
            var offer = file.Read<ModItemOffer>(element, line);
            offer.Name = offer.Name.Trim();
            offer.Mod = mod.Name;
            CheckPrices(file, line, offer);
            // Compares two yes-or-no answers: they are equal when both looks are given or neither
            // is, and both cases are refused.
            if (offer.TemplateFile.Length > 0 == offer.LooksLike.Length > 0)
                throw file.Fault(line, ModFault.MissingValue, "template", "give the look as \"template\" (a template file of the mod) or as \"looksLike\" (a shipped item of this table), one of them");
            // Searches the shipped table alone, so an item can't borrow the look of one that a mod
            // added, not even of its own mod.
            if (offer.LooksLike.Length > 0 && !shipped.Offers.Any(o => o.Name == offer.LooksLike))
                throw file.Fault(line, ModFault.MissingReference, offer.LooksLike, $"there is no shipped item \"{offer.LooksLike}\" in this table to look like");
            // Has to run before CheckFiles, because it notes the file as one that an item names.
            if (offer.TemplateFile.Length > 0) ReadTemplate(mod, taken, file, line, offer, decoration);
            if (!taken.Items.Add(offer.Name)) throw file.Fault(line, ModFault.NameClash, offer.Name, $"an item is already named \"{offer.Name}\"");
            offer.Number = ModReferences.Of(mod.Name, offer.Name);
            if (!numbers.Add(offer.Number)) throw file.Fault(line, ModFault.NameClash, offer.Name, $"the saved number {offer.Number} of \"{offer.Name}\" is another item's too; rename it");
            into.Add(offer);
        }
    }

    /// <summary>
    /// Reads the offer's template file (once for the mod, however many offers name it) into the mods' templates, checked
    /// like the shipped ones, and makes sure it holds an item template of the offer's name.
    /// </summary>
    private static void ReadTemplate(Mod mod, Taken taken, ModFile rows, int line, ModItemOffer offer, bool decoration)
    {
        var relative = offer.TemplateFile.Replace('\\', '/');
        // The form with "mods/" is the name given to the template loader; FromTemplateFault looks
        // for it at the start of messages. The form without it matches the names ModFile uses in
        // problems.
        var shown = $"mods/{mod.Folder}/{relative}";
        var problemFile = $"{mod.Folder}/{relative}";
        var path = ModPaths.Resolve(mod.Path, relative, out var refusal)
            ?? throw rows.Fault(line, ModFault.UnsafePath, relative, refusal ?? "the path is not allowed");
        if (!File.Exists(path)) throw rows.Fault(line, ModFault.MissingReference, relative, $"the template file \"{relative}\" is not in the mod");
        ModPaths.RefuseTooLarge(path, problemFile, relative);
        // Noted for each offer, loaded before or not, so that CheckFiles accepts the file.
        mod.TemplateFiles.Add(System.IO.Path.GetFullPath(path));
        // Add returns true the first time a path is seen. If two offers name one file, the second
        // skips the loading and goes straight to the search for its own template.
        if (taken.TemplateFiles.Add(path))
        {
            try
            {
                // The library belongs to this mod's copy of Taken, so templates of a mod that
                // fails later do not reach the other mods.
                taken.Templates.Add(TemplateFile.LoadFrom(path, shown));
            }
            catch (SceneFileException e)
            {
                throw new ModFileException(FromTemplateFault(problemFile, shown, e.Message));
            }
        }
        if (!taken.Templates.Contains(offer.Name))
            throw rows.Fault(line, ModFault.MissingReference, offer.Name, $"the template file \"{relative}\" holds no template named \"{offer.Name}\"");
        try
        {
            // A trial build: faults that show only when the template is put together are found
            // while the mod can still be refused. A plant's template may make any Item, a
            // decoration's must make a Decoration.
            var made = taken.Templates.Build(offer.Name).GetComponent<Item>();
            if (made == null || (decoration && made is not Decoration))
                throw rows.Fault(line, ModFault.BadValue, offer.Name, $"the template \"{offer.Name}\" is not {(decoration ? "a decoration" : "an item")} (its \"item\" needs kind {(decoration ? "Decoration" : "Item")})");
        }
        catch (Exception e) when (e is SceneFileException or InvalidOperationException or KeyNotFoundException)
        {
            throw new ModFileException(FromTemplateFault(problemFile, shown, e.Message));
        }
    }

    /// <summary>A template file's fault ("mods/x/kursi.json, line 12: no shape is named …") as a mod's problem.</summary>
    private static ModProblem FromTemplateFault(string file, string shown, string message)
    {
        var m = System.Text.RegularExpressions.Regex.Match(message, @", line (\d+): (.*)$", System.Text.RegularExpressions.RegexOptions.Singleline);
        int line = m.Success ? int.Parse(m.Groups[1].Value, System.Globalization.CultureInfo.InvariantCulture) : 0;
        // Without a line number, the file's name is cut from the front if it stands there, since
        // the problem carries the file itself.
        var what = m.Success ? m.Groups[2].Value : message.StartsWith(shown, StringComparison.Ordinal) ? message[shown.Length..].TrimStart(':', ' ') : message;
        // The first quoted word becomes the problem's subject, "kaki" in the example above;
        // without one the subject is empty.
        var named = System.Text.RegularExpressions.Regex.Match(what, "\"([^\"]+)\"");
        // The kind of fault is judged by the wording, first match first: the example starts with
        // "no " and becomes a missing reference. Changing the wording of template messages can
        // change the kind reported here.
        var fault = what.Contains("unknown", StringComparison.OrdinalIgnoreCase) || what.Contains("could not be mapped", StringComparison.Ordinal) ? ModFault.UnknownKey
            : what.StartsWith("no ", StringComparison.Ordinal) ? ModFault.MissingReference
            : what.Contains("there already", StringComparison.Ordinal) ? ModFault.NameClash
            : ModFault.BadValue;
        return new ModProblem(file, line, fault, named.Success ? named.Groups[1].Value : "", what);
    }

    /// <summary>
    /// Holds for new items and for overridden rows after merging: at least one price, each above 0,
    /// and no price type twice. One price in rupiah and one in diamonds passes; two in rupiah do
    /// not.
    /// </summary>
    private static void CheckPrices(ModFile file, int line, GoodsOffer offer)
    {
        if (offer.Prices.Length == 0) throw file.Fault(line, ModFault.MissingValue, "prices", "the item has no price");
        var seen = new HashSet<PriceType>();
        foreach (var price in offer.Prices)
        {
            if (price == null) throw file.Fault(line, ModFault.MissingValue, "prices", "a price is empty");
            if (!Enum.IsDefined(price.Type)) throw file.Fault(line, ModFault.BadValue, "type", $"price type {(int)price.Type} is neither 0 (diamonds) nor 1 (rupiah)");
            if (price.Value <= 0) throw file.Fault(line, ModFault.BadValue, "value", $"a price of {price.Value} is not above 0");
            if (!seen.Add(price.Type)) throw file.Fault(line, ModFault.BadValue, "type", $"two prices in {price.Type}");
        }
    }

    private static void ReadOverrides(Mod mod, Taken taken, SpeciesCatalogue shipped, ShopContent.Tables tables)
    {
        using var file = ModFile.Open(mod.Path, mod.Folder, OverridesFile);
        if (file == null) return;
        file.OnlyKeys(file.Root, 1, "species", "decorations", "plants", "ponds", "pellets");
        // Keeps each row with its group's rarity, which CheckSpecies needs and the row itself does
        // not hold.
        var speciesRows = shipped.Groups.SelectMany(g => g.Species.Select(s => (g.Rarity, Row: s))).ToList();
        Override(file, "species", speciesRows.Select(s => (s.Row.Name, (object)s.Row)), taken.Overridden, "species", (element, line, row) =>
        {
            var entry = (SpeciesEntry)row;
            // The merged text is written on one line, so a fault found in reading it points at the
            // line where the override starts. The strict reading also catches unknown keys inside
            // nested objects, which Override does not look into.
            var merged = file.Read<SpeciesEntry>(Merge(entry, element), line);
            CheckSpecies(file, line, merged, speciesRows.First(s => s.Row == entry).Rarity);
            mod.SpeciesOverrides.Add(merged);
        });
        // The goods tables change alike: a row merged with what the mod gives, its prices checked again.
        foreach (var (key, offers, noun, into) in new[]
                 {
                     ("decorations", tables.Decorations.Offers, "decoration", mod.DecorationOverrides),
                     ("plants", tables.Plants.Offers, "plant", mod.PlantOverrides),
                     ("ponds", tables.Ponds.Offers, "pond", mod.PondOverrides),
                 })
            Override(file, key, offers.Select(o => (o.Name, (object)o)), taken.Overridden, noun, (element, line, row) =>
            {
                // Merge builds a new row, so the shipped one keeps its values and the mod's list
                // holds the changed copy.
                var merged = file.Read<ItemOffer>(Merge((ItemOffer)row, element), line);
                CheckPrices(file, line, merged);
                into.Add(merged);
            });
        // Apart from the other goods because pellets are of another type and have a food type to
        // check.
        Override(file, "pellets", tables.Pellets.Offers.Select(o => (o.Name, (object)o)), taken.Overridden, "pellet", (element, line, row) =>
        {
            var merged = file.Read<PelletOffer>(Merge((PelletOffer)row, element), line);
            CheckPrices(file, line, merged);
            if (!Enum.IsDefined(merged.FoodType)) throw file.Fault(line, ModFault.BadValue, "foodType", $"pellet kind {(int)merged.FoodType} is neither 0 (basic) nor 1 (jumbo)");
            mod.PelletOverrides.Add(merged);
        });
    }

    /// <summary>
    /// Each row of the list <paramref name="key"/> names a shipped row and gives the values that change; a key the
    /// shipped row does not have, a name no shipped row has, or a row another mod changes already is a fault.
    /// </summary>
    private static void Override(ModFile file, string key, IEnumerable<(string Name, object Row)> shipped, HashSet<string> overridden, string kind, Action<JsonElement, int, object> apply)
    {
        // A list that is not in the file changes nothing; one that is there but is not a list is
        // refused by Array below.
        if (!file.Root.TryGetProperty(key, out _)) return;
        var rows = file.RowLines(key);
        // Should a name occur twice among the shipped rows, the first one counts; building the
        // dictionary without grouping would throw instead.
        var byName = shipped.GroupBy(r => r.Name).ToDictionary(r => r.Key, r => r.First().Row, StringComparer.Ordinal);
        foreach (var element in file.Array(file.Root, key, 1))
        {
            int line = rows.Next(1);
            file.Needs(element, line, "name");
            if (element.GetProperty("name").ValueKind != JsonValueKind.String) throw file.Fault(line, ModFault.BadValue, "name", "\"name\" must be a text");
            // Not trimmed, unlike the names of new content: it has to match the shipped name
            // exactly.
            var name = element.GetProperty("name").GetString() ?? "";
            if (!byName.TryGetValue(name, out var row)) throw file.Fault(line, ModFault.MissingReference, name, $"no shipped {kind} is named \"{name}\"");
            // The allowed keys come from the shipped row written as JSON, so they follow the row's
            // type without a list to maintain.
            var known = JsonSerializer.SerializeToNode(row, row.GetType(), JsonRecords.ContentOptions)!.AsObject();
            foreach (var member in element.EnumerateObject())
                if (!known.ContainsKey(member.Name))
                    throw file.Fault(line, ModFault.UnknownKey, member.Name, $"unknown key \"{member.Name}\" (a {kind} has {string.Join(", ", known.Select(k => k.Key))})");
            // The kind is part of the entry, so a plant and a pond of the same name can both be
            // changed. As the set holds the earlier mods' entries too, the first mod in folder
            // order keeps the row; naming a row twice in one mod is refused as well.
            if (!overridden.Add(kind + "\n" + name)) throw file.Fault(line, ModFault.NameClash, name, $"another mod changes the {kind} \"{name}\" already");
            apply(element, line, row);
        }
    }

    /// <summary>The shipped row's JSON with the override's values laid over it (objects merged key by key).</summary>
    private static JsonElement Merge(object row, JsonElement changes)
    {
        // Given the runtime type because the parameter is a plain object, whose own type would not
        // bring the row's fields along.
        var node = JsonSerializer.SerializeToNode(row, row.GetType(), JsonRecords.ContentOptions)!.AsObject();
        Lay(node, JsonObject.Create(changes.Clone())!);
        using var doc = JsonDocument.Parse(node.ToJsonString());
        // The clone outlives the document, which is disposed on return; the plain root element
        // could not be read after that.
        return doc.RootElement.Clone();
    }

    private static void Lay(JsonObject onto, JsonObject changes)
    {
        // Objects are merged, everything else is replaced: {"a":{"x":1,"y":2}} changed by
        // {"a":{"y":3}} gives {"a":{"x":1,"y":3}}. Lists are replaced whole, so an override with
        // one price drops the shipped row's other prices.
        foreach (var (name, value) in changes.ToList())
        {
            if (value is JsonObject inner && onto[name] is JsonObject existing) Lay(existing, inner);
            else onto[name] = value?.DeepClone();
        }
    }

    /// <summary>The names and saved numbers already used: the shipped content's, then each loaded mod's.</summary>
    private sealed class Taken
    {
        public HashSet<string> Species = new(StringComparer.Ordinal);
        /// <summary>
        /// One set for decorations, plants and ponds together, so a new plant can't take the name
        /// of a shipped pond.
        /// </summary>
        public HashSet<string> Items = new(StringComparer.Ordinal);
        /// <summary>
        /// Filled by the mods' species as they are read; the constructor adds names only.
        /// </summary>
        public HashSet<(Rarity, int)> SpeciesNumbers = new();
        public HashSet<int> Decorations = new();
        public HashSet<int> Plants = new();
        /// <summary>
        /// Entries are the kind, a line break and the row's name, as Override writes them.
        /// </summary>
        public HashSet<string> Overridden = new(StringComparer.Ordinal);
        /// <summary>The shipped templates and the loaded mods' ones.</summary>
        public TemplateLibrary Templates = new(TemplateLibrary.Shipped);
        /// <summary>
        /// Full paths of template files already loaded into Templates. The two must be copied
        /// together, or a file would be loaded twice or not at all.
        /// </summary>
        public HashSet<string> TemplateFiles = new(StringComparer.Ordinal);

        /// <summary>
        /// For Copy, which fills the fields itself and has no need to go through the shipped tables
        /// again.
        /// </summary>
        private Taken() { }

        public Taken(SpeciesCatalogue shipped, ShopContent.Tables tables)
        {
            foreach (var g in shipped.Groups) foreach (var s in g.Species) Species.Add(s.Name);
            foreach (var table in new[] { tables.Decorations, tables.Plants, tables.Ponds })
                foreach (var o in table.Offers) Items.Add(o.Name);
        }

        /// <summary>
        /// Gives new collections, so adding to the copy leaves this one as it was. A field added to
        /// the class must be added here too; otherwise each mod would start without the claims of
        /// those before it.
        /// </summary>
        public Taken Copy() => new()
        {
            Species = new(Species, StringComparer.Ordinal),
            Items = new(Items, StringComparer.Ordinal),
            SpeciesNumbers = new(SpeciesNumbers),
            Decorations = new(Decorations),
            Plants = new(Plants),
            Overridden = new(Overridden, StringComparer.Ordinal),
            Templates = new(Templates),
            TemplateFiles = new(TemplateFiles, StringComparer.Ordinal),
        };
    }
}
