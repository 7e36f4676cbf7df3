/*
 * Drives a CamShake on a bare host, one fixed 1/60 s frame at a time, and checks the local
 * position it leaves on its own transform. Each test creates the host before Shaker builds the
 * camera object, then calls Shake and steps frames before reading the offset.
 */
using System.Numerics;
using Lanternmoss.Engine.Hosting;
using Lanternmoss.Engine.Mathematics;
using Lanternmoss.Engine.Objects;
using Lanternmoss.Game.Player;

namespace Lanternmoss.Game.Tests.Player;

public sealed class CamShakeTests
{
    private const float Frame = 1f / 60f;

    private static AnimationCurve Constant(float value) => new(new Keyframe(0f, value), new Keyframe(1f, value));

    /// <summary>
    /// The constant curves 1, 2 and 3 give X, Y and Z different sizes, so a swapped axis shows up
    /// in the offset.
    /// </summary>
    private static CamShake Shaker(float time, float multiplier = 1f, bool randomize = false)
    {
        CamShake shake = new GameObject("MainCamera").AddComponent<CamShake>();
        shake.camShakeX = Constant(1f);
        shake.camShakeY = Constant(2f);
        shake.camShakeZ = Constant(3f);
        shake.time = time;
        shake.multiplier = multiplier;
        shake.randomize = randomize;
        return shake;
    }

    private static void RunSeconds(Host host, float seconds)
    {
        // Rounding absorbs the float error of the division: 0.95 s becomes 57 frames and 0.1 s
        // becomes 6.
        for (int i = 0, frames = (int)MathF.Round(seconds / Frame); i < frames; i++) host.RunFrame(Frame);
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(0.5f)]
    [InlineData(2f)]
    public void A_shake_lasts_its_time_in_seconds(float time)
    {
        using var host = new Host();
        CamShake shake = Shaker(time);
        shake.Shake(1f);

        // Samples 0.05 s on either side of the end: for a time of 1 that is frame 57, still
        // displaced, then frame 63, back at zero.
        RunSeconds(host, time - 0.05f);
        Assert.NotEqual(Vector3.Zero, shake.Transform.LocalPosition);
        RunSeconds(host, 0.1f);
        Assert.Equal(Vector3.Zero, shake.Transform.LocalPosition);
    }

    [Fact]
    public void The_offset_is_the_curves_times_the_scale_and_the_multiplier_with_random_signs_when_asked()
    {
        using var host = new Host();
        CamShake plain = Shaker(1f, multiplier: 2f);
        plain.Shake(0.5f);
        host.RunFrame(Frame);
        // Scale 0.5 times multiplier 2 is 1, so the offset equals the bare curve values.
        Assert.Equal(new Vector3(1f, 2f, 3f), plain.Transform.LocalPosition);

        CamShake random = Shaker(1f, multiplier: 2f, randomize: true);
        random.Shake(0.5f);
        host.RunFrame(Frame);
        Vector3 offset = random.Transform.LocalPosition;
        // The signs are random, so only the magnitudes can be compared.
        Assert.Equal(new Vector3(1f, 2f, 3f), new Vector3(MathF.Abs(offset.X), MathF.Abs(offset.Y), MathF.Abs(offset.Z)));
    }

    [Fact]
    public void The_curves_are_sampled_from_the_start_to_the_end_of_the_shake()
    {
        using var host = new Host();
        CamShake shake = Shaker(1f);
        shake.camShakeY = new AnimationCurve(new Keyframe(0f, 0f), new Keyframe(1f, 1f));
        shake.Shake(1f);
        RunSeconds(host, 0.5f);
        Assert.InRange(shake.Transform.LocalPosition.Y, 0.45f, 0.55f);
    }
}
