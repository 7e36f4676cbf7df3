/*
 * Checks the guard that refuses scene access from the service thread in development builds. Work
 * is posted to the scheduler, one frame runs it on the worker, and the test then looks at what was
 * thrown or changed. Hosts are built directly because the build kind is a host option that the
 * shared fixture does not expose.
 */
using Lanternmoss.Engine.Hosting;
using Lanternmoss.Engine.Objects;
using Lanternmoss.Engine.Timing;

namespace Lanternmoss.Services.Tests;

/// <summary>A service callback that touches the scene instead of posting to the main thread fails where it is written.</summary>
public sealed class ServiceThreadGuardTests
{
    [Theory]
    [InlineData("object")]
    [InlineData("component")]
    [InlineData("time scale")]
    [InlineData("game time")]
    [InlineData("scene search")]
    public void In_a_development_build_a_service_thread_that_touches_the_scene_is_refused_with_a_clear_error(string touched)
    {
        using var host = new Host(new HostOptions { DevelopmentBuild = true });
        OutsideServices services = OutsideServices.Attach(host, new ServiceSettings());
        var probe = new GameObject("Probe");
        probe.AddComponent<Probe>();
        Exception? refused = null;

        services.Scheduler.Post(() =>
        {
            // The exception is caught inside the callback, since the scheduler would otherwise
            // count and log it and the test could not read its message.
            try
            {
                Touch(probe, touched);
            }
            catch (InvalidOperationException e)
            {
                refused = e;
            }
        });
        host.RunFrame(1f / 60f);

        Assert.NotNull(refused);
        Assert.Contains("service thread", refused.Message);
        Assert.Contains("main-thread dispatcher", refused.Message);
    }

    [Fact]
    public void A_shipping_build_does_not_check()
    {
        using var host = new Host(new HostOptions { DevelopmentBuild = false });
        OutsideServices services = OutsideServices.Attach(host, new ServiceSettings());
        var probe = new GameObject("Probe");
        // A refused callback would raise this count rather than throw here, so it is compared
        // before and after.
        int before = UnhandledExceptions.Count;

        services.Scheduler.Post(() => probe.SetActive(false));
        host.RunFrame(1f / 60f);

        Assert.Equal(before, UnhandledExceptions.Count);
        Assert.False(probe.ActiveSelf);
    }

    [Fact]
    public void The_main_thread_is_never_refused()
    {
        using var host = new Host(new HostOptions { DevelopmentBuild = true });
        var probe = new GameObject("Probe");

        // There is nothing to catch on the main thread: a refusal would throw straight out of the
        // test and fail it.
        Touch(probe, "object");
        Touch(probe, "time scale");

        Assert.False(probe.ActiveSelf);
    }

    private static void Touch(GameObject probe, string touched)
    {
        // An unknown name falls through to the scene search, so a misspelt case would still pass
        // as that one.
        switch (touched)
        {
            case "object": probe.SetActive(false); break;
            case "component": _ = probe.GetComponent<Probe>()!.Enabled = false; break;
            case "time scale": Time.TimeScale = 0.5f; break;
            case "game time": _ = Time.GameTime; break;
            default: _ = EngineObject.FindFirst<Probe>(); break;
        }
    }

    private sealed class Probe : Behaviour;
}
