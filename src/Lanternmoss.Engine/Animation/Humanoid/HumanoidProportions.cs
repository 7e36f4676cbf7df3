namespace Lanternmoss.Engine.Animation.Humanoid;

/// <summary>Bone lengths and limb thicknesses of a humanoid rig, in metres.</summary>
public sealed record HumanoidProportions(
    float HipHeight,
    float SpineLength,
    float ChestLength,
    float NeckLength,
    float HeadSize,
    float ShoulderWidth,
    float HipWidth,
    float UpperArmLength,
    float LowerArmLength,
    float HandLength,
    float UpperLegLength,
    float LowerLegLength,
    float FootLength,
    float LimbThickness)
{
    /// <summary>About 1.8 m tall.</summary>
    public static HumanoidProportions Adult { get; } = new(
        HipHeight: 0.98f, SpineLength: 0.14f, ChestLength: 0.3f, NeckLength: 0.1f, HeadSize: 0.24f,
        ShoulderWidth: 0.42f, HipWidth: 0.2f, UpperArmLength: 0.3f, LowerArmLength: 0.27f, HandLength: 0.16f,
        UpperLegLength: 0.44f, LowerLegLength: 0.44f, FootLength: 0.24f, LimbThickness: 0.11f);

    /// <summary>The whole rig scaled, for taller, shorter or child bodies.</summary>
    public HumanoidProportions Scaled(float factor) => new(
        HipHeight * factor, SpineLength * factor, ChestLength * factor, NeckLength * factor, HeadSize * factor,
        ShoulderWidth * factor, HipWidth * factor, UpperArmLength * factor, LowerArmLength * factor, HandLength * factor,
        UpperLegLength * factor, LowerLegLength * factor, FootLength * factor, LimbThickness * factor);

    /// <summary>The ankle's height above the ground, so the feet rest on it.</summary>
    public float AnkleHeight => HipHeight - UpperLegLength - LowerLegLength;
}
