/*
 * Takes a car part through three states: fixed, loose on a hinge, and broken off. Damage arrives
 * through the car's health event or a direct SetDamageForce call, and enough of it leads to
 * SetAsLoose, which gives the part its own body and moves its mass off the car's. Update, at
 * intervals, holds a fixed part in place, kills the loose part's children and watches how far the
 * hinge has drifted. A broken joint or too much drift leads to BreakOff, while
 * OnRecoverDestroyedVehicle returns a part that is loose but not yet off to the fixed state.
 */
using System.Numerics;
using Lanternmoss.Engine.Mathematics;
using Lanternmoss.Engine.Objects;
using Lanternmoss.Engine.Physics;
using Lanternmoss.Engine.Timing;
using Lanternmoss.Game.Combat;
using Lanternmoss.Game.Core;
using Lanternmoss.Game.Core.Registries;

namespace Lanternmoss.Game.Vehicles;

/// <summary>
/// A car part that works loose under the car's damage and swings on a hinge, then breaks off and falls away; the
/// parts hanging under it die when it works loose. A pooled car gets its loose parts back in place.
/// </summary>
public sealed class DetachableObject : Behaviour
{
    /// <summary>The hinge point drifting this far (squared) from where it was made tears the part off.</summary>
    public const float BreakDriftSquared = 0.25f;

    public const float DetachedLifeSeconds = 10f;

    public float Mass = 10f;
    public float Drag;
    public float AngularDrag = 0.05f;

    /// <summary>Damage that works the part loose; 0 has it loose from the start.</summary>
    public float LooseForce = 100f;

    public float BreakForce = 10000f;
    public PartJoint[] Joints = [new(Vector3.Zero, Vector3.UnitY, true, -60f, 0f, 0f, false, 0f, 0f, 0f)];

    /// <summary>Add up the hits in <see cref="LooseHealth"/> rather than weighing each against <see cref="LooseForce"/>.</summary>
    public bool UseLoseHealth;

    public bool SetNewLayerAfterDetach;
    public LayerMask LayerAfterDetach;
    public bool ChildsIsDestroyed;
    public DamageableObject[] DestroyableChilds = [];
    public Collider[] Colliders = [];
    public Transform? TR;
    public Rigidbody? RB;
    public Rigidbody? ParentBody;
    public Vector3 OnStartJointPos;
    public float LooseHealth;
    public bool IsLoose;
    public bool IsDetached;
    public HingeJoint? Hinge;
    public Vector3 InitialPos;
    public float waitTime;
    public event Action<float>? SetDamageForceEvent;

    private VehicleScriptsContainer? _vehicleScriptsContainer;
    /// <summary>
    /// The health the handler is attached to, kept so that Subscribe doesn't attach twice and
    /// OnDisable detaches from the same one.
    /// </summary>
    private HealthSystem? subscribedHealth;

    /// <summary>The mass this part took off the car's body when it worked loose, given back when it is put back or gone.</summary>
    private float massTakenFromParent;

    /// <summary>
    /// Holds back OnEnable's subscription until Start has recorded the rest position and filled
    /// LooseHealth.
    /// </summary>
    private bool isStarted;

    public VehicleScriptsContainer? VehicleScriptsContainerInstance =>
        _vehicleScriptsContainer.IsAlive() ? _vehicleScriptsContainer : _vehicleScriptsContainer = GetComponentInParent<VehicleScriptsContainer>();

    protected override void Start()
    {
        TR = Transform;
        InitialPos = TR.LocalPosition;
        LooseHealth = LooseForce;
        isStarted = true;
        Subscribe();
        // SetDamageForce ignores a LooseForce of 0, so such a part has to be loosened here.
        if (LooseForce == 0f) SetAsLoose();
    }

    protected override void OnEnable()
    {
        if (isStarted) Subscribe();
    }

    protected override void OnDisable()
    {
        if (subscribedHealth.IsAlive()) subscribedHealth.onHealthChnageLocalEvent -= OnCarHealthChanged;
        subscribedHealth = null;
    }

