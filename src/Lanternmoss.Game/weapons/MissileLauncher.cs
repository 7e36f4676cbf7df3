using System.Numerics;
using Lanternmoss.Engine.Objects;
using Lanternmoss.Engine.Physics;
using Lanternmoss.Game.Core.Registries;

namespace Lanternmoss.Game.Weapons;

/// <summary>
/// The launcher on a rocket launcher's tube: asked to shoot, it sends one missile from its launch point
/// along the tube, already moving; the missile flies, hits and blows up by itself.
/// </summary>
public sealed class MissileLauncher : Behaviour
{
    public ObjectTemplate? missile;

    /// <summary>Where the missile leaves; this object when unset.</summary>
    public Transform? launchPoint;

    /// <summary>Metres a second the missile leaves with.</summary>
    public float launchSpeed = 25f;

    /// <summary>The missile last shot.</summary>
    public GameObject? LastMissile { get; private set; }

    /// <summary>One missile; the player's never touches the player on its way out.</summary>
    public void Shoot(bool isPlayer)
    {
        if (missile is null) return;
        Transform from = launchPoint.IsAlive() ? launchPoint : Transform;
        GameObject shot = missile.Instantiate(from.Position, from.Rotation);
        LastMissile = shot;
        if (shot.GetComponent<Rigidbody>() is { } body) body.Velocity = from.Forward * launchSpeed;
        if (!isPlayer || PlayerCharacterScriptsContainer.Instance?.capsuleCollider is not { } capsule || !capsule.IsAlive()) return;
        foreach (Collider collider in shot.GetComponentsInChildren<Collider>()) Physics.IgnoreCollision(collider, capsule);
    }
}
