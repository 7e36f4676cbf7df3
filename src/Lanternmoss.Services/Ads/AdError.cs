/*
 * Carries the reason a load or show failed to the networks' callbacks and events; a load that
 * succeeds passes null instead. Shared instances cover the fixed failures, while load scripts and
 * banner refresh settings can build errors with their own codes. The name comes from the code
 * alone, so both kinds read alike.
 */
namespace Lanternmoss.Services.Ads;

/// <summary>Why an ad did not load or show: a code, its name and a message.</summary>
public sealed record AdError(int Code, string Message)
{
    public const int NoFillCode = 204;
    public const int UnspecifiedCode = -1000;
    public const int NoConnectionCode = -1009;
    public const int NotInitializedCode = -1;
    public const int NotReadyCode = -2;
    public const int AnotherAdShowingCode = -3;
    public const int ShowFailedCode = -4;
    public const int InvalidRequestCode = -5;

    /// <summary>
    /// Record equality compares code and message, so a scripted error with code 204 and its own
    /// message does not equal this one; compare codes to match both.
    /// </summary>
    public static readonly AdError NoFill = new(NoFillCode, "No fill.");
    public static readonly AdError NoConnection = new(NoConnectionCode, "No internet connection.");
    public static readonly AdError NotInitialized = new(NotInitializedCode, "The ad network has not been initialised.");
    public static readonly AdError NotReady = new(NotReadyCode, "The ad is not ready to show.");
    public static readonly AdError AnotherAdShowing = new(AnotherAdShowingCode, "Another full-screen ad is showing.");
    public static readonly AdError ShowFailed = new(ShowFailedCode, "The ad failed to show.");
    public static readonly AdError InvalidRequest = new(InvalidRequestCode, "Invalid request: the ad unit id is empty or a placeholder.");

    /// <summary>The code's name ("NoFill", "Unspecified", ...); a code the networks do not name reads "Code" and the number.</summary>
    public string Name => NameOf(Code);

    /// <summary>
    /// Settings may supply any number, so an unnamed code still gives text: 3 becomes "Code3".
    /// </summary>
    public static string NameOf(int code) => code switch
    {
        NoFillCode => "NoFill",
        UnspecifiedCode => "Unspecified",
        NoConnectionCode => "NoConnection",
        NotInitializedCode => "NotInitialized",
        NotReadyCode => "NotReady",
        AnotherAdShowingCode => "AnotherAdShowing",
        ShowFailedCode => "ShowFailed",
        InvalidRequestCode => "InvalidRequest",
        _ => "Code" + code.ToString(System.Globalization.CultureInfo.InvariantCulture),
    };

    /// <summary>
    /// NoFill reads "No fill. (NoFill, code 204)".
    /// </summary>
    public override string ToString() => $"{Message} ({Name}, code {Code})";
}