    protected override void OnDestroy() => GiveMassBack();

    private void Subscribe()
    {
        if (subscribedHealth is not null || VehicleScriptsContainerInstance?.healthSystem is not { } health) return;
        health.onHealthChnageLocalEvent += OnCarHealthChanged;
        subscribedHealth = health;
    }

    private void OnCarHealthChanged(float amount, bool isDamageByPlayer) => SetDamageForce(amount);

    public void SetDamageForce(float damage)
    {
        if (IsLoose || LooseForce <= 0f) return;
        // A failure in a listener or in the loosening is logged here and does not cut short the
        // health event for its other listeners.
        try
        {
            SetDamageForceEvent?.Invoke(damage);
            // With a LooseForce of 100, hits of 60 and 50 loosen the part when added up (100 - 60
            // - 50 = -10), but neither does when weighed alone.
            if (UseLoseHealth)
            {
                LooseHealth -= damage;
                if (LooseHealth <= 0f) SetAsLoose();
            }
            else if (damage >= LooseForce) SetAsLoose();
        }
        catch (Exception failure)
        {
            HollinDebugExtensions.LogError(failure.Message);
        }
    }

    public void SetAsLoose()
    {
        if (IsLoose) return;
        IsLoose = true;
        VehicleRunRecord.NotePartLoosened();
        RB = GetComponent<Rigidbody>() ?? GameObject.AddComponent<Rigidbody>();
        RB.Mass = Mass;
        RB.Drag = Drag;
        RB.AngularDrag = AngularDrag;
        RB.IsKinematic = false;
        List<Collider> carColliders = VehicleScriptsContainerInstance?.mainColliders ?? [];
        foreach (Collider collider in Colliders)
        {
            if (!collider.IsAlive()) continue;
            collider.Enabled = true;
            // The part starts out in contact with its own car, and without this the two would push
            // each other apart.
            foreach (Collider carCollider in carColliders)
            {
                if (carCollider.IsAlive()) Physics.IgnoreCollision(collider, carCollider);
            }
        }
        ParentBody ??= VehicleScriptsContainerInstance?._rigidBody;
        // With no car body to hinge on, the part simply leaves the hierarchy: no mass is taken and
        // no hinge is made.
        if (!ParentBody.IsAlive() || TR is null)
        {
            Transform.SetParent(null);
            return;
        }
        // The car keeps at least 0.01 of mass, since a body needs a positive one. A part of 10
        // takes 10 from a car of 1200, but 4.99 from a car of 5. The amount is remembered so that
        // exactly that much goes back.
        massTakenFromParent = MathF.Min(Mass, ParentBody.Mass - 0.01f);
        ParentBody.Mass -= massTakenFromParent;
        // The part starts with the car's motion at its own place, spin included, so it doesn't
        // jerk on the new hinge.
        RB.Velocity = ParentBody.GetPointVelocity(TR.Position);
        RB.AngularVelocity = ParentBody.AngularVelocity;

        // One of the listed joints is picked at random, so the same part can hang differently each
        // time; an empty list gives a hinge without limits or spring.
        PartJoint joint = Joints.Length == 0 ? new(Vector3.Zero, Vector3.UnitY, false, 0f, 0f, 0f, false, 0f, 0f, 0f) : Joints[GameRandom.Range(0, Joints.Length)];
        Hinge = GetComponent<HingeJoint>() ?? GameObject.AddComponent<HingeJoint>();
        Hinge.AutoConfigureConnectedAnchor = false;
        Hinge.Anchor = joint.hingeAnchor;
        Hinge.Axis = joint.hingeAxis;
        Hinge.ConnectedAnchor = InitialPos;
        Hinge.UseLimits = joint.useLimits;
        Hinge.Limits = new JointLimits(joint.minLimit, joint.maxLimit);
        Hinge.UseSpring = joint.useSpring;
        Hinge.Spring = new JointSpring(joint.springForce, joint.springDamper, joint.springTargetPosition);
        Hinge.BreakForce = BreakForce;
        // Twisting alone can't break the hinge; that takes force above BreakForce or the drift
        // check in Update.
        Hinge.BreakTorque = float.PositiveInfinity;
        Hinge.ConnectedBody = ParentBody;
        // Taken after the hinge has its anchor, because AnchorInParent reads it; Update measures
        // drift from this point.
        OnStartJointPos = AnchorInParent();
    }

