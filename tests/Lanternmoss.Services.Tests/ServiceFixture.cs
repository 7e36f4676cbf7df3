using Lanternmoss.Engine.Hosting;

namespace Lanternmoss.Services.Tests;

/// <summary>
/// A host with the service stand-ins; settings are adjusted before the services start. The mediated network has
/// a key of the right form unless a test takes it away.
/// </summary>
internal sealed class ServiceFixture : IDisposable
{
    public const string MediatedSdkKey = "test_key_for_the_mediated_network_stand_in_only_0123456789_abcdefghijklmnopqrstuvwxyz-";

    public ServiceFixture(Action<ServiceSettings>? configure = null, string? dataDirectory = null, Action? beforeServicesStart = null)
    {
        Host = new Host(new HostOptions { DataDirectory = dataDirectory });
        beforeServicesStart?.Invoke();
        ServiceSettings settings = ServiceSettings.Load(OutsideServices.DefaultFolder(Host));
        settings.Ads.Mediated.SdkKey = MediatedSdkKey;
        configure?.Invoke(settings);
        Services = OutsideServices.Attach(Host, settings);
    }

    public Host Host { get; }

    public OutsideServices Services { get; }

    public int MainThreadId { get; } = Environment.CurrentManagedThreadId;

    public int WorkerThreadId => Services.Scheduler.WorkerThreadId;

    /// <summary>Frames of the given real length; every frame runs what became due.</summary>
    public void Run(float seconds, int frames = 1)
    {
        for (int i = 0; i < frames; i++) Host.RunFrame(seconds);
    }

    public void Dispose() => Host.Dispose();
}
