using System.Collections;
using Lanternmoss.Engine.Animation;
using Lanternmoss.Engine.Objects;
using Lanternmoss.Engine.Rendering;
using Lanternmoss.Engine.Routines;
using Lanternmoss.Engine.Timing;
using Lanternmoss.Game.Combat;

namespace Lanternmoss.Game.Weapons;

/// <summary>
/// The flamethrower: while the trigger is held its flames pour out and every frame of fire burns one unit
/// of fuel; the flames' particles burn what they touch (<see cref="flamedamage"/>). An empty tank reloads
/// from the count, halfway through its reload clip.
/// </summary>
// The scene data knows the component by this name.
#pragma warning disable CS8981
public sealed class flamethrower : ThrowableWeapon
#pragma warning restore CS8981
{
    /// <summary>Flame particles a second while firing.</summary>
    public const float FlameRate = 50f;

    /// <summary>Passed on as the by-player flag of the flames' damage.</summary>
    public bool isPlayer = true;

    /// <summary>What the flames deal; its inflictor is the flamethrower's object.</summary>
    public DamageObject damageObject = new();

    /// <summary>Whose child particle systems are the flames.</summary>
    public Transform? flames;

    /// <summary>Its length is the reload's.</summary>
    public AnimationClip? reloadAnim;

    public bool canaim = true;

    /// <summary>Nothing reads it.</summary>
    public float lastReloadTime;

    private ParticleSystem[] flameSystems = [];

    protected override void Awake()
    {
        base.Awake();
        damageObject.inflictor = GameObject;
        if (flames.IsAlive()) flameSystems = flames.GameObject.GetComponentsInChildren<ParticleSystem>(includeInactive: true);
    }

    public override void onstart()
    {
        if (myAudioSource.IsAlive()) myAudioSource.Stop();
        if (fireAudioSource.IsAlive()) fireAudioSource.Stop();
        if (isreloading) return;
        PlayReadySound();
        canaim = true;
        canfire = true;
    }

    protected override void Update()
    {
        if (ReloadRequested) reload();
        canfire = !retract;
        if (retract) canaim = false;
        if (tempAmmo < 1) HandleEmptyTank();

        if ((Fire1Pressed || FirePressed) && canfire && !isreloading)
        {
            tempAmmo--;
            totalAmmosInDB--;
            ShotsFired++;
            SetFlameRate(FlameRate);
            if (fireAudioSource.IsAlive() && !fireAudioSource.IsPlaying)
            {
                fireAudioSource.Clip = fireSound;
                fireAudioSource.Loop = true;
                fireAudioSource.Play();
            }
            Trigger(animator, FireTrigger);
        }
        else
        {
            SetFlameRate(0f);
            if (fireAudioSource.IsAlive()) fireAudioSource.Stop();
        }
    }

    private void HandleEmptyTank()
    {
        if (totalAmmosInDB >= 1)
        {
            reload();
            return;
        }
        canfire = false;
        canreload = false;
        if (!Fire1Pressed && !FirePressed) canreload = true;
        else ClickEmpty();
    }

    public void reload()
    {
        if (!GameObject.ActiveInHierarchy || !canreload || isreloading) return;
        SetBool(animator, IsReloadingParameter, true);
        StartRoutine(setreload(ClipLength(reloadAnim)));
        PlayOn(myAudioSource, reloadSound);
        Trigger(animator, ReloadTrigger);
        lastReloadTime = Time.GameTime;
        ReloadsStarted++;
    }

    public IEnumerator setreload(float length)
    {
        reloadUnderWay = true;
        if (inventory is { } selector) selector.canswitch = false;
        canaim = false;
        isreloading = true;
        yield return new WaitForSeconds(length * 0.5f);
        Refill();
        yield return new WaitForSeconds(length * 0.5f);
        SetBool(animator, IsReloadingParameter, false);
        isreloading = false;
        canaim = true;
        if (inventory is { } done) done.canswitch = true;
        reloadUnderWay = false;
    }

    private void SetFlameRate(float rate)
    {
        foreach (ParticleSystem system in flameSystems)
        {
            if (system.IsAlive()) system.EmissionRate = rate;
        }
    }
}
