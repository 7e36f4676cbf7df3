using System.Collections;
using System.Numerics;
using Lanternmoss.Engine.Mathematics;
using Lanternmoss.Engine.Objects;
using Lanternmoss.Engine.Timing;

namespace Lanternmoss.Game.Player;

/// <summary>
/// Short positional shakes of the main camera: its object's local position follows three curves over the
/// shake. It sits on the object that holds the camera under the camera brain, so the brain's placement
/// of the parent is kept.
/// </summary>
public sealed class CamShake : Behaviour
{
    /// <summary>Vertical offset over the shake, the curve's time running from 0 (start) to 1 (end).</summary>
    public AnimationCurve camShakeY = new();

    /// <summary>Sideways offset over the shake.</summary>
    public AnimationCurve camShakeX = new();

    /// <summary>Forward offset over the shake.</summary>
    public AnimationCurve camShakeZ = new();

    public float multiplier = 1f;

    /// <summary>Flips each axis of a shake by its own random sign.</summary>
    public bool randomize;

    /// <summary>Seconds a shake lasts.</summary>
    public float time = 0.5f;

    /// <summary>Starts a shake; shakes started while one runs go side by side and the last write of a frame wins.</summary>
    public void Shake(float scale)
    {
        if (time > 0f) StartRoutine(ShakeRoutine(scale * multiplier));
    }

    private IEnumerator ShakeRoutine(float effectiveScale)
    {
        var signs = new Vector3(RandomSign(), RandomSign(), RandomSign());
        // The curves' parameter runs 0 to 1 over `time` seconds; comparing it with `time` itself would
        // make a shake last `time` squared.
        float t = 0f;
        while (t < 1f)
        {
            var offset = new Vector3(camShakeX.Evaluate(t), camShakeY.Evaluate(t), camShakeZ.Evaluate(t)) * effectiveScale;
            if (randomize) offset *= signs;
            Transform.LocalPosition = offset;
            t += Time.DeltaTime / time;
            yield return null;
        }
        Transform.LocalPosition = Vector3.Zero;
    }

    private static float RandomSign() => GameRandom.Range(0, 2) == 0 ? -1f : 1f;
}
