namespace Lanternmoss.Game.Core;

/// <summary>Remote values as the ads settings read them: each with the caller's fallback, and a way to report one out of bounds.</summary>
public interface IRemoteConfigValues
{
    bool GetRemoteBool(string key, bool fallback);

    double GetRemoteDouble(string key, double fallback);

    /// <summary>A number that is no value of the setting: one log line, and the setting keeps what it has.</summary>
    void ReportValueOutOfRange(string key, double value, float least, float most, float kept);
}
