using Lanternmoss.Engine.Hosting;

namespace Lanternmoss.Services.Tests;

/// <summary>A host with the service stand-ins; settings are adjusted before the services start.</summary>
internal sealed class ServiceFixture : IDisposable
{
    public ServiceFixture(Action<ServiceSettings>? configure = null, string? dataDirectory = null, Action? beforeServicesStart = null)
    {
        Host = new Host(new HostOptions { DataDirectory = dataDirectory });
        beforeServicesStart?.Invoke();
        ServiceSettings settings = ServiceSettings.Load(OutsideServices.DefaultFolder(Host));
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
