/*
 * Places tagged players around a HealthPickup at the origin and runs a single frame. That one
 * frame must heal each player in range that has a HealthSystem, warn about the one that has none,
 * and destroy the item.
 */
using System.Numerics;
using Lanternmoss.Engine.Hosting;
using Lanternmoss.Engine.Logging;
using Lanternmoss.Engine.Objects;
using Lanternmoss.Game.Combat;
using Lanternmoss.Game.Core;
using Lanternmoss.Game.Player;

namespace Lanternmoss.Game.Tests.Player;

public sealed class HealthPickupTests
{
    [Fact]
    public void Every_player_in_range_is_served_in_the_same_pass_and_the_item_is_consumed()
    {
        using var host = new Host(new HostOptions { DevelopmentBuild = true });
        var log = new MemoryLogSink();
        Log.AddSink(log);
        new GameObject("Managers").AddComponent<HollinDebugExtensions>().onlyDebugInEditorMode = false;
        HealthSystem left = Player("Left", new Vector3(-0.5f, 0f, 0f)).AddComponent<HealthSystem>();
        HealthSystem right = Player("Right", new Vector3(0.5f, 0f, 0f)).AddComponent<HealthSystem>();
        // In range and tagged as a player but without a HealthSystem: it must cause a warning and
        // not stop the others from being healed.
        Player("NoHealth", new Vector3(0f, 0f, 0.5f));
        HealthSystem far = Player("Far", new Vector3(5f, 0f, 0f)).AddComponent<HealthSystem>();
        foreach (HealthSystem body in new[] { left, right, far }) body.CurrentHp = 10;
        HealthPickup pickup = new GameObject("HealthItem").AddComponent<HealthPickup>();
        pickup.RestoreHP = 4;

        host.RunFrame(1f / 60f);

        // The two players 0.5 away go from 10 to 14, while the one 5 away keeps 10.
        Assert.Equal([14, 14, 10], new[] { left.CurrentHp, right.CurrentHp, far.CurrentHp });
        Assert.Contains("no health system found on GameObject 'NoHealth'.", log.Messages(LogLevel.Warning));
        Assert.False(pickup.GameObject.IsAlive());
        // The sink was added to the static Log rather than to the host, so it is removed by hand.
        Log.RemoveSink(log);
    }

    private static GameObject Player(string name, Vector3 position)
    {
        var player = new GameObject(name) { Tag = PlayerPrefsHandler.playerTagString };
        player.Transform.Position = position;
        return player;
    }
}
