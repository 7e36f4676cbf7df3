using System.Numerics;
using Lanternmoss.Engine.Mathematics;
using Lanternmoss.Engine.Objects;

namespace Lanternmoss.Engine.Rendering;

/// <summary>
/// Emits particles from its object along its forward direction, within a cone, and moves them in world
/// space under gravity until their life ends; drawn as camera-facing squares. New particles go to the end
/// of the list, so the last live particle is the newest. With collisions on, each live particle's path
/// since the last physics step is cast through <see cref="RenderingSystem.ParticleCollisionCaster"/>; a hit
/// raises <see cref="Collided"/> for each particle, and "OnParticleCollision" is sent to this object once
/// per object touched in that pass, with the other object; <see cref="GetCollisionEvents"/> then lists the
/// pass's hits on it.
/// </summary>
public sealed class ParticleSystem : Renderer
{
    public const string CollisionMessage = "OnParticleCollision";

    private readonly List<Particle> particles = [];
    private readonly List<ParticleCollision> pendingCollisions = [];
    private readonly List<ParticleBurst> bursts = [];
    private System.Random? random;
    private float cycleTime;
    private float emissionCarry;
    private int nextBurst;
    private bool boundsDirty = true;
    private Bounds cachedBounds;

    // Main settings ---------------------------------------------------------------------------------

    /// <summary>Length of one emission cycle in seconds.</summary>
    public float Duration { get; set; } = 5f;

    public bool Looping { get; set; } = true;

    public bool PlayOnAwake { get; set; } = true;

    public float StartLifetime { get; set; } = 5f;

    public float StartSpeed { get; set; } = 5f;

    public float StartSize { get; set; } = 1f;

    public Color StartColor { get; set; } = Color.White;

    /// <summary>Multiplies <see cref="RenderingSystem.Gravity"/>; 0 for none.</summary>
    public float GravityModifier { get; set; }

    public int MaxParticles { get; set; } = 1000;

    /// <summary>Half-angle in degrees of the cone particles leave in; 0 emits straight along forward.</summary>
    public float ShapeAngle { get; set; } = 25f;

    /// <summary>Multiplies the start colour over each particle's life; null keeps the start colour.</summary>
    public ColorGradient? ColorOverLifetime { get; set; }

    // Emission --------------------------------------------------------------------------------------

    public bool EmissionEnabled { get; set; } = true;

    /// <summary>Particles per second while playing.</summary>
    public float EmissionRate { get; set; } = 10f;

    public IReadOnlyList<ParticleBurst> Bursts => bursts;

    public void AddBurst(float time, int count)
    {
        bursts.Add(new ParticleBurst(time, count));
        bursts.Sort((a, b) => a.Time.CompareTo(b.Time));
    }

    public void ClearBursts() => bursts.Clear();

    // Collisions ------------------------------------------------------------------------------------

    public bool CollisionEnabled { get; set; }

    public int CollisionLayerMask { get; set; } = -1;

    /// <summary>Radius of the cast; 0 casts a ray.</summary>
    public float CollisionRadius { get; set; }

    /// <summary>When true a particle dies at its first hit; otherwise it stops at the hit point.</summary>
    public bool KillOnCollision { get; set; } = true;

    public event Action<ParticleCollision>? Collided;

    // State -----------------------------------------------------------------------------------------

    /// <summary>True from <see cref="Play"/> until <see cref="Stop"/>, or for a system that does not loop, until its cycle is over and its particles are gone.</summary>
    public bool IsPlaying { get; private set; }

    /// <summary>True while the system makes new particles by rate and bursts.</summary>
    public bool IsEmitting { get; private set; }

    public int ParticleCount => particles.Count;

    /// <summary>Seconds into the current cycle.</summary>
    public float CycleTime => cycleTime;

    public void Play()
    {
        if (IsPlaying && IsEmitting) return;
        IsPlaying = true;
        IsEmitting = true;
        cycleTime = 0f;
        emissionCarry = 0f;
        nextBurst = 0;
    }

