/*
 * Drives particle systems through whole engine frames and checks emission, lifetime, motion,
 * colour and collisions. A test creates a Host, MakeSystem builds and configures a system on it,
 * and Frame advances time by 1/60 s, so frame counts translate directly into seconds. Collision
 * tests install WallCaster on the current RenderingSystem to answer path queries, while
 * CollisionListener records the messages the system sends to its own object. Particles are read
 * and written by copying through caller-supplied buffers.
 */
using System.Numerics;
using Lanternmoss.Engine.Hosting;
using Lanternmoss.Engine.Objects;
using Lanternmoss.Engine.Rendering;

namespace Lanternmoss.Engine.Tests.Rendering;

public class ParticleSystemTests
{
    /// <summary>
    /// Needs a current Host. The settings are made inside the Construct scope, so values such as
    /// PlayOnAwake are in place before the scope is disposed on return.
    /// </summary>
    private static ParticleSystem MakeSystem(Action<ParticleSystem> configure)
    {
        var host = Host.Current;
        using (host.Construct())
        {
            var system = new GameObject("Particles").AddComponent<ParticleSystem>();
            configure(system);
            return system;
        }
    }

    [Fact]
    public void Playing_emits_at_the_rate_and_particles_die_after_their_lifetime()
    {
        using var host = new Host();
        ParticleSystem system = MakeSystem(s =>
        {
            s.EmissionRate = 30f;
            s.StartLifetime = 0.5f;
        });
        Assert.True(system.IsPlaying);

        // 15 frames are 0.25 s, and 30 a second gives 7.5 particles, hence 7 or 8. None has
        // reached its 0.5 s lifetime yet.
        for (int i = 0; i < 15; i++) host.Frame();
        Assert.InRange(system.ParticleCount, 7, 8);

        for (int i = 0; i < 45; i++) host.Frame();
        // Half a second of particles at 30 a second stay alive.
        Assert.InRange(system.ParticleCount, 14, 16);
    }

    [Fact]
    public void Stopping_ends_emission_and_the_last_particles_run_out()
    {
        using var host = new Host();
        ParticleSystem system = MakeSystem(s =>
        {
            s.EmissionRate = 60f;
            s.StartLifetime = 0.25f;
        });
        // Half a second is twice the lifetime, so emission and expiry are already in balance when
        // Stop is called.
        for (int i = 0; i < 30; i++) host.Frame();

        system.Stop();
        Assert.False(system.IsPlaying);
        Assert.True(system.ParticleCount > 0);
        // 20 frames are about 0.33 s, longer than the 0.25 s that the youngest particle has left.
        for (int i = 0; i < 20; i++) host.Frame();

        Assert.Equal(0, system.ParticleCount);
        system.Play();
        // 60 a second over one 1/60 s frame emits exactly one particle, so the restart carries
        // nothing over from before the stop.
        host.Frame();
        Assert.True(system.IsPlaying);
        Assert.Equal(1, system.ParticleCount);
    }

    [Fact]
    public void A_system_that_does_not_loop_bursts_once_and_stops_playing_when_its_particles_are_gone()
    {
        using var host = new Host();
        ParticleSystem system = MakeSystem(s =>
        {
            s.Looping = false;
            s.Duration = 0.5f;
            // With a rate of zero, the burst is the sole source of particles.
            s.EmissionRate = 0f;
            s.StartLifetime = 1f;
            s.AddBurst(0f, 12);
        });

        host.Frame();
        Assert.Equal(12, system.ParticleCount);
        // This reaches about 1 s, twice the duration, so it is the living particles and not the
        // emission window that keep IsPlaying true.
        for (int i = 0; i < 60; i++) host.Frame();
        Assert.True(system.IsPlaying, "still playing while its particles live");

        for (int i = 0; i < 10; i++) host.Frame();
        Assert.Equal(0, system.ParticleCount);
        Assert.False(system.IsPlaying);
    }

