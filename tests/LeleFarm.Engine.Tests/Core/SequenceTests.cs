/*
 * Tests sequences, which are iterators that a component runs across frames, along with delayed
 * calls and the test clock. The runner component writes a log line after each wait, and the tests
 * step the host and compare the log to see how far the script has come. A start runs the script at
 * once up to its first yield; later parts run only as frames pass.
 */
using System.Collections;
using LeleFarm.Engine.Hosting;
using LeleFarm.Engine.Services;

namespace LeleFarm.Engine.Tests.Core;

[Collection("engine")]
public class SequenceTests
{
    private sealed class Runner : Component
    {
        public List<string> log = new();
        public IEnumerator Script()
        {
            log.Add($"begin@{Time.FrameCount}");
            yield return null;
            log.Add($"next@{Time.FrameCount}");
            yield return Wait.Seconds(1f);
            log.Add($"second@{Scene!.Time:0.00}");
            // Yielding another iterator makes the outer script wait until the inner one has
            // finished, so "inner" is logged before "after-inner".
            yield return Inner();
            log.Add("after-inner");
            yield return Wait.EndOfFrame();
            log.Add("end-of-frame");
        }

        private IEnumerator Inner()
        {
            yield return Wait.Frames(2);
            log.Add("inner");
        }
    }

    [Fact]
    public void A_sequence_waits_a_frame_seconds_and_nested_sequences_in_order()
    {
        using var host = new HeadlessHost();
        Runner r = null!;
        host.Start(s => r = s.Create("R").AddComponent<Runner>());
        host.Step();
        var seq = r.StartSequence(r.Script());
        Assert.Equal(new[] { "begin@1" }, r.log);
        host.Step();
        Assert.Equal("next@2", r.log[1]);
        // The one second wait starts in the frame that logged "next". At 0.98 seconds it must
        // still hold, and the further 0.05 takes it to 1.03 and past the end.
        host.StepSeconds(0.98f);
        Assert.Equal(2, r.log.Count);
        host.StepSeconds(0.05f);
        Assert.StartsWith("second@", r.log[2]);
        host.Step(3);
        Assert.Equal(new[] { "inner", "after-inner", "end-of-frame" }, r.log.Skip(3));
        Assert.False(seq.IsRunning);
    }

    [Fact]
    public void Stopping_a_sequence_or_hiding_its_object_ends_it_and_delayed_calls_die_with_their_owner()
    {
        using var host = new HeadlessHost();
        Runner r = null!, other = null!;
        host.Start(s => { r = s.Create("R").AddComponent<Runner>(); other = s.Create("O").AddComponent<Runner>(); });
        host.Step();
        var seq = r.StartSequence(r.Script());
        r.StopSequence(seq);
        host.StepSeconds(3);
        Assert.Single(r.log);

        int fired = 0;
        other.Delay(0.5f, () => fired++);
        // Adds 100 so the final count tells the two calls apart: 1 means only the visible owner's
        // call ran, while 101 would mean the hidden owner's ran too.
        r.Delay(0.5f, () => fired += 100);
        r.Object.SetActive(false);
        host.StepSeconds(1f);
        Assert.Equal(1, fired);

        other.StartSequence(other.Script());
        other.StopAllSequences();
        host.Step(5);
        Assert.Single(other.log);
    }

    [Fact]
    public void Scene_delays_run_once_after_their_time()
    {
        using var host = new HeadlessHost();
        host.Start(_ => { });
        int n = 0;
        host.Scene.Delay(1f, () => n++);
        host.StepSeconds(0.9f);
        Assert.Equal(0, n);
        // 0.9 and 0.2 make 1.1 seconds, past the delay of 1. The two further seconds below show
        // that it does not repeat.
        host.StepSeconds(0.2f);
        Assert.Equal(1, n);
        host.StepSeconds(2f);
        Assert.Equal(1, n);
    }

    [Fact]
    public void The_test_clock_moves_by_days_without_running_frames()
    {
        using var host = new HeadlessHost();
        var before = Clock.Now;
        host.Clock.Advance(TimeSpan.FromDays(1));
        // Exact equality holds only if the test clock stands still between the two reads and moves
        // by Advance alone.
        Assert.Equal(TimeSpan.FromDays(1), Clock.Now - before);
    }
}
