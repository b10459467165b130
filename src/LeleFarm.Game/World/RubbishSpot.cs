namespace LeleFarm.Game.World;

/// <summary>One authored place where new rubbish may turn up: a point on the ground and the way the piece lies.</summary>
[Serializable]
public class RubbishSpot
{
    public float X;
    public float Z;
    public float Yaw;
}
