using System.Numerics;
using System.Text.Json.Serialization;
using LeleFarm.Engine.Services;

namespace LeleFarm.Game.Characters;

/// <summary>The rich villager's save file: where he stood when the scene started, and whether he is out on his walk.</summary>
[Serializable]
[SaveFile("SaveSultanSaveData.json")]
public class RichVillagerRecord
{
    [JsonPropertyName("position")] public Vector3 Position;
    [JsonPropertyName("isPatrol")] public bool IsPatrol;
}
