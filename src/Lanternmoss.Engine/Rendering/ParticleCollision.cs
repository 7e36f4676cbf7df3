using System.Numerics;
using Lanternmoss.Engine.Objects;

namespace Lanternmoss.Engine.Rendering;

/// <summary>A particle of <paramref name="System"/> touched <paramref name="Other"/>, moving at <paramref name="Velocity"/>; <paramref name="CustomData"/> is the particle's.</summary>
public readonly record struct ParticleCollision(ParticleSystem System, GameObject Other, Vector3 Point, Vector3 Normal, Vector3 Velocity, int CustomData = 0);
