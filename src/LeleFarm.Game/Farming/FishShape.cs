/*
 * Lists the body shapes FishLook parses by name, falling back to Lele.
 */
namespace LeleFarm.Game.Farming;

public enum FishShape { Lele, Axolotl, Snakehead }
