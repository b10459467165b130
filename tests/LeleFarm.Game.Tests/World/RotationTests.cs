using System.Numerics;
using LeleFarm.Engine;
using LeleFarm.Game.World;
using LeleFarm.Testing;

namespace LeleFarm.Game.Tests.World;

/// <summary>Q and R turn a held item a quarter at a time, whatever float noise its yaw carries.</summary>
public class RotationTests
{
    [Theory]
    // yaw as it may read back, the next quarter down (Q), the next quarter up (R)
    [InlineData(180.00002f, 90f, 270f)]
    [InlineData(179.99998f, 90f, 270f)]
    [InlineData(-0.00001f, -90f, 90f)]
    [InlineData(0.00001f, -90f, 90f)]
    [InlineData(359.99998f, -90f, 90f)]
    [InlineData(360f, -90f, 90f)]
    [InlineData(89.99998f, 0f, 180f)]
    [InlineData(90.00003f, 0f, 180f)]
    [InlineData(270.00003f, 180f, 0f)]
    [InlineData(269.99997f, 180f, 0f)]
    // below zero the lookups count away from zero, as they always have (read-back yaws are never negative)
    [InlineData(-90.00001f, 0f, -180f)]
    [InlineData(-179.99998f, -90f, -270f)]
    [InlineData(-360.00003f, -90f, 90f)]
    // between quarters nothing is snapped
    [InlineData(135f, 90f, 180f)]
    [InlineData(0.1f, 0f, 90f)]
    public void A_yaw_within_a_hair_of_a_quarter_stands_on_it(float yaw, float down, float up)
    {
        Assert.Equal(down, Item.NegativeNearestQuadrant(yaw));
        Assert.Equal(up, Item.PositiveNearestQuadrant(yaw));
    }

    [Theory]
    [InlineData(0f, "QQQQ", "270 180 90 0")]
    [InlineData(0f, "RRRR", "90 180 270 0")]
    [InlineData(180.00002f, "QQQQ", "90 0 270 180")]
    [InlineData(-0.00001f, "RRRR", "90 180 270 0")]
    [InlineData(359.99998f, "QQQQ", "270 180 90 0")]
    [InlineData(89.99998f, "RRRR", "180 270 0 90")]
    [InlineData(270f, "QRRQQQ", "180 270 0 270 180 90")]
    public void Four_presses_either_way_bring_the_held_item_once_round(float start, string keys, string yaws)
    {
        using var host = PlayHost.Start();
        var player = host.Scene.FindComponent<FirstPersonController>()!;
        var pot = Running.Service<ItemManager>().ItemsInWorld.Single(i => i.ItemData.ItemId == "dekor-pot-01");
        ItemTests.Face(host, player, pot.Transform.Position + new Vector3(0, 0.4f, 0));
        host.Tap(Key.F);
        Assert.Same(pot, Running.Service<Inventory>().ActiveSlot.Item);
        pot.Transform.LocalRotation = MathUtil.Euler(0, start, 0);

        var expected = yaws.Split(' ').Select(float.Parse).ToArray();
        for (int i = 0; i < keys.Length; i++)
        {
            host.Tap(keys[i] == 'Q' ? Key.Q : Key.R);
            Assert.True(host.RunUntil(() => !pot.IsTurning, 300), $"press {i + 1} never finished turning");
            float yaw = pot.Transform.LocalEulerAngles.Y;
            float off = MathF.Abs(((yaw - expected[i]) % 360f + 540f) % 360f - 180f);
            Assert.True(off < 0.01f, $"after press {i + 1} ({keys[..(i + 1)]}) the yaw is {yaw}, not {expected[i]}");
        }
    }
}
