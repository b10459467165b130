/*
 * Lists the body markings FishLook parses by name, falling back to Plain.
 */
namespace LeleFarm.Game.Farming;

public enum FishPattern { Plain, Spotted, Striped, Albino, Marbled }
