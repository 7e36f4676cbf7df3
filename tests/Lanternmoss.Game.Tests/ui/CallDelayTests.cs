/*
 * Checks the random delay that CallReceiverController draws before a phone call, and separately
 * the phone's airplane-mode labels. Draws collects 200 delays from a newly seeded host, so the
 * tests can compare range, spread and repeatability.
 */
using Lanternmoss.Engine.Hosting;
using Lanternmoss.Engine.Objects;
using Lanternmoss.Game.UI;

namespace Lanternmoss.Game.Tests.UI;

public sealed class CallDelayTests
{
    private static float[] Draws(int seed, float min, float max)
    {
        // A new host for each run restarts the random sequence, so the seed alone decides the
        // draws.
        using var host = new Host(new HostOptions { Seed = seed });
        CallReceiverController timer;
        using (host.Construct()) timer = new GameObject("Calls").AddComponent<CallReceiverController>();
        var draws = new float[200];
        for (int i = 0; i < draws.Length; i++)
        {
            timer.StartCounterToReceiveCall(min, max);
            draws[i] = timer.timeDelayToStartCall;
        }
        return draws;
    }

    [Theory]
    [InlineData(30f, 90f)]
    [InlineData(60f, 120f)]
    public void Each_drawn_delay_lies_in_its_range_spreads_over_it_and_repeats_with_the_seed(float min, float max)
    {
        float[] draws = Draws(11, min, max);
        Assert.All(draws, d => Assert.InRange(d, min, max));
        // The lowest and highest draws must fall in the outer tenths: for 30 to 90, below 36 and
        // above 84.
        Assert.True(draws.Min() < min + (max - min) * 0.1f && draws.Max() > max - (max - min) * 0.1f);
        Assert.Equal(draws, Draws(11, min, max));
        Assert.NotEqual(draws, Draws(12, min, max));
    }

    [Fact]
    public void The_phones_airplane_indicator_shows_off_from_the_first_frame()
    {
        using var world = new PhoneFixture();
        Assert.False(world.Phone.airplaneModeEnabledText!.GameObject.ActiveSelf);
        Assert.True(world.Phone.airplaneModeDisabledText!.GameObject.ActiveSelf);
    }
}
