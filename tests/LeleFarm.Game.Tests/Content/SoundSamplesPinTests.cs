/*
 * Lists the game's sounds by key and compares a fresh rendering of each with a stored hash and
 * length. AllSounds supplies the keys and delegates for the shared clips, and other sound tests
 * use it too. The pin test takes only the recipe from a shared clip and renders it in a new
 * AudioClip, because SilentSoundTests checks that the shared ones stay unmade. A sound that is
 * added, removed or renamed has to change in both AllSounds and Expected.
 */
using System.Runtime.InteropServices;
using System.Security.Cryptography;
using LeleFarm.Engine.Audio;
using LeleFarm.Game.Content;

namespace LeleFarm.Game.Tests.content;

/// <summary>
/// Pins every sound the game makes to its exact samples (as they are since the effects were evened out by loudness
/// and the music raised to sit under them), so that tidying a recipe can never change what the player hears.
/// </summary>
public class SoundSamplesPinTests
{
    /// <summary>
    /// With five variants each, these surfaces make 25 footstep keys, and the names are part of
    /// those keys.
    /// </summary>
    private static readonly string[] Surfaces = ["grass", "ground", "wood", "stone", "water"];

    /// <summary>Every sound the game hands out, by key.</summary>
    public static IEnumerable<(string Key, Func<AudioClip> Make)> AllSounds()
    {
        // Each entry carries a delegate, so listing the keys fetches no clip until a caller
        // invokes Make.
        yield return ("pickup", () => Sounds.PickUp);
        yield return ("drop", () => Sounds.Drop);
        yield return ("cash", () => Sounds.Cash);
        yield return ("pop", () => Sounds.Pop);
        yield return ("click", () => Sounds.Click);
        yield return ("jump", () => Sounds.Jump);
        yield return ("land", () => Sounds.Land);
        yield return ("splash", () => Sounds.Splash);
        yield return ("eat", () => Sounds.Eat);
        yield return ("gacha-roll", () => Sounds.DrawRoll);
        yield return ("error", () => Sounds.Error);
        yield return ("chop", () => Sounds.Chop);
        for (int s = 0; s <= 6; s++)
        {
            // A for loop has one variable that its lambdas share. Without this copy, a delegate
            // called after the loop, as happens after ToList, would ask for 7 stars.
            int stars = s;
            yield return ("gacha-reveal-" + stars, () => Sounds.DrawReveal(stars));
        }

        foreach (string surface in Surfaces)
        {
            for (int v = 0; v < 5; v++)
            {
                // Copied for the same reason, or late calls would ask for variant 5. The foreach
                // variable surface is new on each pass and needs no copy.
                int variant = v;
                yield return ($"step-{surface}-{variant}", () => Sounds.Footstep(surface, variant));
            }
        }

        yield return ("theme0", () => Sounds.Theme(0));
        yield return ("theme1", () => Sounds.Theme(1));
    }

    /// <summary>
    /// Hashes the raw bytes of the floats, with no rounding or tolerance, so one changed bit in one
    /// sample gives another hash. The first 16 hex digits kept are 8 of the 32 hash bytes.
    /// </summary>
    internal static string HashOf(float[] samples) =>
        Convert.ToHexString(SHA256.HashData(MemoryMarshal.AsBytes(samples.AsSpan())))[..16];

