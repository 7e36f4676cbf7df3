using System.Collections;
using System.Numerics;
using Lanternmoss.Engine.Audio;
using Lanternmoss.Engine.Mathematics;
using Lanternmoss.Engine.Objects;
using Lanternmoss.Engine.Routines;
using Lanternmoss.Engine.Timing;

namespace Lanternmoss.Game.Weapons;

/// <summary>
/// The minigun: its barrels must spin up before it fires. Aiming or holding "Fire" drives the spin toward
/// 600 and the servo's pitch toward 1; the gun fires only from a spin of 500, and the servo hums while the
/// spin is 0.35 or more. Grenades keep a permission of their own, so a throw works with the barrels still.
/// </summary>
// The scene data knows the component by this name.
#pragma warning disable CS8981
public sealed class minigun : PlayerFirearm
#pragma warning restore CS8981
{
    public const float SpinTarget = 600f;
    public const float FiringSpin = 500f;
    public const float HummingSpin = 0.35f;
    public const float FullPitch = 1f;
    public const float IdlePitch = 0.3f;

    /// <summary>The source of the spinning sound; added when the component wakes when not set.</summary>
    public AudioSource? servoAudioSource;

    public AudioClip? servosound;

    /// <summary>What spins.</summary>
    public Transform? barrels;

    /// <summary>The spin's axis and scale, degrees a second per unit of spin.</summary>
    public Vector3 barrelrotatedirection = new(0f, 0f, 1f);

    /// <summary>The spin it moves toward.</summary>
    public float barrelsrotatespeed;

    /// <summary>The spin now.</summary>
    public float wantedspeed;

    /// <summary>The servo's pitch now.</summary>
    public float wantedpitch;

    /// <summary>The pitch it moves toward.</summary>
    public float pitchspeed = IdlePitch;

    /// <summary>Not read.</summary>
    public int ammoToReload = 20;

    /// <summary>Not read.</summary>
    public float smoothdamping = 2f;

    /// <summary>Not read.</summary>
    public float nextshot;

    /// <summary>Not read.</summary>
    public float shotinterval = 0.2f;

    public Vector3 wantedrotation;

    /// <summary>The grenade throw's permission.</summary>
    public bool canfire2 = true;

    public minigun() => canfire = false;

    protected override bool MayThrowGrenade => canfire2;

    protected override void Awake()
    {
        base.Awake();
        if (!servoAudioSource.IsAlive()) servoAudioSource = GameObject.AddComponent<AudioSource>();
    }

    // The spin alone lets the gun fire.
    public override void onstart()
    {
        bool couldFire = canfire;
        base.onstart();
        canfire = couldFire;
    }

    protected override void SetGrenadePermission(bool allowed) => canfire2 = allowed;

    protected override void BeforeGrenadeStep()
    {
        float ease = MathEx.Clamp(2f * Time.DeltaTime, 0f, 1f);
        wantedspeed += (barrelsrotatespeed - wantedspeed) * ease;
        wantedpitch += (pitchspeed - wantedpitch) * ease;
        if (servoAudioSource.IsAlive()) servoAudioSource.Pitch = wantedpitch;
        if (barrels.IsAlive()) barrels.Rotate(barrelrotatedirection * (Time.DeltaTime * wantedspeed));
    }

    protected override void ChooseStance()
    {
        if (retract)
        {
            canaim = false;
            canfire = false;
            return;
        }
        bool running = StanceIsRunning;
        if (!running || FirePressed)
        {
            bool spinning = (AimPressed || FirePressed) && canaim && !running;
            inaccuracy = spinning ? spreadAim : spreadNormal;
            recoil = spinning ? recoilAim : recoilNormal;
            barrelsrotatespeed = spinning ? SpinTarget : 0f;
            pitchspeed = spinning ? FullPitch : IdlePitch;
        }
        else
        {
            canfire = false;
            barrelsrotatespeed = 0f;
            pitchspeed = IdlePitch;
        }
    }

    /// <summary>The servo hums from a spin of 0.35, and the gun may fire from 500.</summary>
    protected override void AfterStance()
    {
        if (!servoAudioSource.IsAlive()) return;
        if (wantedspeed >= HummingSpin)
        {
            if (!servoAudioSource.IsPlaying)
            {
                servoAudioSource.Clip = servosound;
                servoAudioSource.Loop = true;
                servoAudioSource.Play();
            }
            canfire = wantedspeed >= FiringSpin;
        }
        else
        {
            servoAudioSource.Stop();
        }
    }

    public override void fire()
    {
        StartRoutine(flashthemuzzle());
        ShootRays(muzzle);
        Trigger(animator, FireTrigger);
        lastFireTime = Time.GameTime;
        tempAmmo--;
        totalAmmosInDB--;
        StartRoutine(ejectshell(shellejectdelay));
        if (tempAmmo < 1) reload();
    }

    public override void reload()
    {
        if (ReloadRefused) return;
        StartRoutine(setreload(ClipLength(reloadAnim)));
        PlayOnOwnSource(reloadSound);
        Trigger(animator, ReloadTrigger);
        CountReloadStarted();
    }

    public IEnumerator setreload(float length)
    {
        SetBool(animator, IsReloadingParameter, true);
        BeginReloading();
        yield return new WaitForSeconds(length * 0.5f);
        Refill();
        yield return new WaitForSeconds(length * 0.5f);
        EndReloading();
    }
}
