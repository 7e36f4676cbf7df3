/*
 * Loads the gameplay scene, checks the rides parked in it, then enters phone codes and checks what
 * they deliver. The number of digits in a code selects the kind of ride, and the digits themselves
 * can select the model. It is one long test in a fixed order, and the later counts include the
 * rides that were already parked. The log sink is added before the scene loads, so the last check
 * covers errors from the whole run.
 */
using System.Numerics;
using Lanternmoss.Engine.Hosting;
using Lanternmoss.Engine.Logging;
using Lanternmoss.Engine.Objects;
using Lanternmoss.Game.Content;
using Lanternmoss.Game.Content.Vehicles;
using Lanternmoss.Game.Core.Registries;
using Lanternmoss.Game.Session;
using Lanternmoss.Game.Vehicles;

namespace Lanternmoss.Game.Tests.Content.Vehicles;

/// <summary>The rides in the gameplay scene: where they wait, and the phone's codes that deliver them.</summary>
public sealed class GameplayRidesTests
{
    [Fact]
    public void The_scene_parks_each_kind_of_ride_and_the_long_codes_deliver_two_wheelers_cycles_gadgets_and_the_helicopter()
    {
        var log = new MemoryLogSink();
        using var host = new Host();
        Log.AddSink(log);
        host.RegisterAssembly(typeof(GameScenes).Assembly);
        GameScenes.Register(host.Scenes.Catalog);
        host.LoadFirstScene(GameScenes.Gameplay);
        // Two seconds let the physics settle before the wheels and the helicopter are asked
        // whether they touch ground.
        for (int frame = 0; frame < 120; frame++) host.RunFrame(1f / 60f);

        GameObject rides = GameObject.Find(GameplayRides.Name)!;
        Assert.Equal(5, rides.GetComponentsInChildren<BikeControl>().Length);
        // The jet ski is one of these five, so its wheel colliders have to report contact as well,
        // although it sits on water.
        Assert.All(rides.GetComponentsInChildren<BikeControl>(), bike => Assert.All(bike.GetWheelColliders(), w => Assert.True(w.IsGrounded)));
        // The jet ski floats on the harbour's water, off the avenue's end.
        BikeControl jetSki = Assert.Single(rides.GetComponentsInChildren<BikeControl>(), bike => bike.OnWater);
        Assert.True(jetSki.VehicleScriptsContainerInstance!.aIVehicleAdvanceController!.isVehicleIsJetSki);
        Assert.InRange(jetSki.Transform.Position.Z, -623f, -511f);
        HelicopterControls copter = Assert.Single(rides.GetComponentsInChildren<HelicopterControls>());
        Assert.True(copter.isGrounded);
        Assert.Single(rides.GetComponentsInChildren<HorseController>());

        CheatsCodePrefabsContainer codes = CheatsCodePrefabsContainer.Instance!;
        // The lists must match in order, not just in content, since a code picks its model by
        // index.
        Assert.Equal(TwoWheelerTemplates.Motorbikes, codes.bikesPrefabs);
        Assert.Equal([TwoWheelerTemplates.Bicycle], codes.cyclePrefabs);
        Assert.Equal([HelicopterTemplate.Template], codes.heliCopterPrefabs);
        Assert.Equal(TwoWheelerTemplates.Gadgets, codes.gadgetPrefabs);

        // Eight digits call for the helicopter.
        GameController.Instance!.InstantiateOnCheatCode(12345678);
        for (int frame = 0; frame < 60 * 5; frame++) host.RunFrame(1f / 60f);
        // One was parked, as checked above, and one has been delivered.
        Assert.Equal(2, host.Scenes.FindAll<HelicopterControls>(includeInactive: false).Count);
        // Five digits: the third motorbike ((5 + 5 + 5 - 1) mod 3 = 2); six: the one bicycle.
        foreach ((long code, string model) in new[] { (55555L, TwoWheelerModel.Cruiser.Name), (123456L, TwoWheelerModel.Bicycle.Name) })
        {
            GameController.Instance.InstantiateOnCheatCode(code);
            for (int frame = 0; frame < 60 * 5; frame++) host.RunFrame(1f / 60f);
            // Delivered rides are counted by object name, so a template's name must match its
            // model's; two means the parked one plus the new one.
            Assert.Equal(2, host.Scenes.FindAll<BikeControl>(includeInactive: false).Count(bike => bike.GameObject.Name == model));
        }

        // Seven digits: the leading five sum to 3, so the third gadget, the hoverboard, comes 4 s after the call.
        int Hoverboards() => host.Scenes.FindAll<TwoWheelerHandReferences>(includeInactive: false).Count(h => h.handReferencesType == HandReferencesType.Hoverboard);
        // Hoverboards may already stand in the scene, so only the difference from this count
        // matters.
        int before = Hoverboards();
        GameController.Instance!.InstantiateOnCheatCode(1200000);
        // 210 frames reach 3.5 s, short of the delay, and the 60 after them reach 4.5 s, so a
        // delivery that is too early or too late fails.
        for (int frame = 0; frame < 60 * 3.5f; frame++) host.RunFrame(1f / 60f);
        Assert.Equal(before, Hoverboards());
        for (int frame = 0; frame < 60; frame++) host.RunFrame(1f / 60f);
        Assert.Equal(before + 1, Hoverboards());
        Assert.DoesNotContain(log.Entries, e => e.Level >= LogLevel.Error);
    }
}
