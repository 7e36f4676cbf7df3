/*
 * Checks how host frames drive the game clock, the unscaled clock and the physics steps. Time is
 * static, so the tests read it directly after running frames on their own host, and StepCounter
 * counts the FixedUpdate calls made meanwhile.
 */
using Lanternmoss.Engine.Hosting;
using Lanternmoss.Engine.Objects;
using Lanternmoss.Engine.Timing;

namespace Lanternmoss.Engine.Tests.Hosting;

public sealed class StepCounter : Behaviour
{
    public int FixedSteps { get; private set; }

    protected override void FixedUpdate() => FixedSteps++;
}

public sealed class TimeTests : IDisposable
{
    private readonly Host host = new();

    public void Dispose() => host.Dispose();

    /// <summary>
    /// 60 frames make one real second, so the expected count is scale / fixedStep: 0.5 / 0.02 = 25.
    /// One step either way is allowed, since a remainder may fall on either side of the last frame.
    /// </summary>
    [Theory]
    [InlineData(1f, 0.02f, 60, 50)]
    [InlineData(0.5f, 0.02f, 60, 25)]
    [InlineData(0f, 0.02f, 60, 0)]
    [InlineData(1f, 0.01f, 60, 100)]
    public void PhysicsStepsFollowScaledTimeAndTheFixedStep(float scale, float fixedStep, int frames, int expectedSteps)
    {
        var counter = new GameObject("Counter").AddComponent<StepCounter>();
        host.RunFrame(1f / 60f);
        int before = counter.FixedSteps;
        Time.TimeScale = scale;
        Time.FixedDeltaTime = fixedStep;
        for (int i = 0; i < frames; i++) host.RunFrame(1f / 60f);
        Assert.InRange(counter.FixedSteps - before, expectedSteps - 1, expectedSteps + 1);
    }

    [Fact]
    public void ClocksAdvanceExactlyAndRealTimeIgnoresTheScale()
    {
        Time.TimeScale = 0.25f;
        for (int i = 0; i < 60; i++) host.RunFrame(1f / 60f);
        Assert.Equal(60, Time.FrameCount);
        Assert.Equal(1f, Time.UnscaledTime, 3);
        Assert.Equal(0.25f, Time.GameTime, 3);
        // DeltaTime is the scaled step, a quarter of the frame's length.
        Assert.Equal(0.25f / 60f, Time.DeltaTime, 5);
    }

    [Fact]
    public void ALongFrameIsCutToTheMaximumAndBoundsItsPhysicsSteps()
    {
        var counter = new GameObject("Counter").AddComponent<StepCounter>();
        host.RunFrame(1f / 60f);
        host.RunFrame(5f);
        Assert.Equal(Time.MaximumDeltaTime, Time.DeltaTime, 5);
        // The extra step allows for one taken in the ordinary first frame.
        Assert.True(counter.FixedSteps <= Time.MaximumPhysicsStepsPerFrame + 1);
    }
}
