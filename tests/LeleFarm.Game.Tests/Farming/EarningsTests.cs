/*
 * Checks the floating text, sound and log line that follow when a sale, a stall or a felled tree
 * pays out. Each test opens a log listener, plays up to the payout, steps a frame and expects
 * exactly one float, then compares its text and place with the source of the money. Sounds are
 * cleared just before the payout so that only its own are counted. The listener must be stopped in
 * a finally block, because the log outlives the test, and the culture is fixed because amounts are
 * written with its separators.
 */
using System.Globalization;
using System.Numerics;
using LeleFarm.Engine;
using static LeleFarm.Game.Tests.Farming.FarmPlay;
using LeleFarm.Engine.Hosting;
using LeleFarm.Engine.Rendering;
using LeleFarm.Engine.UI;
using LeleFarm.Game.Core;
using LeleFarm.Game.Farming;
using LeleFarm.Game.World;
using LeleFarm.Testing;

namespace LeleFarm.Game.Tests.Farming;

/// <summary>Money earned by a sale or a stall floats up from where it came from, with the cash sound, once.</summary>
public class EarningsTests
{
    /// <summary>
    /// The space after the amount keeps a short one from matching a longer one: "+Rp 3" does not
    /// count a line for "+Rp 3,000".
    /// </summary>
    private static int EarnedLines(List<string> lines, string text) => lines.Count(l => l.StartsWith("Earned " + text + " ", StringComparison.Ordinal));

    /// <summary>
    /// Collects log lines until the caller runs stop. A caller that forgets it leaves the handler
    /// attached after the test has ended.
    /// </summary>
    private static List<string> Listen(out Action stop)
    {
        var lines = new List<string>();
        int thread = Environment.CurrentManagedThreadId;
        // The log is shared by the whole process, so lines from other threads, such as tests
        // running in parallel, are left out. This also keeps the list to a single writing thread.
        void Add(LogLevel level, string text) { if (Environment.CurrentManagedThreadId == thread) lines.Add(text); }
        Log.Line += Add;
        stop = () => Log.Line -= Add;
        return lines;
    }

    private static IEnumerable<Label> FloatsOf(Scene scene) => scene.Services.Get<EarningsFloat>()!.Shown;

    /// <summary>
    /// Fails on none as well as on two, so each use also checks that a payout is shown once.
    /// </summary>
    private static Label Float() => Assert.Single(FloatsOf(SceneManager.ActiveScene!));

    [Fact]
    public void A_sale_floats_its_total_up_from_the_sale_panel_with_the_cash_sound_and_one_log_line()
    {
        using var culture = new CultureInfoScope("en-US");
        using var host = PlayHost.Start();
        var lines = Listen(out var stop);
        try
        {
            var fish = Pour(host, 2, 2);
            Water.Interact();
            host.Step();
            var sell = Running.Service<SellingPanel>();
            sell.SellAll();
            host.Step();
            // The total and its box are read before the sale, since they describe what was pending
            // and selling may change the panel.
            long total = sell.PendingTotal();
            var totalBox = sell.TotalLabel!.GetComponent<UiRect>()!.Box;
            host.Audio.Played.Clear();
            sell.Sell();
            host.Step();

            var shown = Float();
            Assert.Equal(Money.Earned(PriceType.Rupiah, total), shown.Text);
            Assert.StartsWith("+Rp ", shown.Text);
            var box = shown.GetComponent<UiRect>()!.Box;
            // A small distance is allowed because a frame has run since the sale and the text
            // moves.
            Assert.True(Vector2.Distance(box.Center, totalBox.Center) < 20, $"the float starts at {box.Center}, the total was at {totalBox.Center}");
            Assert.Equal(1, host.Audio.CountOf("cash"));
            Assert.Equal(1, EarnedLines(lines, shown.Text));

            // It rises while it fades, then it is gone; nothing more is logged meanwhile.
            host.StepSeconds(EarningsFloat.ShowSeconds * 0.75f);
            // Y grows downwards on the screen, so a smaller value means that the text has risen.
            Assert.True(shown.GetComponent<UiRect>()!.Box.Center.Y < box.Center.Y - 20);
            Assert.InRange(shown.Color.A, 0.01f, 0.99f);
            // Together with the step before, 1.25 times the show time has passed, so the float
            // must be gone.
            host.StepSeconds(EarningsFloat.ShowSeconds * 0.5f);
            Assert.Empty(FloatsOf(SceneManager.ActiveScene!));
            Assert.Equal(1, EarnedLines(lines, Money.Earned(PriceType.Rupiah, total)));
            Assert.Equal(1, host.Audio.CountOf("cash"));
        }
        finally { stop(); }
    }

