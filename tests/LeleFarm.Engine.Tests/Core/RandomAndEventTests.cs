/*
 * Checks the random helpers and the events that are authored as JSON. The random test seeds the
 * generator, then samples enough values to see which bounds can be drawn. The event test builds a
 * scene with a counter component and a lamp, deserializes a list of calls and invokes it, so names
 * in the text are resolved against live objects.
 */
using LeleFarm.Engine.Hosting;
using LeleFarm.Engine.Services;

namespace LeleFarm.Engine.Tests.Core;

[Collection("engine")]
public class RandomAndEventTests
{
    [Fact]
    public void Integer_ranges_exclude_the_top_and_real_ranges_reach_both_ends()
    {
        Rng.Seed(1);
        var ints = Enumerable.Range(0, 5000).Select(_ => Rng.Range(0, 3)).ToHashSet();
        Assert.Equal(new HashSet<int> { 0, 1, 2 }, ints);
        Assert.Equal(4, Rng.Range(4, 4));

        // The extremes start inverted so that the first draw replaces both. With 200,000 draws
        // over a width of 1, about 20 should fall within 0.0001 of either end, enough for the
        // check after the loop.
        float lo = float.MaxValue, hi = float.MinValue;
        for (int i = 0; i < 200_000; i++)
        {
            var v = Rng.Range(2f, 3f);
            Assert.InRange(v, 2f, 3f);
            lo = MathF.Min(lo, v); hi = MathF.Max(hi, v);
        }
        Assert.True(lo < 2.0001f && hi > 2.9999f);

        var indices = Enumerable.Range(0, 2000).Select(_ => Rng.Index(4)).ToHashSet();
        Assert.Contains(3, indices);
        // An empty collection has no valid index, so a count of zero gives -1 and callers must
        // check before indexing.
        Assert.Equal(-1, Rng.Index(0));

        var guid = Rng.NewGuid().ToString();
        Assert.Matches("^[0-9a-f]{8}-[0-9a-f]{4}-4[0-9a-f]{3}-[89ab][0-9a-f]{3}-[0-9a-f]{12}$", guid);
    }

    private sealed class Counter : Component
    {
        public int total;
        public string last = "";
        public void Add(int n) => total += n;
        public void SetName(string s) => last = s;
        public void Bump() => total++;
    }

    [Fact]
    public void Authored_events_call_components_by_name_and_skip_broken_calls()
    {
        using var host = new HeadlessHost(strict: false);
        Counter c = null!;
        SceneObject lamp = null!;
        host.Start(s =>
        {
            c = s.Create("Board").AddComponent<Counter>();
            lamp = s.Create("Lamp");
        });
        var ev = JsonRecords.Deserialize<AuthoredEvent>("""
        { "calls": [
            { "target": "Board", "component": "Counter", "operation": "Add", "intArg": 5 },
            { "target": "Nowhere", "component": "Counter", "operation": "Add", "intArg": 1 },
            { "target": "Board", "component": "Counter", "operation": "SetName", "stringArg": "Pak Kumis" },
            { "target": "Board", "component": "Counter", "operation": "Bump" },
            { "target": "Lamp", "component": "SceneObject", "operation": "SetActive", "boolArg": false }
        ] }
        """)!;
        ev.Invoke();
        // Add gives 5 and Bump gives 1. Bump stands after the call with the unknown target, so 6
        // also shows that a failed call does not stop the later ones.
        Assert.Equal(6, c.total);
        Assert.Equal("Pak Kumis", c.last);
        Assert.False(lamp.ActiveSelf);
        Assert.True(Log.Contains("no object named \"Nowhere\""));
    }
}
