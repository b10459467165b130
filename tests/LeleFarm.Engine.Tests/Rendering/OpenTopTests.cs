using System.Numerics;
using LeleFarm.Engine.Rendering;

namespace LeleFarm.Engine.Tests.Rendering;

/// <summary>What a pond's walls hide: only fish that no line of sight over the rim can reach.</summary>
public sealed class OpenTopTests
{
    // A pond 2 m across with walls 0.81 m high; its opening reaches out to the rim's outer edge.
    private static readonly Vector3 Opening = new(0, 0.81f, 0);
    private const float Rim = 1.07f;
    private const float Fish = 0.1f;

    [Theory]
    [InlineData(0f, 1.52f, 5f, 0f, 0.3f, 0.8f, true)]     // standing 4 m off: a fish by the near wall is behind it
    [InlineData(0f, 1.52f, 5f, 0f, 0.3f, -0.8f, true)]    // ... and one by the far wall is under the rim's line of sight
    [InlineData(0f, 1.52f, 1.6f, 0f, 0.3f, -0.8f, false)] // standing at the wall: the far side's fish show through the water
    [InlineData(0f, 1.52f, 1.6f, 0f, 0.3f, 0.8f, false)]  // ... and a fish just below the near rim may still peep out
    [InlineData(0.5f, 3f, 0.2f, 0f, 0.3f, 0.8f, false)]   // looking down from over the opening (the pond view)
    [InlineData(0f, 0.5f, 3f, 0f, 0.3f, -0.5f, true)]     // crouched lower than the rim, outside: all of it is hidden
    public void WallsHideOnlyWhatNoLineOverTheRimReaches(float ex, float ey, float ez, float fx, float fy, float fz, bool hidden)
    {
        var fish = new Vector3(fx, fy, fz);
        Assert.True(OpenTop.Inside(Opening, Rim, fish, Fish));
        Assert.Equal(hidden, OpenTop.Hides(new Vector3(ex, ey, ez), Opening, Rim, fish, Fish));
    }

    [Theory]
    [InlineData(0f, 0.75f, 0f)]   // its back above the rim
    [InlineData(0f, 0.3f, 1.0f)]  // against the wall, reaching into it
    [InlineData(3f, 0.3f, 0f)]    // beside the pond
    public void OnlyWhatIsWhollyInsideCounts(float x, float y, float z) =>
        Assert.False(OpenTop.Inside(Opening, Rim, new Vector3(x, y, z), Fish));

    [Fact]
    public void NeverHidesASphereThatALineFromTheEyeReachesThroughTheOpening()
    {
        var random = new Random(11);
        float R(float lo, float hi) => lo + (float)random.NextDouble() * (hi - lo);
        int hiddenSeen = 0;
        for (int n = 0; n < 3000; n++)
        {
            var eye = new Vector3(R(-8, 8), R(0.2f, 4f), R(-8, 8));
            float radius = R(0.01f, 0.3f);
            float angle = R(0, MathF.Tau), distance = R(0, Rim - radius - 0.01f);
            var center = new Vector3(MathF.Cos(angle) * distance, R(radius, Opening.Y - radius - 0.01f), MathF.Sin(angle) * distance);
            if (!OpenTop.Inside(Opening, Rim, center, radius) || !OpenTop.Hides(eye, Opening, Rim, center, radius)) continue;
            hiddenSeen++;
            // Every point of the sphere: the line to it from the eye must meet the opening's plane outside the opening.
            for (int i = 0; i < 200; i++)
            {
                var d = Vector3.Normalize(new Vector3(R(-1, 1), R(-1, 1), R(-1, 1)) + new Vector3(1e-4f));
                var q = center + d * radius;
                if (eye.Y <= Opening.Y) continue;
                float t = (eye.Y - Opening.Y) / (eye.Y - q.Y);
                var p = eye + (q - eye) * t;
                float px = p.X - Opening.X, pz = p.Z - Opening.Z;
                Assert.True(px * px + pz * pz > Rim * Rim, $"eye {eye}, sphere {center} r {radius}: seen through the opening at {p}");
            }
        }
        Assert.True(hiddenSeen > 100, $"only {hiddenSeen} hidden cases were tried");
    }
}
