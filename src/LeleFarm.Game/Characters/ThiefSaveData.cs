using System.Numerics;
using System.Text.Json.Serialization;
using LeleFarm.Engine.Services;

namespace LeleFarm.Game.Characters;

/// <summary>The thief's saved state: where he stood when the scene started, and whether he is out with a stolen catfish.</summary>
[Serializable]
[SaveFile("SaveMalingSaveData.json")]
public sealed class ThiefSaveData
{
    [JsonPropertyName("position")] public Vector3 Position;
    [JsonPropertyName("isPatrol")] public bool IsPatrol;
}
