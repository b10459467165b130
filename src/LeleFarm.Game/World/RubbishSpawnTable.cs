namespace LeleFarm.Game.World;

/// <summary>How new rubbish turns up in the village (content/rubbish.json): how often, how much at most, and where.</summary>
[Serializable]
public class RubbishSpawnTable
{
    /// <summary>Seconds of play between two new pieces.</summary>
    public float SecondsBetweenPieces = 150f;
    /// <summary>No new piece turns up while this many pieces lie about (or are carried).</summary>
    public int MaxPiecesLying = 6;
    public List<RubbishSpot> Spots = new();
}
