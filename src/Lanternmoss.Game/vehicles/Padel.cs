using Lanternmoss.Engine.Mathematics;
using Lanternmoss.Engine.Objects;

namespace Lanternmoss.Game.Vehicles;

/// <summary>A bicycle's crank (this object) and its two pedals, turning as the bicycle rolls: forward with the speed, backward slower.</summary>
public sealed class Padel : Behaviour
{
    public BikeControl? BikeControlInstance;
    public Transform? pedalLeft;
    public Transform? pedalRight;

    protected override void FixedUpdate()
    {
        if (BikeControlInstance is not { } bike || !bike.IsAlive()) return;
        float pitch;
        if (bike.speed > 0f && bike.currentGear > 0) pitch = bike.speed / 6f;
        else if (bike.currentGear == 0) pitch = -0.5f * bike.speed;
        else return;
        var turn = Rotations.Euler(pitch, 0f, 0f);
        Transform.LocalRotation *= turn;
        if (pedalLeft.IsAlive()) pedalLeft.LocalRotation *= turn;
        if (pedalRight.IsAlive()) pedalRight.LocalRotation *= turn;
    }
}
