using System.Numerics;
using Lanternmoss.Engine.Objects;

namespace Lanternmoss.Engine.Cameras;

/// <summary>Shifts the virtual camera on its object by an offset in the camera's own axes, after it has aimed.</summary>
public sealed class CameraOffsetExtension : Component
{
    public Vector3 Offset { get; set; }
}
