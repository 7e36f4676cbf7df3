using System.Numerics;
using Lanternmoss.Engine.Objects;
using Lanternmoss.Engine.Physics;
using Lanternmoss.Engine.Timing;
using Lanternmoss.Game.Core;

namespace Lanternmoss.Game.Vehicles;

/// <summary>
/// On a wheel of a vehicle the player has driven: each physics step a wheel sliding sideways past
/// <see cref="startSlipValue"/> adds a mark at its contact, chained to its last one so that the marks form a
/// strip; a water craft marks the water instead of the road.
/// </summary>
public sealed class WheelSkidmarks : Behaviour
{
    public const string NoSkidmarksObjectMessage = "No skidmarks object found. Skidmarks will not be drawn";

    public Rigidbody? rb;
    public float startSlipValue = 0.4f;
    public Skidmarks? skidmarks;
    public WaterSkidMarks? waterSkidMarks;
    public int lastSkidmark = -1;
    public WheelCollider? wheel_col;
    public WheelHit GroundHit;
    public AIVehicleAdvanceController? aIVehicleAdvanceController;

    protected override void Start()
    {
        if (!aIVehicleAdvanceController.IsAlive()) aIVehicleAdvanceController = GetComponentInParent<AIVehicleAdvanceController>();
        rb = GetComponentInParent<Rigidbody>();
        wheel_col = GetComponent<WheelCollider>();
        skidmarks = FindFirst<Skidmarks>();
        waterSkidMarks = FindFirst<WaterSkidMarks>();
        if (skidmarks is null) HollinDebugExtensions.Log(NoSkidmarksObjectMessage, this);
        if (waterSkidMarks is null) HollinDebugExtensions.Log(NoSkidmarksObjectMessage, this);
    }

    protected override void FixedUpdate()
    {
        if (!aIVehicleAdvanceController.IsAlive() || !wheel_col.IsAlive()) return;
        wheel_col.GetGroundHit(out GroundHit);
        LeaveMark(GroundHit, Time.FixedDeltaTime);
    }

    /// <summary>One step's mark for this contact: none at or below the threshold (the strip ends), else one chained to the last.</summary>
    internal void LeaveMark(WheelHit hit, float stepSeconds)
    {
        float slip = MathF.Abs(hit.SidewaysSlip);
        if (slip <= startSlipValue)
        {
            lastSkidmark = -1;
            return;
        }
        Vector3 velocity = rb.IsAlive() ? rb.Velocity : Vector3.Zero;
        // A little ahead of the wheel, so that the mark lies under it when the frame is drawn.
        Vector3 position = hit.Point + velocity * 2f * stepSeconds;
        float intensity = slip * 0.5f;
        bool onWater = aIVehicleAdvanceController is { isVehicleIsJetSki: true };
        // The scene may lack the object that takes this wheel's marks (the start-up said so once): no marks then.
        if (onWater ? !waterSkidMarks.IsAlive() : !skidmarks.IsAlive())
        {
            lastSkidmark = -1;
            return;
        }
        lastSkidmark = onWater
            ? waterSkidMarks!.AddSkidMark(position, hit.Normal, intensity, lastSkidmark)
            : skidmarks!.AddSkidMark(position, hit.Normal, intensity, lastSkidmark);
    }
}
