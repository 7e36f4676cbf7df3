using System.Collections;
using System.Numerics;
using Lanternmoss.Engine.Animation;
using Lanternmoss.Engine.Objects;
using Lanternmoss.Engine.Physics;
using Lanternmoss.Engine.Routines;
using Lanternmoss.Engine.Timing;

namespace Lanternmoss.Game.Weapons;

/// <summary>
/// Molotov cocktails: the lighter flares, the rag catches, the bottle leaves the hand and flies ahead and up;
/// with bottles left the next one comes to the hand over the reload clip.
/// </summary>
// The scene data knows the component by this name.
#pragma warning disable CS8981
public sealed class molotov : ThrowableWeapon
#pragma warning restore CS8981
{
    /// <summary>Its length times the throw.</summary>
    public AnimationClip? fireAnim;

    /// <summary>Frames of time added to the least time between two throws.</summary>
    public float fireAnimSpeed = 1.1f;

    public AnimationClip? reloadAnim;

    /// <summary>The thrown bottle.</summary>
    public ObjectTemplate? projectile;

    /// <summary>The throw's push ahead; a quarter of it goes upward.</summary>
    public float throwforce = 200f;

    public GameObject? lighterparticles;
    public GameObject? bottleparticles;

    /// <summary>The bottle in the hand.</summary>
    public GameObject? handmolotov;

    public float lastFireTime;

    /// <summary>The bottle last thrown.</summary>
    public GameObject? LastThrown { get; private set; }

    public override void onstart()
    {
        retract = false;
        if (myAudioSource.IsAlive()) myAudioSource.Stop();
        if (fireAudioSource.IsAlive()) fireAudioSource.Stop();
        SetShown(bottleparticles, false);
        SetShown(lighterparticles, false);
        inventory?.showAIM(false);
        SetShown(handmolotov, true);
        canfire = totalAmmosInDB != 0 || tempAmmo >= 1;
        if (canfire) PlayReadySound();
    }

    protected override void Update()
    {
        if (inventory is not { } selector || selector.GetCurrentWeapon() != this) return;
        if (totalAmmosInDB == 0 && tempAmmo < 1)
        {
            canfire = false;
            if (Fire1Pressed) ClickEmpty();
        }
        if (isreloading || !canfire)
        {
            selector.showAIM(false);
            return;
        }
        if (Time.GameTime > lastFireTime + fireAnimSpeed * Time.DeltaTime + ClipLength(fireAnim))
        {
            selector.showAIM(true);
            if (FirePressed) fire();
        }
    }

    public void fire()
    {
        PlayVaried(fireSound);
        Trigger(animator, FireTrigger);
        lastFireTime = Time.GameTime;
        ShotsFired++;
        StartRoutine(throwprojectile(ClipLength(fireAnim)));
    }

    public IEnumerator throwprojectile(float length)
    {
        reloadUnderWay = true;
        SetShown(lighterparticles, true);
        yield return new WaitForSeconds(length * 0.3f);

        SetShown(lighterparticles, false);
        SetShown(bottleparticles, true);
        yield return new WaitForSeconds(length * 0.34f);

        SetShown(handmolotov, false);
        // One bottle leaves the hand, however large the clip.
        tempAmmo = Math.Max(0, tempAmmo - 1);
        totalAmmosInDB--;
        GameObject? bottle = projectile?.Instantiate(Transform.Position, Transform.Rotation);
        LastThrown = bottle;
        IgnoreThrower(bottle);
        yield return null;

        if (bottle.IsAlive() && bottle.GetComponent<Rigidbody>() is { } body) body.AddRelativeForce(new Vector3(0f, 0.25f * throwforce, throwforce));
        yield return new WaitForSeconds(length * 0.36f);

        SetShown(handmolotov, true);
        SetShown(bottleparticles, false);
        if (totalAmmosInDB < 1)
        {
            canfire = false;
            reloadUnderWay = false;
            yield break;
        }
        PlayReadySound();
        SetBool(animator, IsReloadingParameter, true);
        if (inventory is { } selector) selector.canswitch = false;
        isreloading = true;
        float reloading = ClipLength(reloadAnim);
        yield return new WaitForSeconds(reloading * 0.5f);

        tempAmmo = RefillTarget;
        yield return new WaitForSeconds(reloading * 0.5f);

        isreloading = false;
        SetBool(animator, IsReloadingParameter, false);
        if (inventory is { } done) done.canswitch = true;
        reloadUnderWay = false;
        ReloadsStarted++;
    }

    // A throw cut off before the next bottle came would leave the hand empty; the bottle comes back with the weapon.
    protected override void AfterCutOffReload()
    {
        SetShown(handmolotov, true);
        SetShown(bottleparticles, false);
        SetShown(lighterparticles, false);
    }

    private void IgnoreThrower(GameObject? bottle)
    {
        if (!bottle.IsAlive() || bottle.GetComponent<Collider>() is not { } collider) return;
        if (PCSCInstance?.capsuleCollider is { } capsule && capsule.IsAlive()) Physics.IgnoreCollision(collider, capsule);
    }
}
