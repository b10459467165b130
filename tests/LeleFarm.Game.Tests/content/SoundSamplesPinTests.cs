/*
 * Rebuilds each listed sound from its recipe and compares a short hash and the sample count with a
 * stored table. AllSounds pairs a key with a delegate that fetches the clip. The test first checks
 * that those keys and the keys of Expected agree, then hashes the samples of a fresh clip for each
 * with HashOf. Mismatches are gathered and reported together, new values beside old ones. A new
 * sound therefore needs an entry in both AllSounds and Expected, under the same key.
 */
using System.Runtime.InteropServices;
using System.Security.Cryptography;
using LeleFarm.Engine;

namespace LeleFarm.Game.Tests.content;

/// <summary>
/// Pins every sound the game makes to the exact samples it made when the recipes were first written,
/// so that tidying a recipe can never change what the player hears.
/// </summary>
public class SoundSamplesPinTests
{
    /// <summary>
    /// These names go both into the call to Footstep and into the keys, so renaming or adding one
    /// means changing the "step-" keys of Expected too.
    /// </summary>
    private static readonly string[] Surfaces = ["grass", "ground", "wood", "stone", "water"];

    /// <summary>Every sound the game hands out, by key.</summary>
    public static IEnumerable<(string Key, Func<AudioClip> Make)> AllSounds()
    {
        // A delegate puts off reading the property until the test calls it, so listing the keys
        // alone fetches no clip.
        yield return ("pickup", () => Sounds.PickUp);
        yield return ("drop", () => Sounds.Drop);
        yield return ("cash", () => Sounds.Cash);
        yield return ("pop", () => Sounds.Pop);
        yield return ("click", () => Sounds.Click);
        yield return ("jump", () => Sounds.Jump);
        yield return ("land", () => Sounds.Land);
        yield return ("splash", () => Sounds.Splash);
        yield return ("eat", () => Sounds.Eat);
        yield return ("gacha-roll", () => Sounds.GachaRoll);
        yield return ("error", () => Sounds.Error);
        yield return ("chop", () => Sounds.Chop);
        // Both ends are included: 0 to 6 stars give seven keys.
        for (int s = 0; s <= 6; s++)
        {
            // A for loop has one variable shared by all its closures, and the test runs this loop
            // to its end before it calls any delegate. Without the copy each delegate would ask
            // for 7 stars.
            int stars = s;
            yield return ("gacha-reveal-" + stars, () => Sounds.GachaReveal(stars));
        }

        foreach (string surface in Surfaces)
        {
            for (int v = 0; v < 5; v++)
            {
                // Copied for the same reason: v would be 5 by the time the delegates run. The
                // foreach variable surface is new in each round and needs no copy.
                int variant = v;
                yield return ($"step-{surface}-{variant}", () => Sounds.Footstep(surface, variant));
            }
        }

        yield return ("theme0", () => Sounds.Theme(0));
        yield return ("theme1", () => Sounds.Theme(1));
    }

    /// <summary>
    /// Hashes the raw memory of the floats with no rounding, so a change in the last bit of one
    /// sample gives another hash. The bytes come in the machine's own order, so the table holds for
    /// little-endian machines. Sixteen hex digits are the first 8 bytes of the SHA-256.
    /// </summary>
    internal static string HashOf(float[] samples) =>
        Convert.ToHexString(SHA256.HashData(MemoryMarshal.AsBytes(samples.AsSpan())))[..16];

