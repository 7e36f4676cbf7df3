/*
 * Tells a consent form apart from a privacy options form.
 */
namespace Lanternmoss.Engine.Services.Consent;

public enum ConsentFormKind
{
    Consent,
    PrivacyOptions,
}
