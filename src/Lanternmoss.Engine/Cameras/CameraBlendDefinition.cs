namespace Lanternmoss.Engine.Cameras;

/// <summary>How the brain moves from one virtual camera to the next: a curve and a time in seconds.</summary>
public readonly record struct CameraBlendDefinition(CameraBlendStyle Style, float Duration)
{
    public static CameraBlendDefinition Cut => new(CameraBlendStyle.Cut, 0f);

    /// <summary>The blend's weight of the new camera after a share (0 to 1) of its time.</summary>
    public float Evaluate(float progress)
    {
        if (Style == CameraBlendStyle.Cut || Duration <= 0f || progress >= 1f) return 1f;
        if (progress <= 0f) return 0f;
        return Style == CameraBlendStyle.Linear ? progress : progress * progress * (3f - 2f * progress);
    }
}
