using LeleFarm.Engine;
using Xunit.Abstractions;

namespace LeleFarm.Desktop.Tests;

/// <summary>
/// An item at rest is drawn from its cell's merged mesh and not looked at from frame to frame; picked up, it must be
/// gone from where it stood in the very next frame (the scene tells the renderer it moved).
/// </summary>
public class RestingItemsWindowTests(ITestOutputHelper output)
{
    /// <summary>The flower pot's clay in the window's light.</summary>
    private static readonly Color Clay = Color.FromRgb(166, 111, 84);

    [SkippableFact]
    public void A_merged_pot_picked_up_is_gone_from_where_it_stood_the_next_frame()
    {
        using var session = ScriptedSession.Play(output, "pick-up-merged", null, "--seed", "7");
        var (before, after) = (session.Shot("before.png"), session.Shot("after.png"));
        Pictures.AssertNotFlat(after, "after.png");
        // The pot stands in the middle of the picture, below the aim.
        int clayBefore = Pictures.Count(before, 560, 420, 720, 520, Pictures.Near(Clay, 40));
        int clayAfter = Pictures.Count(after, 560, 420, 720, 520, Pictures.Near(Clay, 40));
        output.WriteLine($"clay pixels where the pot stood: {clayBefore} before, {clayAfter} after the pick-up");
        Assert.True(clayBefore > 1500, $"the pot was not in view before the pick-up ({clayBefore} clay pixels)");
        Assert.True(clayAfter < 50, $"the pot is still drawn where it stood after the pick-up ({clayAfter} clay pixels)");
    }
}
