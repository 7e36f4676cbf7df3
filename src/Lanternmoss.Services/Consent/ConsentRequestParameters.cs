namespace Lanternmoss.Services.Consent;

/// <summary>What a consent update asks with: the age tag and the debug settings.</summary>
public sealed record ConsentRequestParameters(bool TagForUnderAgeOfConsent, DebugGeography DebugGeography, IReadOnlyList<string> TestDeviceHashedIds);
