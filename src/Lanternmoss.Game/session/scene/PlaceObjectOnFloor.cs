using System.Numerics;
using Lanternmoss.Engine.Objects;
using Lanternmoss.Engine.Physics;

namespace Lanternmoss.Game.Session.Scene;

/// <summary>Keeps the object on the ground below it; over a drop deeper than the ray it stays where it is.</summary>
public sealed class PlaceObjectOnFloor : Behaviour
{
    public Vector3 offsetToThrowRayCast = new(0f, 5f, 0f);
    public float Yoffset;
    public int GroundLayerMask = Physics.DefaultRaycastLayers;
    public float rayDist = 10f;

    protected override void Update()
    {
        if (Physics.Raycast(Transform.Position + offsetToThrowRayCast, -Vector3.UnitY, out RaycastHit hit, rayDist, GroundLayerMask))
            Transform.Position = hit.Point + Vector3.UnitY * Yoffset;
    }
}
