using Lanternmoss.Engine.Objects;
using Lanternmoss.Engine.Rendering;

namespace Lanternmoss.Game.Vehicles;

/// <summary>What a car throws up: the wheels' dust and smoke, and the boost's flames.</summary>
public sealed class CarParticles
{
    /// <summary>The template of one wheel's dust and smoke.</summary>
    public ObjectTemplate? brakeParticlePerfab;

    public bool doUseParticles = true;
    public bool particlesState = true;
    public ParticleSystem? shiftParticle1;
    public ParticleSystem? shiftParticle2;

    /// <summary>One per wheel; empty slots are filled from the template at start.</summary>
    public GameObject?[] wheelParticle = new GameObject?[4];
}
