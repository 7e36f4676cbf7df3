/*
 * Loads the gameplay scene in a headless host, lets it run for eight seconds and checks the
 * traffic that has built up. The saved level is set before the scene loads, because the load reads
 * it to choose free roam. The test then walks the population's vehicle list against each driver's
 * road node, and compares the same five vehicles with the counts in the JSON report.
 */
using System.Numerics;
using System.Text.Json.Nodes;
using Lanternmoss.Engine.Hosting;
using Lanternmoss.Engine.Logging;
using Lanternmoss.Engine.Objects;
using Lanternmoss.Game.Content;
using Lanternmoss.Game.Core;
using Lanternmoss.Game.Npc;
using Lanternmoss.Game.Vehicles;

namespace Lanternmoss.Game.Tests.Content.Gameplay;

public sealed class GameplayTrafficTests
{
    [Fact]
    public void In_free_roam_the_tiers_traffic_drives_the_lanes_round_the_hero_and_the_report_counts_it()
    {
        var log = new MemoryLogSink();
        using var host = new Host();
        Log.AddSink(log);
        host.RegisterAssembly(typeof(GameScenes).Assembly);
        GameScenes.Register(host.Scenes.Catalog);
        PlayerPrefsHandler.CurrentLevel = 1;
        PlayerPrefsHandler.LevelUnlocked = 2;
        host.LoadFirstScene(GameScenes.Gameplay);
        // 480 frames of a sixtieth of a second, giving the population time to reach its full five.
        for (int frame = 0; frame < 60 * 8; frame++) host.RunFrame(1f / 60f);

        AIContoller population = AIContoller.Instance!;
        // The desktop reports 4 GB, the tier with five traffic vehicles.
        Assert.Equal(5, population.maxVehicles);
        Assert.Equal(5, population.currentVehicles);
        foreach (GameObject vehicle in population.vehicleInstancedList)
        {
            AIVehicle driver = vehicle.GetComponent<AIVehicle>()!;
            Assert.True(vehicle.ActiveSelf);
            Assert.Equal(VehicleStatus.AI, driver.vehicleStatus);
            Node road = driver.nodeComponenet!;
            Vector3 fromLine = vehicle.Transform.Position - road.Transform.Position;
            // A node without a next node falls back to the previous one. That reverses the
            // direction, which does no harm because the sideways distance is taken as an absolute
            // value.
            Vector3 along = Vector3.Normalize((road.nextNode ?? road.previousNode)!.Position - road.Transform.Position);
            // Crossing up with the road's direction gives the sideways axis. For a road along +Z
            // that axis is +X, so a vehicle at offset (2, 0, 9) is 2 m aside, however far along it
            // is.
            float aside = MathF.Abs(Vector3.Dot(fromLine, Vector3.Cross(Vector3.UnitY, along)));
            Assert.True(aside <= road.widthDistance + 1.5f, $"{vehicle.Name} drives {aside:0.0} m off the line of {road.parentPath}");
        }

        var report = new JsonObject();
        TrafficRunRecord.AddTo(report);
        JsonNode traffic = report[TrafficRunRecord.SectionName]!;
        Assert.Equal(5, (int)traffic["placed"]!);
        // Driving, waiting and reversing must add up to the five placed, so a vehicle is counted
        // under one state at a time.
        Assert.Equal(5, (int)traffic["driving"]! + (int)traffic["waiting"]! + (int)traffic["reversing"]!);
        Assert.Equal(0, (int)traffic["returned"]!);
        Assert.True((double)traffic["longestStillAwayFromLightSeconds"]! < 30.0);
        Assert.DoesNotContain(log.Entries, e => e.Level >= LogLevel.Error);
        Log.RemoveSink(log);
    }
}
