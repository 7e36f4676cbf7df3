using Lanternmoss.Engine.Audio;

namespace Lanternmoss.Game.Vehicles;

/// <summary>A car's sound sources.</summary>
public sealed class CarSounds
{
    /// <summary>The engine's idle volume; the throttle adds to it.</summary>
    public float engineIdleSoundValue = 0.25f;

    public AudioSource? IdleEngine;
    public AudioSource? crash;
    public AudioSource? horn;
    public AudioSource? nitro;
    public AudioSource? closeDoor;
    public AudioSource? openDoor;
}