    /// <summary>First 16 hex digits of the SHA-256 of each sound's samples (as little-endian floats), and its length.</summary>
    private static readonly Dictionary<string, (string Hash, int Length)> Expected = new()
    {
        ["pickup"] = ("7E610071C3DEC73A", 8820),
        ["drop"] = ("5B0E354BBDF2507F", 13230),
        ["cash"] = ("229A633B1641FCA5", 24255),
        ["pop"] = ("89FEA92B97E50B5F", 5292),
        ["click"] = ("A490E7D8200E8CC8", 2205),
        ["jump"] = ("66377E863D0194A6", 13230),
        ["land"] = ("169351C9FDCF2758", 15435),
        ["splash"] = ("DFD6CAD8ABB26395", 35280),
        ["eat"] = ("1322A486F0CA6FDD", 18522),
        ["gacha-roll"] = ("62BF1AF045D35243", 66150),
        ["error"] = ("03DACF23CD76C300", 16758),
        ["chop"] = ("7F2AE4DF8531F3D9", 17640),
        ["gacha-reveal-0"] = ("9209D4860507454F", 41454),
        ["gacha-reveal-1"] = ("E729C5B45AD81E9B", 53582),
        ["gacha-reveal-2"] = ("287BA81C370FE6E7", 65709),
        ["gacha-reveal-3"] = ("C7EA815EC377983E", 77836),
        ["gacha-reveal-4"] = ("E898C57B03811C7E", 89964),
        ["gacha-reveal-5"] = ("CC00D6F6A8F028B3", 102092),
        ["gacha-reveal-6"] = ("D1A34EEA91B3EE77", 114219),
        ["step-grass-0"] = ("9982C515762E8714", 8692),
        ["step-grass-1"] = ("EACDAD64DC4126CF", 7609),
        ["step-grass-2"] = ("2248C49EA92A5D00", 8997),
        ["step-grass-3"] = ("054A6FDDA515119E", 8160),
        ["step-grass-4"] = ("D28ED8618236B514", 8151),
        ["step-ground-0"] = ("D023A4060987C6FC", 6289),
        ["step-ground-1"] = ("B122A111952E5AD2", 6647),
        ["step-ground-2"] = ("1BA12F0D37D60A92", 7259),
        ["step-ground-3"] = ("42CE246FFFA856DB", 6146),
        ["step-ground-4"] = ("F5530CB9278A58FD", 7159),
        ["step-wood-0"] = ("3E7AFF22187AA752", 9295),
        ["step-wood-1"] = ("BF65AD0A41A67A46", 9844),
        ["step-wood-2"] = ("C4C62F3BD22134A8", 7912),
        ["step-wood-3"] = ("D34BF386B8707CC5", 8216),
        ["step-wood-4"] = ("C790E424E2973390", 9585),
        ["step-stone-0"] = ("D223E26C09BB3870", 5301),
        ["step-stone-1"] = ("753431E60481EEBF", 5614),
        ["step-stone-2"] = ("01DA6AE98B4337A5", 5663),
        ["step-stone-3"] = ("0CDC472AC54FB829", 4714),
        ["step-stone-4"] = ("7421F6F35A5BEC1E", 5439),
        ["step-water-0"] = ("A7758A05699895F0", 14420),
        ["step-water-1"] = ("A740662DF2698B9D", 12610),
        ["step-water-2"] = ("6FFB7AB9BA3829D0", 15239),
        ["step-water-3"] = ("62186D18BDE10724", 12519),
        ["step-water-4"] = ("59E039B250DD0E97", 14577),
        ["theme0"] = ("AC7B95E0D0861A65", 1411200),
        ["theme1"] = ("67E2E0F0F2FBC217", 1310720),
    };

    [Fact]
    public void Every_sound_keeps_its_exact_samples()
    {
        // Listed once, so that the key check and the loop below work on the same entries.
        var sounds = AllSounds().ToList();
        // Both sides are sorted because only the set of keys matters, not their order. A missing,
        // extra or repeated key fails here, which is why the lookup in Expected below cannot miss.
        Assert.Equal(Expected.Keys.Order(), sounds.Select(s => s.Key).Order());

        var changed = new List<string>();
        foreach (var (key, make) in sounds)
        {
            // A fresh clip from the same recipe, so that the shared clips stay unmade.
            AudioClip shared = make();
            // The recipe must be present on each clip handed out. For "pickup" the new clip must
            // give 8820 samples and a hash starting 7E61.
            float[] samples = new AudioClip(key, shared.Recipe!).Samples;
            var (hash, length) = Expected[key];
            if (samples.Length != length || HashOf(samples) != hash)
                changed.Add($"{key}: {HashOf(samples)} ({samples.Length} samples), was {hash} ({length})");
        }

        // Asserted after the loop, so one run names all the changed sounds and prints the values
        // needed to compare them with the table.
        Assert.True(changed.Count == 0, "changed sounds:\n" + string.Join("\n", changed));
    }
}
