/*
 * Carries a failure to consent callbacks, which receive null instead when the request succeeded.
 */
namespace Lanternmoss.Services.Consent;

/// <summary>Why a consent update or form failed.</summary>
public sealed record ConsentError(int Code, string Message)
{
    public static readonly ConsentError NoConnection = new(2, "No internet connection.");
    public static readonly ConsentError FormAlreadyShowing = new(3, "A consent form is already showing.");
    public static readonly ConsentError PrivacyOptionsNotRequired = new(4, "Privacy options are not required for this user.");

    /// <summary>
    /// Replaces the record's generated text, so the code does not appear.
    /// </summary>
    public override string ToString() => Message;
}
