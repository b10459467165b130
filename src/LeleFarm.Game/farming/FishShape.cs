/*
 * Body forms FishLook reads by member name, so renaming one turns its species into Lele.
 */
using System.Globalization;
using LeleFarm.Engine;
using System.Text.Json.Serialization;

namespace LeleFarm.Game.Farming;

public enum FishShape { Lele, Axolotl, Snakehead }
