/*
 * Markings that FishLook matches by name, ignoring case; unknown text gives Plain.
 */
using System.Globalization;
using LeleFarm.Engine;
using System.Text.Json.Serialization;

namespace LeleFarm.Game.Farming;

public enum FishPattern { Plain, Spotted, Striped, Albino, Marbled }
