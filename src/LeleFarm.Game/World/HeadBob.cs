/*
 * Supplies the numbers from which FirstPersonLook works out the walking bob and the landing dip;
 * it holds no logic of its own.
 */
using LeleFarm.Engine;

namespace LeleFarm.Game.World;

/// <summary>Camera bob settings.</summary>
[Serializable]
public class HeadBob
{
    public Transform? MainCamera;
    public float BobFrequency = 1.5f;
    public float BobHeight = 0.3f;
    public float BobSwayAngle = 0.5f;
    public float BobSideMovement = 0.05f;
    public float HeightSpeedMultiplier = 0.35f;
    public float StrideSpeedLengthen = 0.35f;
    public float JumpLandMove = 1f;
    public float JumpLandTilt = 10f;
}
