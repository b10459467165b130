using System.Numerics;
using LeleFarm.Engine;
using LeleFarm.Engine.Rendering;
using LeleFarm.Game.Core;
using LeleFarm.Game.World;
using LeleFarm.Testing;

namespace LeleFarm.Game.Tests.World;

/// <summary>The small things a new player meets first: the first view, the message pop-up's keys, the README's keys.</summary>
public class FirstMinutesTests
{
    [Fact]
    public void The_first_view_looks_along_the_village_past_the_items_near_the_start()
    {
        using var host = PlayHost.Start();
        var eye = host.Scene.FindComponent<Camera>()!.Transform;
        var forward = eye.Forward;
        // Nothing close by stands in the middle of the view.
        foreach (var item in Running.Service<ItemManager>().ItemsInWorld)
        {
            var to = item.Transform.Position + new Vector3(0, 0.4f, 0) - eye.Position;
            if (to.Length() > 12f) continue;
            float angle = MathF.Acos(Math.Clamp(Vector3.Dot(Vector3.Normalize(to), forward), -1f, 1f)) * MathUtil.Rad2Deg;
            Assert.True(angle > 20f, $"{item.DisplayName} ({item.ItemData.ItemId}) is {angle:0}° from the middle of the first view");
        }
        Assert.False(Physics.Raycast(eye.Position, forward, out var hit, 12f, 1 << FirstPersonController.ItemLayer),
            $"the first view looks straight at {(hit.Collider == null ? "" : hit.Collider.Object.Name)}");
        // It looks out over the land towards the road, not at the fence behind the start.
        Assert.True(forward.Z < -0.7f, $"the first view looks along {forward}");
    }

    [Fact]
    public void Enter_closes_a_plain_message_and_answers_a_question_only_once()
    {
        using var host = PlayHost.Start();
        Running.Service<PopUp>().Pop("Item only can be drop at your land");
        host.Step();
        host.Tap(Key.Enter);
        Assert.False(Running.Service<PopUp>().IsShown);

        // Enter says "Ya" to a question; the message that answer brings up stays until the next Enter.
        int yes = 0;
        Running.Service<PopUp>().PopConfirmation("Mau beli?", () => { yes++; Running.Service<PopUp>().Pop("Duit kamu gak cukup :("); }, () => Running.Service<PopUp>().UnPop());
        host.Step();
        host.Tap(Key.Enter);
        Assert.Equal(1, yes);
        Assert.True(Running.Service<PopUp>().IsShown);
        Assert.Equal("Duit kamu gak cukup :(", Running.Service<PopUp>().MessageLabel.Text);
        host.Tap(Key.Enter);
        Assert.False(Running.Service<PopUp>().IsShown);
        Assert.Equal(1, yes);
    }

    [Fact]
    public void The_readme_names_the_slot_keys_there_are()
    {
        var dir = new DirectoryInfo(AppContext.BaseDirectory);
        while (dir != null && !File.Exists(Path.Combine(dir.FullName, "LeleFarm.slnx"))) dir = dir.Parent;
        Assert.NotNull(dir);
        var lines = File.ReadAllLines(Path.Combine(dir!.FullName, "README.md"));
        var row = Assert.Single(lines, l => l.Contains("inventory slot", StringComparison.Ordinal));
        Assert.StartsWith($"| 1–{WorldSceneParts.InventorySize} |", row, StringComparison.Ordinal);

        using var host = PlayHost.Start();
        Assert.Equal(WorldSceneParts.InventorySize, Running.Service<Inventory>().Slots.Count);
    }
}