    [Fact]
    public void Particles_fly_along_forward_and_fall_with_gravity()
    {
        using var host = new Host();
        ParticleSystem system = MakeSystem(s =>
        {
            s.PlayOnAwake = false;
            // No spread: the particle leaves exactly along forward, which lets the Z check below
            // be tight.
            s.ShapeAngle = 0f;
            s.StartSpeed = 10f;
            s.GravityModifier = 1f;
        });
        // A quarter turn about Y sends forward from +Z to +X. It must come before Emit, since the
        // particle takes its direction when it is emitted.
        system.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2f);
        host.Frame();
        system.Emit(1);

        // Half a second at 10 m/s gives 5 m along X, while gravity of about 9.8 m/s² drops the
        // particle roughly 1.2 m.
        for (int i = 0; i < 30; i++) host.Frame();

        Span<Particle> buffer = stackalloc Particle[4];
        Assert.Equal(1, system.GetParticles(buffer));
        Assert.Equal(5f, buffer[0].Position.X, 1);
        Assert.True(buffer[0].Position.Y < -1f, "gravity pulls the particle down");
        Assert.Equal(0f, buffer[0].Position.Z, 3);
    }

    [Fact]
    public void The_colour_runs_over_each_particles_life()
    {
        using var host = new Host();
        ParticleSystem system = MakeSystem(s =>
        {
            s.PlayOnAwake = false;
            s.StartLifetime = 1f;
            s.ColorOverLifetime = new ColorGradient(Color.White, Color.Black);
        });
        host.Frame();
        system.Emit(1);
        // 30 frames are half of the 1 s life, so white to black has reached about 0.5.
        for (int i = 0; i < 30; i++) host.Frame();

        Span<Particle> buffer = stackalloc Particle[1];
        system.GetParticles(buffer);
        Assert.Equal(0.5f, system.ColorOf(buffer[0]).R, 1);
    }

    [Fact]
    public void The_newest_particle_is_the_last_and_written_back_velocities_stick()
    {
        using var host = new Host();
        ParticleSystem system = MakeSystem(s =>
        {
            s.PlayOnAwake = false;
            s.StartLifetime = 3f;
        });
        host.Frame();
        system.Emit(2);
        host.Frame();
        // Emitted one frame after the first two, this particle has more life left, which
        // identifies it as the last entry.
        system.Emit(1);

        var buffer = new Particle[8];
        int count = system.GetParticles(buffer);
        Assert.Equal(3, count);
        Assert.True(buffer[2].RemainingLifetime > buffer[0].RemainingLifetime);

        // 60 m/s over the next 1/60 s frame is a rise of 1 m, which happens only if the written
        // velocity is used.
        buffer[2].Velocity = new Vector3(0f, 60f, 0f);
        // Only the filled part of the 8-entry buffer is written back; the rest holds default
        // particles.
        system.SetParticles(buffer.AsSpan(0, count));
        host.Frame();
        system.GetParticles(buffer);
        Assert.Equal(1f, buffer[2].Position.Y, 3);
    }

    [Fact]
    public void A_hit_on_the_particle_path_is_reported_to_the_event_and_by_message_and_ends_the_particle()
    {
        using var host = new Host();
        var wall = new GameObject("Wall");
        var caster = new WallCaster(wall, wallZ: 2f);
        RenderingSystem.Current.ParticleCollisionCaster = caster;
        ParticleSystem system = MakeSystem(s =>
        {
            s.PlayOnAwake = false;
            s.ShapeAngle = 0f;
            s.StartSpeed = 10f;
            s.CollisionEnabled = true;
        });
        var listener = system.GameObject.AddComponent<CollisionListener>();
        var hits = new List<ParticleCollision>();
        system.Collided += hits.Add;
        host.Frame();
        system.Emit(1);

        // At 10 m/s the wall at Z 2 is reached after about 0.2 s, or 12 frames, so 20 frames leave
        // room for the hit and the removal.
        for (int i = 0; i < 20; i++) host.Frame();

        ParticleCollision hit = Assert.Single(hits);
        Assert.Same(wall, hit.Other);
        Assert.Equal(2f, hit.Point.Z);
        Assert.Equal([wall], listener.Touched);
        Assert.Equal(0, system.ParticleCount);
        // The path must be cast from the old position to the new one; WallCaster does not
        // recognise a crossing in the other direction.
        Assert.All(caster.Segments, segment => Assert.True(segment.To.Z >= segment.From.Z));
    }

    [Fact]
    public void Particles_that_hit_one_object_in_the_same_pass_send_one_message_listing_every_hit()
    {
        using var host = new Host();
        var wall = new GameObject("Wall");
        RenderingSystem.Current.ParticleCollisionCaster = new WallCaster(wall, wallZ: 2f);
        ParticleSystem system = MakeSystem(s =>
        {
            s.PlayOnAwake = false;
            s.ShapeAngle = 0f;
            s.StartSpeed = 10f;
            s.CollisionEnabled = true;
        });
        var listener = system.GameObject.AddComponent<CollisionListener>();
        host.Frame();
        // Emitted together with the same speed and no spread, the three particles cross the wall
        // in the same pass.
        system.Emit(3);

        for (int i = 0; i < 20; i++) host.Frame();

        Assert.Equal([wall], listener.Touched);
        Assert.Equal([3], listener.EventCounts);
        // By now later passes have run without hits and the events are gone, so a listener must
        // read them while it handles the message.
        Assert.Equal(0, system.GetCollisionEvents(wall, []));
    }

    [Fact]
    public void Switching_the_object_off_clears_the_particles_and_on_again_plays_afresh()
    {
        using var host = new Host();
        ParticleSystem system = MakeSystem(s => s.EmissionRate = 60f);
        for (int i = 0; i < 10; i++) host.Frame();
        Assert.True(system.ParticleCount > 0);

        // Both switches act at once: the checks after them run without a frame in between.
        system.GameObject.SetActive(false);
        Assert.Equal(0, system.ParticleCount);
        Assert.False(system.IsPlaying);

        system.GameObject.SetActive(true);
        Assert.True(system.IsPlaying);
    }

    /// <summary>
    /// Stands in for physics with an endless wall at one Z. It logs each segment, hit or not, and
    /// takes no account of radius or layer mask.
    /// </summary>
    private sealed class WallCaster(GameObject wall, float wallZ) : IParticleCollisionCaster
    {
        public List<(Vector3 From, Vector3 To)> Segments { get; } = [];

        public bool CastSegment(Vector3 from, Vector3 to, float radius, int layerMask, out ParticleHit hit)
        {
            Segments.Add((from, to));
            hit = default;
            // Both ends are inclusive, so a segment that just touches the wall counts. From 1.9 to
            // 2.1 hits a wall at 2; from 2.1 to 2.3 does not.
            if (from.Z > wallZ || to.Z < wallZ) return false;
            // X and Y come from the segment's start, which is exact for particles flying straight
            // along Z. The normal points back at them.
            hit = new ParticleHit(wall, new Vector3(from.X, from.Y, wallZ), -Vector3.UnitZ);
            return true;
        }
    }

    /// <summary>
    /// Must sit on the particle system's own object, because it looks the system up there.
    /// </summary>
    private sealed class CollisionListener : Behaviour
    {
        private readonly List<ParticleCollision> events = [];

        public List<GameObject> Touched { get; } = [];

        public List<int> EventCounts { get; } = [];

        /// <summary>
        /// Called by the engine as a message, not from this code. The events are counted here,
        /// while the pass that caused them is still current.
        /// </summary>
        private void OnParticleCollision(GameObject other)
        {
            Touched.Add(other);
            EventCounts.Add(GetComponent<ParticleSystem>()!.GetCollisionEvents(other, events));
        }
    }
}
