/*
 * Plays scripted walks in the real window and judges them by two things: the camera position
 * printed with the statistics and the pixels of the screenshots. Play runs a script and reads the
 * position out of the session's output, and both tests compare it with the size constants of
 * Village. The border test then measures bands of its screenshots through Share and MeanRedOfSky,
 * with IsSky deciding what counts as sky. The session that Play returns belongs to the calling
 * test, which disposes it.
 */
using System.Globalization;
using System.Numerics;
using System.Text.RegularExpressions;
using Xunit.Abstractions;
using LeleFarm.Game.Content.Village;

namespace LeleFarm.Desktop.Tests;

/// <summary>Scripted walks through the village in the real window: the border holds and the fence is solid.</summary>
public partial class VillageWindowTests(ITestOutputHelper output)
{
    /// <summary>
    /// Matches plain decimals with a point; a coordinate printed with an exponent or a decimal
    /// comma gives no match, and Play then fails with the whole output.
    /// </summary>
    [GeneratedRegex(@"Camera at the end: \((-?[\d.]+), (-?[\d.]+), (-?[\d.]+)\)")]
    private static partial Regex CameraLine();

    /// <summary>Plays a script of docs/scripts with the statistics on; the session and where the camera ended.</summary>
    private (ScriptedSession session, Vector3 camera) Play(string script)
    {
        var s = ScriptedSession.Play(output, script, null, "--stats");
        var m = CameraLine().Match(s.Output);
        Assert.True(m.Success, "The statistics do not say where the camera ended:\n" + s.Output);
        // Group 0 is the whole match, so the coordinates are groups 1 to 3.
        float F(int i) => float.Parse(m.Groups[i].Value, CultureInfo.InvariantCulture);
        return (s, new Vector3(F(1), F(2), F(3)));
    }

    /// <summary>
    /// The sum is an int, so it cannot wrap at 255. (100, 150, 200) is sky; a pale (200, 210, 230)
    /// is not, since 230 is below 240.
    /// </summary>
    private static bool IsSky(byte r, byte g, byte b) => b > r + 40 && b >= g;

    /// <summary>
    /// Samples every second column of the rows from fromY up to, but not including, toY.
    /// </summary>
    private static double Share(RgbaPicture pic, int fromY, int toY, Func<byte, byte, byte, bool> test)
    {
        int n = 0, hit = 0;
        for (int y = fromY; y < toY; y++)
            for (int x = 0; x < pic.Width; x += 2)
            {
                var (r, g, b) = pic.At(x, y);
                n++;
                if (test(r, g, b)) hit++;
            }
        // An empty band gives 0/0, which is NaN and fails the callers' "greater than" checks.
        return hit / (double)n;
    }

    private static double MeanRedOfSky(RgbaPicture pic, int fromY, int toY)
    {
        double sum = 0;
        int n = 0;
        for (int y = fromY; y < toY; y++)
            for (int x = 0; x < pic.Width; x += 2)
            {
                var (r, g, b) = pic.At(x, y);
                if (!IsSky(r, g, b)) continue;
                sum += r;
                n++;
            }
        // NaN for a band without sky makes the comparison of the two bands false, so a missing sky
        // fails the test.
        return n == 0 ? double.NaN : sum / n;
    }

    [SkippableFact]
    public void Running_to_the_edge_of_the_village_for_20_seconds_ends_at_the_border_on_the_ground()
    {
        var (s, cam) = Play("run-to-border");
        using var session = s;
        string log = s.Output;
        // The border is a square around the origin, so the larger coordinate tells how near it is:
        // X 50 and Z -12 give 50.
        float reach = MathF.Max(MathF.Abs(cam.X), MathF.Abs(cam.Z));
        Assert.True(cam.Y > 1f && cam.Y < 2.5f, $"The camera ended at {cam}: not at eye height on the ground.");
        Assert.True(reach < Village.BorderHalf, $"The player got out of the village, to {cam}.");
        // With the check before it, this leaves only the last four units inside the border.
        Assert.True(reach > Village.BorderHalf - 4f, $"The run ended at {cam}, short of the border.");
        Assert.DoesNotContain("fell below the ground", log);

        // Looking back from the border: sky above, land below (not the sky of a fall).
        var back = s.Shot("border-back.png");
        double skyTop = Share(back, back.Height / 8, back.Height / 4, IsSky);
        double groundLow = Share(back, back.Height * 3 / 5, back.Height * 4 / 5, (r, g, b) => !IsSky(r, g, b));
        output.WriteLine($"looking back: sky {skyTop:P0} of the upper band, ground {groundLow:P0} of the lower band");
        Assert.True(skyTop > 0.5, $"Too little sky above the village ({skyTop:P0}).");
        Assert.True(groundLow > 0.9, $"Too little ground below ({groundLow:P0}).");
        // The sky deepens from the horizon upwards.
        double high = MeanRedOfSky(back, back.Height / 8, back.Height / 5), low = MeanRedOfSky(back, back.Height * 2 / 5, back.Height * 9 / 20);
        output.WriteLine($"sky red: {high:0} high up, {low:0} near the horizon");
        // Less red means a deeper blue, so the upper band has to be the lower number.
        Assert.True(low - high > 10, $"The sky is not deeper overhead than at the horizon (red {high:0} against {low:0}).");
        // Facing the border: scenery fills the middle of the picture.
        var ahead = s.Shot("border-ahead.png");
        double middle = Share(ahead, ahead.Height * 2 / 5, ahead.Height * 3 / 5, (r, g, b) => !IsSky(r, g, b));
        Assert.True(middle > 0.9, $"The border is not in front of the player ({middle:P0} of the middle is scenery).");
    }

    [SkippableFact]
    public void Walking_into_the_fence_between_posts_keeps_the_player_on_the_land()
    {
        var (s, cam) = Play("walk-into-fence");
        using var session = s;
        Assert.True(cam.X < Village.LandHalf - 0.3f, $"The player went through the fence, to {cam}.");
        Assert.True(cam.X > Village.LandHalf - 1.5f, $"The walk stopped at {cam}, short of the fence.");
        // X alone would also accept a player who slid along the fence past the corner of the land.
        Assert.True(MathF.Abs(cam.Z) < Village.LandHalf, $"The player left the land along the fence, to {cam}.");
    }
}
