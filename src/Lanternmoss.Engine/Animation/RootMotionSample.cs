using System.Numerics;

namespace Lanternmoss.Engine.Animation;

/// <summary>Where a clip has carried the body at a moment: position and turn about the up axis, from the clip's start.</summary>
public readonly record struct RootMotionSample(Vector3 Position, float YawDegrees);
