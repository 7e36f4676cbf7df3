using System.Numerics;
using Lanternmoss.Engine.Objects;
using Lanternmoss.Engine.Rendering;

namespace Lanternmoss.Game.Session.Dev;

/// <summary>An authoring marker: the shape, colour and size an editor would draw at the object. The game draws nothing.</summary>
public sealed class GizmoObject : Behaviour
{
    public bool isEnabled = true;
    public Vector3 sizeIndividuals = Vector3.One;
    public GizmoShape gizmoShape = GizmoShape.Cube;
    public Color gizmoColor = Color.White;
    public float gizmoSize = 1f;
    public bool wireMode;
    public bool drawRay;
    public float rayLength = 2f;
}
