using System.Numerics;
using Lanternmoss.Engine.Mathematics;
using Lanternmoss.Engine.Objects;
using Lanternmoss.Engine.Rendering;
using Lanternmoss.Game.Core;
using Lanternmoss.Game.Weapons;

namespace Lanternmoss.Game.Content.Gameplay;

/// <summary>The pooled effect objects: particle bursts that switch themselves off, fading marks on a flat quad, and the line tracer.</summary>
public static class EffectTemplates
{
    /// <summary>Seconds a burst object stays on: its particles' life and a little more.</summary>
    private const float BurstSeconds = 1f;

    private const float TracerLineSeconds = 0.08f;

    /// <summary>A burst of particles at the object, played each time the pool hands it out.</summary>
    public static ObjectTemplate Burst(string name, Color color, int count, float speed, float size, float gravity) => new(name, () =>
    {
        var effect = new GameObject(name);
        // The pool places the root unrotated; the child turns the emission cone upward.
        var emitter = new GameObject("Particles", effect.Transform);
        emitter.Transform.LocalRotation = Rotations.Euler(-90f, 0f, 0f);
        ParticleSystem particles = emitter.AddComponent<ParticleSystem>();
        particles.Looping = false;
        particles.Duration = 0.1f;
        particles.EmissionRate = 0f;
        particles.AddBurst(0f, count);
        particles.StartLifetime = 0.6f;
        particles.StartSpeed = speed;
        particles.StartSize = size;
        particles.StartColor = color;
        particles.GravityModifier = gravity;
        particles.ShapeAngle = 60f;
        effect.AddComponent<WaitAndDisableCoroutine>().waitTime = BurstSeconds;
        return effect;
    });

    /// <summary>A mark: an empty root (what the pool holds) with the fading decal as its first child, lying flat on its up axis.</summary>
    public static ObjectTemplate Mark(string name, Mesh quad, Color color, float size) => new(name, () =>
    {
        var root = new GameObject(name);
        var decal = new GameObject("Decal", root.Transform);
        decal.Transform.LocalScale = new Vector3(size, 1f, size);
        MeshRenderer renderer = decal.AddComponent<MeshRenderer>();
        renderer.Mesh = quad;
        renderer.SharedMaterial = new Material(color, name);
        decal.AddComponent<FadeOutDecals>();
        return root;
    });

    public static ObjectTemplate TracerLine(string name, Color color) => new(name, () =>
    {
        var tracer = new GameObject(name);
        LineRenderer line = tracer.AddComponent<LineRenderer>();
        line.PositionCount = 2;
        line.Width = 0.035f;
        line.Color = color;
        tracer.AddComponent<WaitAndDisableCoroutine>().waitTime = TracerLineSeconds;
        return tracer;
    });

    /// <summary>A 1 m square facing up (+Y), the shape every mark's decal is drawn with.</summary>
    public static Mesh MarkQuad()
    {
        var builder = new MeshBuilder();
        builder.AddQuad(new(-0.5f, 0f, -0.5f), new(-0.5f, 0f, 0.5f), new(0.5f, 0f, 0.5f), new(0.5f, 0f, -0.5f));
        return builder.ToMesh("MarkQuad");
    }
}
