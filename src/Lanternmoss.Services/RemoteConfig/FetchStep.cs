namespace Lanternmoss.Services.RemoteConfig;

/// <summary>One scripted fetch or load: how it ends and after how many seconds.</summary>
public sealed class FetchStep
{
    public FetchOutcome Outcome { get; set; } = FetchOutcome.Success;

    /// <summary>Seconds until the answer; null takes the file's default delay.</summary>
    public double? Seconds { get; set; }

    /// <summary>How long a throttled fetch keeps refusing.</summary>
    public double ThrottledForSeconds { get; set; } = 3600;
}
