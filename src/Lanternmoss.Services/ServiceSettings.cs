using Lanternmoss.Services.Ads;
using Lanternmoss.Services.Analytics;
using Lanternmoss.Services.Connectivity;
using Lanternmoss.Services.Consent;
using Lanternmoss.Services.Notifications;
using Lanternmoss.Services.RemoteConfig;

namespace Lanternmoss.Services;

/// <summary>
/// How the service stand-ins behave, one file per service in the data folder's "services" folder. The
/// defaults make everything work: ads fill, consent is asked once and given, fetches succeed.
/// </summary>
public sealed class ServiceSettings
{
    public const string FolderName = "services";

    public AdsSettings Ads { get; set; } = new();

    public ConsentSettings Consent { get; set; } = new();

    public AnalyticsSettings Analytics { get; set; } = new();

    public RemoteConfigFileSettings RemoteConfig { get; set; } = new();

    public RemoteValuesFileSettings RemoteValues { get; set; } = new();

    public NotificationSettings Notifications { get; set; } = new();

    public ConnectivitySettings Connectivity { get; set; } = new();

    /// <summary>Where the services keep their own files (the analytics log, notifications); null keeps them in memory.</summary>
    public string? Folder { get; set; }

    public static ServiceSettings Load(string? folder) => new()
    {
        Folder = folder,
        Ads = ServiceSettingsFile.Read<AdsSettings>(folder, "ads.json"),
        Consent = ServiceSettingsFile.Read<ConsentSettings>(folder, "consent.json"),
        Analytics = ServiceSettingsFile.Read<AnalyticsSettings>(folder, "analytics.json"),
        RemoteConfig = ServiceSettingsFile.Read<RemoteConfigFileSettings>(folder, "remote-config.json"),
        RemoteValues = ServiceSettingsFile.Read<RemoteValuesFileSettings>(folder, "remote-values.json"),
        Notifications = ServiceSettingsFile.Read<NotificationSettings>(folder, "notifications.json"),
        Connectivity = ServiceSettingsFile.Read<ConnectivitySettings>(folder, "connectivity.json"),
    };
}