    /// <summary>
    /// Each row is a place to stand, in the stall's own directions and measured from its origin, so
    /// it turns with the plot.
    /// </summary>
    [Theory]
    // From the road in front of the counter, and from the end of the cart.
    [InlineData(0f, -1.5f)]
    [InlineData(0f, -2.5f)]
    [InlineData(0f, -4f)]
    [InlineData(1.9f, 0f)]
    [InlineData(3f, -1f)]
    public void A_stalls_countdown_and_payout_are_on_the_screen_below_the_balances_for_a_player_at_the_counter(float x, float z)
    {
        using var culture = new CultureInfoScope("en-US");
        using var host = PlayHost.Start();
        var lines = Listen(out var stop);
        try
        {
            var plot = Plots[0];
            // The plot has to be owned before a bag is dropped on it; the drop then moves it on to
            // Occupied.
            plot.Record.LotStat = StallState.Sold;
            Assert.True(DropOn(host, NewBag(host, stage: 0), plot.Transform.Find("Alas")!.Object));
            Assert.Equal(StallState.Occupied, plot.Record.LotStat);

            // The player stands on the road in front of the cart and looks at its counter, where E uses it.
            var player = host.Scene.FindComponent<FirstPersonController>()!;
            var counter = plot.Transform.TransformPoint(new Vector3(0, 1.0f, 0));
            // Taking away the plot's position leaves only a direction and distance in the world,
            // which StandFacing adds to the counter's place.
            var road = plot.Transform.TransformPoint(new Vector3(x, 0, z)) - plot.Transform.Position;
            StandFacing(host, player, counter, new Vector3(road.X, 0, road.Z));
            var camera = Camera.Main!;
            var topLimit = 80f; // the balances' bar: 14 down and 52 high, with a little air
            // The sides of the cart that face the player show the countdown (painted text reads from its front only).
            var eye = camera.Transform.Position;
            // The dot product divided by the distance is the cosine of the viewing angle, so 0.3
            // keeps labels seen at less than about 73 degrees from straight on.
            var facing = plot.TimerLabels.Where(l => Vector3.Dot(eye - l!.Transform.Position, l.Transform.Back) > 0.3f * Vector3.Distance(eye, l.Transform.Position)).ToList();
            Assert.NotEmpty(facing);
            foreach (var label in facing)
            {
                // The point must also be in front of the camera, because one behind it can still
                // project to a place within the screen.
                var at = UiSystem.ToUi(camera.WorldToScreenPoint(label!.Transform.Position, out bool inFront));
                // The line of text is centred on its place: its top must be on the screen below the balances, above the hotbar.
                var top = UiSystem.ToUi(camera.WorldToScreenPoint(label.Transform.Position + new Vector3(0, label.Height / 2, 0), out _));
                Assert.True(inFront && top.Y > topLimit && at.Y < UiSystem.DesignHeight - 130 && at.X > 0 && at.X < UiSystem.DesignWidth,
                    $"{label.Object.Name} at {at} (top {top.Y}) from ({x}, {z})");
            }

            // The clock is set past the timer by hand, and the steps leave it alone so that the
            // time stays exactly one second after the end.
            host.Clock.Now = plot.TimerEnd.AddSeconds(1);
            host.Step(1, moveClock: false);
            host.Audio.Played.Clear();
            // Using the stall after its timer has ended pays out the money; the frame after it
            // brings up the float.
            plot.Interact();
            host.Step(1, moveClock: false);
            var shown = Float();
            Assert.Equal("+Rp 3,000", shown.Text);
            var box = shown.GetComponent<UiRect>()!.Box;
            // The whole box is tested, not just its centre, so text cut off at an edge fails too.
            Assert.True(box.Y > topLimit && box.Y + box.H < UiSystem.DesignHeight && box.X >= 0 && box.X + box.W <= UiSystem.DesignWidth, $"the payout floats at {box}");
            Assert.Equal(1, host.Audio.CountOf("cash"));
            Assert.Equal(1, EarnedLines(lines, "+Rp 3,000"));
        }
        finally { stop(); }
    }

    [Fact]
    public void The_diamonds_a_felled_tree_gives_back_float_up_from_it_once()
    {
        using var culture = new CultureInfoScope("en-US");
        using var host = PlayHost.Start();
        var lines = Listen(out var stop);
        try
        {
            var tree = host.Scene.FindComponents<FellableTree>().First();
            tree.Interact();
            // Interacting only asks the question; the tree is felled and the diamonds are paid
            // when the pop-up is answered with yes.
            Running.Service<PopUp>().Yes();
            host.Step();
            Assert.False(tree.IsAlive);
            var shown = Float();
            Assert.Equal("+100 diamond", shown.Text);
            Assert.Equal(1, EarnedLines(lines, "+100 diamond"));
            host.StepSeconds(EarningsFloat.ShowSeconds + 0.1f);
            Assert.Empty(FloatsOf(SceneManager.ActiveScene!));
        }
        finally { stop(); }
    }

    /// <summary>Stands the player at <paramref name="offset"/> from a point (on the ground) and looks straight at it.</summary>
    private static void StandFacing(HeadlessHost host, FirstPersonController player, Vector3 target, Vector3 offset)
    {
        // Height is kept, so the player stays on the ground whatever the height of the target.
        player.Transform.Position = new Vector3(target.X + offset.X, player.Transform.Position.Y, target.Z + offset.Z);
        // The frames let the camera follow the player before its position is read; an old eye
        // position would give a wrong direction.
        host.Step(2);
        var eye = player.GetComponentInChildren<Camera>()!.Transform;
        var dir = Vector3.Normalize(target - eye.Position);
        // Turning is done by the body. Looking along -Z is zero, hence the minus signs: a target
        // towards +X gives Atan2(-1, 0), which is -90 degrees.
        player.Transform.Rotation = MathUtil.Euler(0, MathF.Atan2(-dir.X, -dir.Z) * MathUtil.Rad2Deg, 0);
        // Tilt is set through the look component. The direction has length 1, so its Y is the sine
        // of the angle: 0.5 gives 30 degrees up, and a target below the eye gives a negative
        // pitch.
        eye.Object.GetComponent<FirstPersonLook>()!.SetPitch(MathF.Asin(dir.Y) * MathUtil.Rad2Deg);
        host.Step();
    }
}
