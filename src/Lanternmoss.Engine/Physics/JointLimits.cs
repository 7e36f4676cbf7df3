namespace Lanternmoss.Engine.Physics;

/// <summary>The range a hinge may turn through, in degrees from where it formed.</summary>
public struct JointLimits
{
    public JointLimits(float min, float max)
    {
        Min = min;
        Max = max;
    }

    public float Min { get; set; }

    public float Max { get; set; }
}
