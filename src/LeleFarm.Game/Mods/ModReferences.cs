using System.Text;

namespace LeleFarm.Game.Mods;

/// <summary>
/// How saves name the content of a mod. A saved fish names its species by rarity and number, a bought item its
/// template by family and number; for shipped rows the number is the row's place in its table. A mod's row never
/// takes a place: its number is worked out from the mod's name and the row's name, far above any place a shipped
/// table will reach, so it is the same on every start whichever other mods are there, on or off, and in whatever
/// order they are found. When the mod is gone its rows' numbers match nothing and the saved records wait untouched.
/// </summary>
public static class ModReferences
{
    /// <summary>The first number a mod's row may have; shipped tables stay far below it.</summary>
    public const int First = 1 << 20;

    /// <summary>The fixed number of the row <paramref name="rowName"/> of the mod <paramref name="modName"/>.</summary>
    public static int Of(string modName, string rowName)
    {
        // 32-bit FNV-1a over the two names, folded into [First, int.MaxValue].
        uint hash = 2166136261;
        foreach (var b in Encoding.UTF8.GetBytes(modName + "\n" + rowName))
        {
            hash ^= b;
            hash *= 16777619;
        }
        return First + (int)(hash % (uint)(int.MaxValue - First));
    }

    /// <summary>Whether a saved number belongs to a mod's row rather than to a place in a shipped table.</summary>
    public static bool IsModNumber(int number) => number >= First;
}
