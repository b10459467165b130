/*
 * Builds a villager on a headless host, sets one animator parameter and uses the height of the
 * rig's head to tell lying from standing. The head is measured first, again with the parameter on,
 * and once more after it is cleared. The isTalk row is the counter-case: a parameter that must
 * leave him upright.
 */
using System.Numerics;
using LeleFarm.Engine;
using LeleFarm.Engine.Animation;
using LeleFarm.Engine.Hosting;
using LeleFarm.Game.Characters;

namespace LeleFarm.Game.Tests.Characters;

/// <summary>The poses a villager's body takes from its animation parameters.</summary>
public class CharacterPoseTests
{
    [Theory]
    [InlineData("isSleep", true)]    // dozing off for a lie-down by his pond
    [InlineData("isFall", true)]     // brought down by rocks
    [InlineData("isTalk", false)]
    public void Sleeping_and_fallen_villagers_lie_on_the_ground_and_stand_up_again(string parameter, bool lies)
    {
        using var host = new HeadlessHost();
        SceneObject body = null!;
        host.Start(s => body = CharacterKit.Build(s, "PakKumisMisi", CharacterLooks.Trader, Vector3.Zero, 0));
        var rig = body.GetComponent<CharacterRig>()!;
        host.Step(2);
        float standing = rig.Head!.Position.Y;
        Assert.True(standing > 1.2f, $"Standing, his head is at {standing:0.00} m.");

        body.GetComponent<Animator>()!.SetBool(parameter, true);
        host.Step(5);
        float head = rig.Head.Position.Y;
        if (lies) Assert.True(head < 0.6f, $"With {parameter} his head stays up at {head:0.00} m.");
        else Assert.True(head > 1.2f, $"With {parameter} he went down ({head:0.00} m).");

        body.GetComponent<Animator>()!.SetBool(parameter, false);
        host.Step(5);
        // Compared at one decimal place, so small idle movement of the head does not matter as
        // long as he is back up.
        Assert.Equal(standing, rig.Head.Position.Y, 1);
    }
}
