/*
 * Reacts to a vehicle entering the prop's trigger, then undoes the reaction after a fixed wait.
 * OnTriggerEnter lets vehicle layers through and raises isCollided, and TriggerDestroyer picks
 * KnockOver or Burst by objectType. Each of these starts its own routine, StandUpAgain or
 * MendAgain, which waits ResetSeconds, restores the prop and lowers isCollided. Start has to run
 * first, because it records the pose, renderers and colliders that the routines restore.
 */
using System.Collections;
using System.Numerics;
using Lanternmoss.Engine.Objects;
using Lanternmoss.Engine.Physics;
using Lanternmoss.Engine.Rendering;
using Lanternmoss.Engine.Routines;
using Lanternmoss.Game.Core;

namespace Lanternmoss.Game.Vehicles;

/// <summary>
/// A roadside prop a vehicle can drive into: lamp posts and benches are knocked away, trees come loose, boxes
/// and drums burst into pieces. 20 s after the contact the prop stands as it stood, so the streets never run
/// out of things to hit.
/// </summary>
public sealed class EnvironmentalObjectDestroyer : Behaviour
{
    /// <summary>
    /// Names the reaction, not what the prop is: Vehicle is knocked over with a push, Plant comes
    /// loose without one, WoodenBox and Drums burst.
    /// </summary>
    public enum ObjectType
    {
        Vehicle = 0,
        WoodenBox = 1,
        Plant = 2,
        Drums = 3,
    }

    public const float ResetSeconds = 20f;
    public const float KnockForce = 500f;
    public const float PiecesForce = 50f;
    public const float ForceRadius = 10f;

    public Quaternion startingRotation;
    public Vector3 startingPosition;
    public ObjectType objectType;

    /// <summary>Shown while the prop is knocked over.</summary>
    public GameObject[] objectToEnable = [];

    /// <summary>What a box or drum bursts into.</summary>
    public ObjectTemplate? woodenPieceToInstantiate;

    public Rigidbody? rb;

    /// <summary>Triggered and not yet back.</summary>
    public bool isCollided;

    public MeshRenderer[]? _meshRenderer;
    public Collider[] colliders = [];
    public GameObject? woodenPiecesInstantiated;

    protected override void Start()
    {
        // The pose is taken once, here, so a prop moved after Start still goes back to this place.
        startingPosition = Transform.Position;
        startingRotation = Transform.Rotation;
        rb = GetComponent<Rigidbody>();
        colliders = GetComponentsInChildren<Collider>(includeInactive: true);
        // A renderer list assigned before Start is kept; inactive children count too, so parts
        // hidden at the start are covered.
        _meshRenderer ??= GetComponentsInChildren<MeshRenderer>(includeInactive: true);
    }

    protected override void OnTriggerEnter(Collider other)
    {
        // While isCollided is up further contacts are ignored, so one contact starts one reset
        // routine.
        if (isCollided || other.GameObject.Layer is not (Layers.Vehicle or Layers.VehicleFrontCollider)) return;
        isCollided = true;
        TriggerDestroyer();
    }

    public void TriggerDestroyer()
    {
        switch (objectType)
        {
            case ObjectType.Vehicle:
                KnockOver(push: true);
                break;
            case ObjectType.Plant:
                KnockOver(push: false);
                break;
            case ObjectType.WoodenBox:
            case ObjectType.Drums:
                Burst();
                break;
        }
    }

    private void KnockOver(bool push)
    {
        // A prop without a body gets one at its first knock, and it is kept in rb so that
        // StandUpAgain can freeze the same body.
        Rigidbody body = rb ??= GetComponent<Rigidbody>() ?? GameObject.AddComponent<Rigidbody>();
        // A kinematic body does not answer to forces, so this must precede the push below.
        body.IsKinematic = false;
        body.WakeUp();
        SetShown(objectToEnable, true);
        if (push) body.AddExplosionForce(KnockForce, Transform.Position, ForceRadius);
        StartRoutine(StandUpAgain());
    }

    private void Burst()
    {
        SetRenderers(_meshRenderer, false);
        // Without a template this stays null: the prop just disappears until MendAgain, with no
        // pieces to push.
        woodenPiecesInstantiated = woodenPieceToInstantiate?.Instantiate(Transform.Position, Quaternion.Identity);
        foreach (Collider collider in colliders) collider.Enabled = false;
        if (woodenPiecesInstantiated is { } pieces)
        {
            foreach (Rigidbody piece in pieces.GetComponentsInChildren<Rigidbody>()) piece.AddExplosionForce(PiecesForce, Transform.Position, ForceRadius);
        }
        StartRoutine(MendAgain());
    }

    private IEnumerator StandUpAgain()
    {
        yield return new WaitForSeconds(ResetSeconds);
        Transform.SetPositionAndRotation(startingPosition, startingRotation);
        // The body may have been destroyed during the wait. A living one is made kinematic after
        // the move, so it holds the restored pose until KnockOver frees it again.
        if (rb.IsAlive())
        {
            rb.IsKinematic = true;
            rb.Sleep();
        }
        SetShown(objectToEnable, false);
        isCollided = false;
    }

    private IEnumerator MendAgain()
    {
        yield return new WaitForSeconds(ResetSeconds);
        // Renderers lost since the start (a part rebuilt, say) are looked for again.
        if (_meshRenderer is null || Array.Exists(_meshRenderer, r => !r.IsAlive())) _meshRenderer = GetComponentsInChildren<MeshRenderer>(includeInactive: true);
        SetRenderers(_meshRenderer, true);
        foreach (Collider collider in colliders)
        {
            if (collider.IsAlive()) collider.Enabled = true;
        }
        isCollided = false;
        Destroy(woodenPiecesInstantiated);
        woodenPiecesInstantiated = null;
    }

    private static void SetRenderers(MeshRenderer[]? renderers, bool shown)
    {
        if (renderers is null) return;
        foreach (MeshRenderer renderer in renderers)
        {
            if (renderer.IsAlive()) renderer.Enabled = shown;
        }
    }

    private static void SetShown(GameObject[] objects, bool shown)
    {
        foreach (GameObject shownObject in objects)
        {
            if (shownObject.IsAlive()) shownObject.SetActive(shown);
        }
    }
}
