using System.Numerics;
using Lanternmoss.Engine.Objects;
using Lanternmoss.Engine.Rendering;

namespace Lanternmoss.Game.Session.Dev;

/// <summary>An authoring read-out of a renderer's size in the world.</summary>
public sealed class GetMeshBounds : Behaviour
{
    public MeshRenderer? meshRenderer;
    public Vector3 boundsVector;
    public float boundsValue;

    /// <summary>As when added while authoring: takes the object's own renderer if none is set.</summary>
    public void TakeOwnRenderer() => meshRenderer ??= GetComponent<MeshRenderer>();

    public void GetBoundsValues()
    {
        if (!meshRenderer.IsAlive()) return;
        boundsVector = meshRenderer.Bounds.Extents * 2f;
        boundsValue = boundsVector.Length();
    }
}
