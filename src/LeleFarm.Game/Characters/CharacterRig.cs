using LeleFarm.Engine;

namespace LeleFarm.Game.Characters;

/// <summary>The moving joints of a villager's body, found by the pose driver.</summary>
public class CharacterRig : Component
{
    public Transform? LegLeft;
    public Transform? LegRight;
    public Transform? ArmLeft;
    public Transform? ArmRight;
    public Transform? Head;
    public Transform? Body;
}