    /// <summary>Stops emitting; live particles run out their lives unless <paramref name="clear"/>.</summary>
    public void Stop(bool clear = false)
    {
        IsPlaying = false;
        IsEmitting = false;
        if (clear) Clear();
    }

    public void Clear()
    {
        particles.Clear();
        boundsDirty = true;
    }

    /// <summary>Emits particles now, whether or not the system plays.</summary>
    public void Emit(int count)
    {
        if (IsDestroyed) return;
        Vector3 origin = Transform.Position;
        Quaternion rotation = Transform.Rotation;
        for (int i = 0; i < count && particles.Count < MaxParticles; i++)
        {
            Vector3 direction = Vector3.Transform(RandomConeDirection(), rotation);
            particles.Add(new Particle
            {
                Position = origin,
                PreviousPosition = origin,
                Velocity = direction * StartSpeed,
                StartLifetime = StartLifetime,
                RemainingLifetime = StartLifetime,
                StartColor = StartColor,
                StartSize = StartSize,
            });
        }
        boundsDirty = true;
    }

    /// <summary>Copies the live particles, oldest first, into the buffer; returns how many were written.</summary>
    public int GetParticles(Span<Particle> buffer)
    {
        int count = Math.Min(buffer.Length, particles.Count);
        for (int i = 0; i < count; i++) buffer[i] = particles[i];
        return count;
    }

    /// <summary>Replaces the live particles with the given ones (a particle with no life left is dropped at the next step).</summary>
    public void SetParticles(ReadOnlySpan<Particle> source)
    {
        particles.Clear();
        int count = Math.Min(source.Length, MaxParticles);
        for (int i = 0; i < count; i++) particles.Add(source[i]);
        boundsDirty = true;
    }

    /// <summary>The particle's colour at its age.</summary>
    public Color ColorOf(in Particle particle) =>
        ColorOverLifetime is { } gradient ? particle.StartColor * gradient.Evaluate(particle.NormalizedAge) : particle.StartColor;

    public override Bounds Bounds
    {
        get
        {
            if (boundsDirty)
            {
                cachedBounds = ComputeBounds();
                boundsDirty = false;
            }
            return cachedBounds;
        }
    }

    private Bounds ComputeBounds()
    {
        if (particles.Count == 0) return new Bounds(Transform.Position, default);
        float largest = 0f;
        var box = new Bounds(particles[0].Position, default);
        foreach (Particle particle in particles)
        {
            box.Encapsulate(particle.Position);
            largest = MathF.Max(largest, particle.StartSize);
        }
        box.Expand(largest);
        return box;
    }

    // Simulation (driven by the rendering system) ---------------------------------------------------

    /// <summary>Pooled effects rely on this: an object switched on again starts its system afresh.</summary>
    internal override void EngineEnable()
    {
        base.EngineEnable();
        if (PlayOnAwake) Play();
    }

    internal override void EngineDisable(bool deactivating)
    {
        base.EngineDisable(deactivating);
        Stop(clear: true);
    }

    /// <summary>Ages, moves and removes particles, then emits by rate and bursts.</summary>
    internal void Simulate(float deltaTime, Vector3 gravity)
    {
        if (deltaTime <= 0f) return;
        Vector3 pull = gravity * GravityModifier * deltaTime;
        int kept = 0;
        for (int i = 0; i < particles.Count; i++)
        {
            Particle particle = particles[i];
            particle.RemainingLifetime -= deltaTime;
            if (particle.RemainingLifetime <= 0f) continue;
            particle.Velocity += pull;
            particle.Position += particle.Velocity * deltaTime;
            particles[kept++] = particle;
        }
        particles.RemoveRange(kept, particles.Count - kept);
        if (IsEmitting) AdvanceEmission(deltaTime);
        else if (IsPlaying && particles.Count == 0 && !Looping) IsPlaying = false;
        boundsDirty = true;
    }

