/*
 * Selects a form's title and message; the choice labels stay the same.
 */
namespace Lanternmoss.Services.Consent;

public enum ConsentFormKind
{
    Consent,
    PrivacyOptions,
}
