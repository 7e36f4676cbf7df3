using System.Numerics;
using Lanternmoss.Engine.Hosting;
using Lanternmoss.Engine.Mathematics;
using Lanternmoss.Engine.Objects;
using Lanternmoss.Engine.Physics;
using Lanternmoss.Game.Combat;
using Lanternmoss.Game.Core;

namespace Lanternmoss.Game.Weapons;

/// <summary>
/// A prop (bench, crate, box, drum) that breaks when it is hit, shot, caught in a blast or rammed by the
/// player: its sound plays, its remains appear, it may drop an item and, when set to, it goes.
/// </summary>
public sealed class BreakableObject : Behaviour, IDamagable<DamageObject>
{
    /// <summary>Speed above which the player ramming a prop (or a prop flung at him) breaks it.</summary>
    public const float RammingSpeed = 5f;

    /// <summary>The upward speed of a dropped item.</summary>
    public static readonly Vector3 DropVelocity = new(0f, 8f, 0f);

    /// <summary>Named sound played at the prop when it breaks; none when empty.</summary>
    public string hitSFX = "";

    /// <summary>The broken remains.</summary>
    public ObjectTemplate? destroyedGO;

    /// <summary>Turn the remains away from whoever broke the prop.</summary>
    public bool orientToImpactDir;

    /// <summary>An item that may drop.</summary>
    public ObjectTemplate? spawnItem;

    /// <summary>The drop's chance in percent.</summary>
    public float spawnChance = 100f;

    /// <summary>Remove the prop when it breaks; without it the prop breaks again at every hit.</summary>
    public bool destroyOnHit;

    public Rigidbody? _rigidBody;

    /// <summary>The player's body at the last collision.</summary>
    public Rigidbody? _targetRigidBody;

    private bool broken;

    /// <summary>Props broken since the gameplay scene loaded, for the run report.</summary>
    public static int BrokenCount { get; private set; }

    [ResetOnSceneLoad]
    private static void ForgetBroken() => BrokenCount = 0;

    /// <summary>Breaks the prop by a blow; the blow's attacker broke it.</summary>
    public void Hit(DamageObject DO, bool isDamageByPlayer) => Break(DO.inflictor);

    /// <summary>Breaks the prop by a shot, a blast or a wreck's explosion.</summary>
    public void Hit(GameObject? inflictor) => Break(inflictor);

    /// <summary>Breaks the prop by the player running into it.</summary>
    public void HittedByPlayer(GameObject? target) => Break(target);

    protected override void Awake()
    {
        GameObject.Layer = Layers.DestroyableObject;
        _rigidBody = GetComponent<Rigidbody>();
    }

    /// <summary>
    /// The speeds compared are those with which the two bodies met: after the contact is solved a player who
    /// sprinted into a bench stands still against it.
    /// </summary>
    protected override void OnCollisionEnter(Collision collision)
    {
        if (!collision.GameObject.CompareTag(PlayerPrefsHandler.playerTagString)) return;
        _targetRigidBody = collision.Collider.AttachedRigidbody;
        if (collision.RelativeVelocity.Length() > RammingSpeed) HittedByPlayer(collision.GameObject);
    }

    /// <summary>The drop's rule: the chance in percent beats a whole number drawn from 0 to 99.</summary>
    public static bool DropsOn(float spawnChance, int draw) => spawnChance > draw;

    private void Break(GameObject? breaker)
    {
        // A prop that goes stays until the end of the frame; a second blow in that frame breaks nothing more.
        if (broken) return;
        broken = destroyOnHit;
        BrokenCount++;
        Vector3 position = Transform.Position;
        if (hitSFX.Length > 0) GlobalAudioPlayer.PlaySFXAtPosition(hitSFX, position);
        if (destroyedGO is not null)
        {
            GameObject remains = destroyedGO.Instantiate(position, Quaternion.Identity);
            if (orientToImpactDir && breaker.IsAlive())
                remains.Transform.Rotation = Rotations.LookRotation(breaker.Transform.Position.X < position.X ? -Vector3.UnitZ : Vector3.UnitZ);
        }
        if (spawnItem is not null && DropsOn(spawnChance, GameRandom.Range(0, 100)))
        {
            GameObject item = spawnItem.Instantiate(position, Quaternion.Identity);
            if (item.GetComponent<Rigidbody>() is { } body) body.Velocity = DropVelocity;
        }
        if (destroyOnHit) Destroy(GameObject);
    }
}