    protected override void Update()
    {
        waitTime = MathEx.MoveTowards(waitTime, 0f, Time.DeltaTime);
        // The work below runs once per interval, when the countdown reaches 0, and not each frame.
        if (waitTime != 0f) return;
        waitTime = DeltaTimerPerformanceHandler.Intervals.DetachableObjectsDeltaTime;
        if (TR is null) return;
        if (!IsLoose)
        {
            if (Vector3.DistanceSquared(TR.LocalPosition, InitialPos) >= 1e-10f) TR.LocalPosition = InitialPos;
            return;
        }
        if (!ChildsIsDestroyed)
        {
            foreach (DamageableObject child in DestroyableChilds)
            {
                if (child.IsAlive()) child.Kill();
            }
            ChildsIsDestroyed = true;
        }
        // The limit is a squared distance, so 0.25 means half a unit: a drift of 0.4 (0.16) holds,
        // one of 0.6 (0.36) tears the part off.
        if (Hinge.IsAlive() && ParentBody.IsAlive() && Vector3.DistanceSquared(AnchorInParent(), OnStartJointPos) > BreakDriftSquared) BreakOff();
    }

    protected override void OnJointBreak(float breakForce) => BreakOff();

    /// <summary>Free of the car: off, on its own layer when asked, gone after a while.</summary>
    public void BreakOff()
    {
        // The joint breaking and the drift check can both lead here; only the first counts and
        // starts the removal.
        if (IsDetached) return;
        Enabled = false;
        IsDetached = true;
        VehicleRunRecord.NotePartBrokenOff();
        // The mask is turned into a layer number by its lowest set bit, so a mask of 256 gives
        // layer 8. An empty mask has no such bit and leaves the layer unchanged.
        if (SetNewLayerAfterDetach && LayerAfterDetach.Value != 0) GameObject.Layer = System.Numerics.BitOperations.TrailingZeroCount(LayerAfterDetach.Value);
        Transform.SetParent(null);
        // The car gets the part's mass back only when this delayed removal runs OnDestroy.
        Destroy(GameObject, DetachedLifeSeconds);
    }

    /// <summary>A loose part of a car used again is put back in place, hinge and own body gone, and its mass given back.</summary>
    public void OnRecoverDestroyedVehicle()
    {
        // A part already broken off is due to be destroyed and can't be put back.
        if (!IsLoose || IsDetached) return;
        Enabled = true;
        IsLoose = false;
        LooseHealth = LooseForce;
        ChildsIsDestroyed = false;
        foreach (Collider collider in Colliders)
        {
            if (collider.IsAlive()) collider.Enabled = false;
        }
        if (Hinge.IsAlive()) Destroy(Hinge);
        if (RB.IsAlive()) Destroy(RB);
        Hinge = null;
        RB = null;
        GiveMassBack();
        Transform.LocalPosition = InitialPos;
        Transform.LocalRotation = Quaternion.Identity;
    }

    private void GiveMassBack()
    {
        if (massTakenFromParent > 0f && ParentBody.IsAlive()) ParentBody.Mass += massTakenFromParent;
        // Cleared so that a recovery followed by destruction doesn't add the mass twice.
        massTakenFromParent = 0f;
    }

    private Vector3 AnchorInParent()
    {
        Vector3 world = Transform.TransformPoint(Hinge?.Anchor ?? Vector3.Zero);
        // Measured in the car's own space, so the car's driving and turning don't count as drift.
        return ParentBody.IsAlive() ? ParentBody.Transform.InverseTransformPoint(world) : world;
    }
}