    private void AdvanceEmission(float deltaTime)
    {
        float previous = cycleTime;
        cycleTime += deltaTime;
        if (EmissionEnabled)
        {
            emissionCarry += EmissionRate * deltaTime;
            int whole = (int)emissionCarry;
            emissionCarry -= whole;
            Emit(whole);
            while (nextBurst < bursts.Count && bursts[nextBurst].Time <= cycleTime && bursts[nextBurst].Time >= previous)
                Emit(bursts[nextBurst++].Count);
        }
        if (cycleTime < Duration) return;
        if (Looping)
        {
            cycleTime -= Duration;
            nextBurst = 0;
            return;
        }
        IsEmitting = false;
        if (particles.Count == 0) IsPlaying = false;
    }

    /// <summary>Casts each live particle's path since the last check and reports the hits once the pass is over.</summary>
    internal void CheckCollisions(IParticleCollisionCaster caster)
    {
        int kept = 0;
        for (int i = 0; i < particles.Count; i++)
        {
            Particle particle = particles[i];
            if (particle.Position != particle.PreviousPosition &&
                caster.CastSegment(particle.PreviousPosition, particle.Position, CollisionRadius, CollisionLayerMask, out ParticleHit hit))
            {
                pendingCollisions.Add(new ParticleCollision(this, hit.Other, hit.Point, hit.Normal, particle.Velocity, particle.CustomData));
                if (KillOnCollision) continue;
                particle.Position = hit.Point;
                particle.Velocity = Vector3.Zero;
            }
            particle.PreviousPosition = particle.Position;
            particles[kept++] = particle;
        }
        particles.RemoveRange(kept, particles.Count - kept);
        if (pendingCollisions.Count == 0) return;
        boundsDirty = true;
        // Handlers may emit or clear particles; report only after the list is settled.
        foreach (ParticleCollision collision in pendingCollisions)
        {
            if (IsDestroyed) break;
            Collided?.Invoke(collision);
        }
        for (int i = 0; i < pendingCollisions.Count && !IsDestroyed; i++)
        {
            GameObject other = pendingCollisions[i].Other;
            if (other.IsAlive() && !TouchedEarlierInPass(other, i)) GameObject.SendMessage(CollisionMessage, other);
        }
        pendingCollisions.Clear();
    }

    /// <summary>
    /// While "OnParticleCollision" is being sent: fills <paramref name="events"/> with this pass's hits on
    /// <paramref name="other"/> and returns how many; outside that message, none.
    /// </summary>
    public int GetCollisionEvents(GameObject other, List<ParticleCollision> events)
    {
        events.Clear();
        foreach (ParticleCollision collision in pendingCollisions)
        {
            if (ReferenceEquals(collision.Other, other)) events.Add(collision);
        }
        return events.Count;
    }

    private bool TouchedEarlierInPass(GameObject other, int index)
    {
        for (int i = 0; i < index; i++)
        {
            if (ReferenceEquals(pendingCollisions[i].Other, other)) return true;
        }
        return false;
    }

    private Vector3 RandomConeDirection()
    {
        random ??= new System.Random(GameRandom.Range(0, int.MaxValue));
        if (ShapeAngle <= 0f) return Vector3.UnitZ;
        float maxAngle = MathF.Min(ShapeAngle, 90f) * MathEx.Deg2Rad;
        // Uniform over the spherical cap of the cone.
        float cosTheta = 1f - (float)random.NextDouble() * (1f - MathF.Cos(maxAngle));
        float sinTheta = MathF.Sqrt(MathF.Max(0f, 1f - cosTheta * cosTheta));
        float phi = (float)random.NextDouble() * MathF.Tau;
        return new Vector3(sinTheta * MathF.Cos(phi), sinTheta * MathF.Sin(phi), cosTheta);
    }
}
