/*
 * Boards a car from the left door, taps once after 70 steps, and prints the boarding state with
 * the hero's pose over 360 steps, followed by the collected log. Only the boarding itself is
 * asserted; the rest is output to be read by a person.
 */
using System.Numerics;
using Lanternmoss.Game.Vehicles;
using Xunit.Abstractions;

namespace Lanternmoss.Game.Tests.Vehicles;

public sealed class ScratchBoardTests(ITestOutputHelper output)
{
    [Fact]
    public void Board()
    {
        using var world = new BoardingFixture();
        Assert.True(world.BoardFrom(VehicleHandleType.Left));
        world.Hero.Step(70);
        world.Tap();
        // A line is printed when the boarding step changes and at each 30th pass, so pass 0 is
        // printed whatever this starting value is.
        PlayerCarStatus last = (PlayerCarStatus)(-1);
        for (int i = 0; i < 60 * 6; i++)
        {
            world.Hero.Step(1);
            var info = world.Hero.Registry.animator!.GetCurrentStateInfo(world.Drive.layerIndexOnAnimator);
            if (world.Drive.playerCarStatus != last || i % 30 == 0)
                output.WriteLine($"{i} step={world.Drive.playerCarStatus} getting={world.Drive.gettingOnCar} state={info.Name} t={info.NormalizedTime:0.00} hero={world.Hero.Hero.Transform.Position} rot={world.Hero.Hero.Transform.Forward} parent={world.Hero.Hero.Transform.Parent?.Name} driving={world.Seat.driving} status={world.Driver.vehicleStatus} mode={world.Hero.PlayerState} kin={world.Hero.Body.IsKinematic} unit={world.Hero.UnitState}");
            last = world.Drive.playerCarStatus;
        }
        foreach (var e in world.Hero.LogSink.Entries) output.WriteLine($"LOG {e.Level} {e.Message}");
    }
}
