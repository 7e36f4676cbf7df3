using System.Collections;
using Lanternmoss.Engine.Animation;
using Lanternmoss.Engine.Audio;
using Lanternmoss.Engine.Mathematics;
using Lanternmoss.Engine.Objects;
using Lanternmoss.Engine.Physics;
using Lanternmoss.Engine.Rendering;
using Lanternmoss.Engine.Routines;

namespace Lanternmoss.Game.Weapons;

/// <summary>
/// Remote charges: a press places a charge (stuck to a wall within reach, else dropped), the next press sets
/// it off; after the detonation the next charge comes to the hand while charges remain. A charge placed
/// before the weapon was put away can still be set off when it is back in the hands.
/// </summary>
// The scene data knows the component by this name.
#pragma warning disable CS8981
public sealed class remoter : ThrowableWeapon
#pragma warning restore CS8981
{
    /// <summary>How far ahead a charge looks for a surface to stick to.</summary>
    public const float StickReach = 2f;

    /// <summary>The placing's sound; <see cref="ThrowableWeapon.fireSound"/> is the detonation's.</summary>
    public AudioClip? placeSound;

    /// <summary>Its length is the placing's.</summary>
    public AnimationClip? placeAnim;

    /// <summary>Its length is the detonation's.</summary>
    public AnimationClip? fireAnim;

    /// <summary>Its length is the reload's.</summary>
    public AnimationClip? readyAnim;

    /// <summary>The layers a charge sticks to.</summary>
    public int mask = -1;

    /// <summary>The charge in the hand.</summary>
    public GameObject? handbomb;

    /// <summary>A charge: a rigid body with its <see cref="remotebomb"/>.</summary>
    public ObjectTemplate? bombprefab;

    /// <summary>Where a new charge is made.</summary>
    public Transform? bombposition;

    /// <summary>The last charge placed.</summary>
    public GameObject? bombInstance;

    /// <summary>A placed charge waits to be set off.</summary>
    public bool bombready;

    private readonly RaycastHit[] stickHits = new RaycastHit[8];
    private bool placing;
    private bool detonating;

    protected override void Awake()
    {
        base.Awake();
        bombready = false;
    }

    public override void onstart()
    {
        if (myAudioSource.IsAlive()) myAudioSource.Stop();
        if (fireAudioSource.IsAlive()) fireAudioSource.Stop();
        SetShown(handbomb, true);
        // A placing or a detonation cut off by the switch is over; a charge left in the world still answers.
        placing = false;
        detonating = false;
        bombready = bombInstance.IsAlive();
        inventory?.showAIM(false);
        PlayReadySound();
    }

    protected override void Update()
    {
        if (ReloadRequested) reload();
        bool pressed = Fire1Pressed || FirePressed;
        if (pressed && !placing && !detonating)
        {
            if (bombready) StartRoutine(setfire());
            else if (totalAmmosInDB > 0 && tempAmmo >= 1) placebomb();
            // A charge must be in the hand before one is placed; the press fetches the next.
            else if (totalAmmosInDB > 0) reload();
        }
        // Charges picked up make the weapon reloadable again.
        canreload = totalAmmosInDB > 0;
        if (totalAmmosInDB <= 0 && pressed) ClickEmpty();
    }

    public void placebomb()
    {
        placing = true;
        StartRoutine(setbomb(ClipLength(placeAnim)));
        PlayVaried(placeSound);
        tempAmmo--;
        totalAmmosInDB--;
        ShotsFired++;
    }

    public IEnumerator setbomb(float length)
    {
        yield return new WaitForSeconds(length * 0.5f);
        SetShown(handbomb, false);
        Transform from = bombposition.IsAlive() ? bombposition : Transform;
        bombInstance = bombprefab?.Instantiate(from.Position, from.Rotation);
        if (bombInstance.IsAlive()) Stick(bombInstance);
        yield return new WaitForSeconds(length * 0.5f);
        placing = false;
        bombready = true;
    }

    /// <summary>A wall within reach along the camera's view takes the charge: it loses its body and moves with the wall.</summary>
    private void Stick(GameObject charge)
    {
        System.Numerics.Vector3 ahead = Camera.Main is { } view && view.IsAlive() ? view.Transform.Forward : Transform.Forward;
        int count = Physics.RaycastNonAlloc(Transform.Position, ahead, stickHits, StickReach, mask);
        Collider? wall = null;
        RaycastHit hit = default;
        // The nearest surface that is not the new charge itself.
        for (int i = 0; i < count; i++)
        {
            if (stickHits[i].Collider is not { } surface || surface.Transform.IsChildOf(charge.Transform)) continue;
            if (wall is not null && stickHits[i].Distance >= hit.Distance) continue;
            wall = surface;
            hit = stickHits[i];
        }
        if (wall is null) return;
        if (charge.GetComponent<Rigidbody>() is { } body) Destroy(body);
        charge.Transform.SetParent(wall.Transform);
        charge.Transform.Position = hit.Point;
        charge.Transform.Rotation = Rotations.LookRotation(hit.Normal);
    }

    public void fire() => StartRoutine(setfire());

    public IEnumerator setfire()
    {
        detonating = true;
        if (bombInstance.IsAlive() && bombInstance.GetComponent<remotebomb>() is { } charge) charge.detonate();
        PlayVaried(fireSound);
        Trigger(animator, FireTrigger);
        bombready = false;
        yield return new WaitForSeconds(ClipLength(fireAnim));
        detonating = false;
        if (totalAmmosInDB > 0) reload();
    }

    public void reload()
    {
        if (!GameObject.ActiveInHierarchy || !canreload || reloadUnderWay) return;
        StartRoutine(setreload(ClipLength(readyAnim)));
        PlayOn(myAudioSource, reloadSound);
        ReloadsStarted++;
    }

    public IEnumerator setreload(float length)
    {
        reloadUnderWay = true;
        if (inventory is { } selector) selector.canswitch = false;
        SetShown(handbomb, true);
        yield return new WaitForSeconds(length * 0.5f);
        Refill();
        yield return new WaitForSeconds(length * 0.5f);
        if (inventory is { } done) done.canswitch = true;
        reloadUnderWay = false;
    }
}
