namespace Lanternmoss.Services.Ads;

/// <summary>Why an ad did not load or show: a code and a message.</summary>
public sealed record AdError(int Code, string Message)
{
    public const int NoFillCode = 204;
    public const int UnspecifiedCode = -1000;
    public const int NoConnectionCode = -1009;

    public static readonly AdError NoFill = new(NoFillCode, "No fill.");
    public static readonly AdError NoConnection = new(NoConnectionCode, "No internet connection.");
    public static readonly AdError NotInitialized = new(-1, "The ad network has not been initialised.");
    public static readonly AdError NotReady = new(-2, "The ad is not ready to show.");
    public static readonly AdError AnotherAdShowing = new(-3, "Another full-screen ad is showing.");
    public static readonly AdError ShowFailed = new(-4, "The ad failed to show.");

    public override string ToString() => $"{Message} (code {Code})";
}