    /// <summary>First 16 hex digits of the SHA-256 of each sound's samples (as little-endian floats), and its length.</summary>
    private static readonly Dictionary<string, (string Hash, int Length)> Expected = new()
    {
        ["pickup"] = ("277BB4BF5DF03C69", 8820),
        ["drop"] = ("600F0C577B7868DA", 13230),
        ["cash"] = ("71846D096C845F22", 24255),
        ["pop"] = ("B0E691803CC52AE0", 5292),
        ["click"] = ("EC039B4C33C1D66A", 2205),
        ["jump"] = ("50C9B04B9F45A955", 13230),
        ["land"] = ("3D278F2908B9586F", 15435),
        ["splash"] = ("CAC66E8859CB7171", 35280),
        ["eat"] = ("0B04B8176E629306", 18522),
        ["gacha-roll"] = ("D46FFF105C3960A9", 66150),
        ["error"] = ("8D2C00A0FD3B7B08", 16758),
        ["chop"] = ("C5FB7A252886E7F6", 17640),
        ["gacha-reveal-0"] = ("3F09603413358BE8", 41454),
        ["gacha-reveal-1"] = ("97C08A89DDB5C684", 53582),
        ["gacha-reveal-2"] = ("3C86935593394995", 65709),
        ["gacha-reveal-3"] = ("A49BE0EAE2E2957F", 77836),
        ["gacha-reveal-4"] = ("7B6E05C81CB5C307", 89964),
        ["gacha-reveal-5"] = ("09F081FAEDABF5AD", 102092),
        ["gacha-reveal-6"] = ("3FD5D8C7F78EC7E6", 114219),
        ["step-grass-0"] = ("87C5AACBC62F932C", 8692),
        ["step-grass-1"] = ("DB11702EFC4A0DCC", 7609),
        ["step-grass-2"] = ("7E2C8141F7EC51AC", 8997),
        ["step-grass-3"] = ("2474DE43BEE1B684", 8160),
        ["step-grass-4"] = ("72431CE54FC1503F", 8151),
        ["step-ground-0"] = ("A661AED80062B1FE", 6289),
        ["step-ground-1"] = ("2B4EB1613F86FE11", 6647),
        ["step-ground-2"] = ("499A3F3296D7F032", 7259),
        ["step-ground-3"] = ("DF7BA829D65423E6", 6146),
        ["step-ground-4"] = ("82967CC4E67E0D3E", 7159),
        ["step-wood-0"] = ("ACAFE5B38A06AB36", 9295),
        ["step-wood-1"] = ("F8B12B8B420A5251", 9844),
        ["step-wood-2"] = ("E96559739067FB4D", 7912),
        ["step-wood-3"] = ("834F47582377AB5F", 8216),
        ["step-wood-4"] = ("216AF6892CD58363", 9585),
        ["step-stone-0"] = ("BAD33658AF12613B", 5301),
        ["step-stone-1"] = ("08B33D172954670D", 5614),
        ["step-stone-2"] = ("288C8A400C676B73", 5663),
        ["step-stone-3"] = ("5BA3503F37251584", 4714),
        ["step-stone-4"] = ("8D8571386A092F86", 5439),
        ["step-water-0"] = ("626E264561AFAE18", 14420),
        ["step-water-1"] = ("D976EC39BB48C19E", 12610),
        ["step-water-2"] = ("EC495469E7213370", 15239),
        ["step-water-3"] = ("2AF76F9805234038", 12519),
        ["step-water-4"] = ("3216425A74C8BD3D", 14577),
        ["theme0"] = ("CCF57C2841F76838", 1411200),
        ["theme1"] = ("FF411DD86CABF890", 1310720),
    };

    [Fact]
    public void Every_sound_keeps_its_exact_samples()
    {
        var sounds = AllSounds().ToList();
        // Both sides are sorted, so order does not matter, but a missing, extra or repeated key
        // fails here. That also makes the lookup Expected[key] below certain to succeed.
        Assert.Equal(Expected.Keys.Order(), sounds.Select(s => s.Key).Order());

        // Differences are collected instead of failing at the first, so one run reports the whole
        // list.
        var changed = new List<string>();
        foreach (var (key, make) in sounds)
        {
            // A fresh clip from the same recipe, so that the shared clips stay unmade.
            AudioClip shared = make();
            // Reading Samples on the shared clip would make it; the new clip borrows only its
            // recipe.
            float[] samples = new AudioClip(key, shared.Recipe!).Samples;
            var (hash, length) = Expected[key];
            // A different length settles the matter, so the hash is computed for the test only
            // when lengths agree.
            if (samples.Length != length || HashOf(samples) != hash)
                changed.Add($"{key}: {HashOf(samples)} ({samples.Length} samples), was {hash} ({length})");
        }

        Assert.True(changed.Count == 0, "changed sounds:\n" + string.Join("\n", changed));
    }
}
