using System.Numerics;
using Lanternmoss.Engine.Animation;
using Lanternmoss.Engine.Mathematics;
using Lanternmoss.Engine.Objects;
using Lanternmoss.Engine.Physics;
using Lanternmoss.Game.Combat;
using Lanternmoss.Game.Core.Registries;

namespace Lanternmoss.Game.Weapons;

/// <summary>
/// The hand that throws the grenades, on the guns' grenade-thrower object. The gun's "throwstuff" starts the
/// throw: the grenade shows in the hand and the hero's arm swings; at the throw clip's release event one
/// grenade leaves the stored count and flies toward where the camera shoots.
/// </summary>
public sealed class GrenadeThrowController : Behaviour
{
    public const string ReleaseEvent = nameof(ReleaseGrenade);

    public ObjectTemplate? grenadeTemplate;

    /// <summary>The grenade seen in the hand until it leaves it.</summary>
    public GameObject? grenadeInHand;

    /// <summary>Where the grenade leaves the hand; this object when unset.</summary>
    public Transform? releasePoint;

    /// <summary>Metres a second toward the aim, and upward on top of that.</summary>
    public float throwSpeed = 10f;

    public float upwardSpeed = 5f;

    /// <summary>The gun's message at the start of a throw.</summary>
    public void throwstuff()
    {
        if (grenadeInHand.IsAlive()) grenadeInHand.SetActive(true);
        if (GetComponent<ClipPlayer>() is { } clips)
        {
            clips.Stop();
            clips.Play();
        }
        PlayerCharacterScriptsContainer.Instance?.unitAnimator?.SetAnimatorTrigger(AnimatorNames.ThrowGrenade);
    }

    /// <summary>The throw clip's release: one grenade off the stored count, thrown from the hand.</summary>
    public void ReleaseGrenade()
    {
        if (grenadeInHand.IsAlive()) grenadeInHand.SetActive(false);
        PlayerCharacterScriptsContainer? player = PlayerCharacterScriptsContainer.Instance;
        if (grenadeTemplate is null || player?.weaponSelector is not { IsDestroyed: false } selector || !selector.SpendGrenade()) return;

        Transform from = releasePoint.IsAlive() ? releasePoint : Transform;
        Vector3 start = from.Position;
        Vector3 aim = ManagersContainer.Camera?.cameraShootingPoint is { } point && point.IsAlive()
            ? (point.Position - start).Normalized()
            : player.Transform.Forward;
        GameObject thrown = grenadeTemplate.Instantiate(start, Rotations.LookRotation(aim));
        if (thrown.GetComponent<Collider>() is { } collider && player.capsuleCollider.IsAlive()) Physics.IgnoreCollision(collider, player.capsuleCollider);
        if (thrown.GetComponent<Rigidbody>() is { } body) body.Velocity = aim * throwSpeed + Vector3.UnitY * upwardSpeed;
    }
}
