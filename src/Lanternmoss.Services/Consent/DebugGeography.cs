namespace Lanternmoss.Services.Consent;

/// <summary>Where a debug build pretends the device is, for testing the consent rules of a region.</summary>
public enum DebugGeography
{
    Disabled = 0,
    RegulatedRegion = 1,
    OtherRegion = 2,
}
