using System.Numerics;
using Lanternmoss.Engine.Objects;

namespace Lanternmoss.Engine.Rendering;

/// <summary>What a cast particle path touched: the object of the collider, where and the surface normal.</summary>
public readonly record struct ParticleHit(GameObject Other, Vector3 Point, Vector3 Normal);
