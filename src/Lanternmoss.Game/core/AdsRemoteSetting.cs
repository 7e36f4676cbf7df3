namespace Lanternmoss.Game.Core;

/// <summary>
/// One remote-configured switch or delay of the ads facade: its key, the value it registers as the remote default,
/// and how a remote value is written back. A delay must be a number within its bounds; any other value keeps what
/// the facade has (with one log line), so a broken value can neither make an ad loop nor overflow when narrowed.
/// </summary>
public sealed class AdsRemoteSetting
{
    private readonly Func<AdsRemoteConfigKeys, string> key;
    private readonly Func<object> registeredDefault;
    private readonly Action<IRemoteConfigValues, string> apply;

    private AdsRemoteSetting(Func<AdsRemoteConfigKeys, string> key, Func<object> registeredDefault, Action<IRemoteConfigValues, string> apply)
    {
        this.key = key;
        this.registeredDefault = registeredDefault;
        this.apply = apply;
    }

    public string KeyOf(AdsRemoteConfigKeys keys) => key(keys);

    /// <summary>The default registered with remote configuration: the facade's value now, unless the setting fixes it.</summary>
    public object RegisteredDefault => registeredDefault();

    public void Apply(IRemoteConfigValues remote, AdsRemoteConfigKeys keys) => apply(remote, key(keys));

    public static AdsRemoteSetting Flag(Func<AdsRemoteConfigKeys, string> key, Func<bool> get, Action<bool> set) =>
        new(key, () => get(), (remote, name) => set(remote.GetRemoteBool(name, get())));

    /// <summary>A flag whose registered default is fixed, whatever the scene set.</summary>
    public static AdsRemoteSetting FlagRegisteredAs(bool registered, Func<AdsRemoteConfigKeys, string> key, Func<bool> get, Action<bool> set) =>
        new(key, () => registered, (remote, name) => set(remote.GetRemoteBool(name, get())));

    public static AdsRemoteSetting Seconds(Func<AdsRemoteConfigKeys, string> key, Func<float> get, Action<float> set, float least, float most) =>
        new(key, () => (double)get(), (remote, name) =>
        {
            float current = get();
            double value = remote.GetRemoteDouble(name, current);
            if (value >= least && value <= most) set((float)value);
            else remote.ReportValueOutOfRange(name, value, least, most, current);
        });
}
