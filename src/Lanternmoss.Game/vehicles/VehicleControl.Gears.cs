using Lanternmoss.Engine.Input;
using Lanternmoss.Engine.Objects;
using Lanternmoss.Engine.Timing;
using Lanternmoss.Game.Core.Registries;

namespace Lanternmoss.Game.Vehicles;

/// <summary>The gearbox: shifts up and down (automatic, or by the keys with the manual box) and the state the driver sees.</summary>
public sealed partial class VehicleControl
{
    public const float ShiftUpLength = 1.5f;
    public const float ShiftDownLength = 2f;
    public const float ShiftUpPause = 1f;
    public const float ShiftDownPause = 0.1f;

    private int TopGear => carSetting.gears.Length - 1;

    /// <summary>Up a gear; with the manual box, out of reverse it goes to neutral first, from neutral to first.</summary>
    public void ShiftUp()
    {
        float now = Time.TimeSinceLevelLoad;
        if (now < shiftDelay || currentGear == TopGear) return;
        GearboxRules.Up(ref currentGear, ref NeutralGear, carSetting.automaticGear);
        shiftTime = ShiftUpLength;
        shiftDelay = now + ShiftUpPause;
    }

    /// <summary>Down a gear; with the manual box, first goes to neutral, and from neutral into reverse.</summary>
    public void ShiftDown()
    {
        float now = Time.TimeSinceLevelLoad;
        if (now < shiftDelay || (currentGear == 0 && !NeutralGear)) return;
        GearboxRules.Down(ref currentGear, ref NeutralGear, carSetting.automaticGear);
        shiftTime = ShiftDownLength;
        shiftDelay = now + ShiftDownPause;
    }

    /// <summary>The traffic driver runs only while the status is traffic; while the player drives it mirrors the gearbox.</summary>
    private void MirrorToDriver()
    {
        if (Driver is not { } driver) return;
        switch (driver.vehicleStatus)
        {
            case VehicleStatus.AI:
                driver.AIActive = true;
                break;
            case VehicleStatus.Player:
                driver.AIActive = false;
                driver.automaticGear = carSetting.automaticGear;
                driver.neutralGear = NeutralGear;
                driver.currentGear = currentGear;
                driver.motorRPM = motorRPM;
                driver.powerShift = powerShift;
                if (!carSetting.automaticGear)
                {
                    if (GameInput.GetKeyDown(Key.PageUp)) ShiftUp();
                    if (GameInput.GetKeyDown(Key.PageDown)) ShiftDown();
                }
                if (ManagersContainer.Spawner is { } spawner && myRigidbody.IsAlive()) spawner.currentPlayerVelocity = myRigidbody.Velocity.Length();
                break;
            default:
                driver.AIActive = false;
                break;
        }
    }
}
