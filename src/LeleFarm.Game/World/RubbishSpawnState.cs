using LeleFarm.Engine.Services;

namespace LeleFarm.Game.World;

/// <summary>The saved progress of the rubbish timer, so that short sessions add up.</summary>
[Serializable]
[SaveFile("SaveRubbishSpawnState.json")]
public class RubbishSpawnState
{
    /// <summary>Seconds of play since the last new piece (or since the game began).</summary>
    public float PlaySeconds;
    /// <summary>How many pieces have turned up so far; it names the next one.</summary>
    public int PiecesSpawned;
}
