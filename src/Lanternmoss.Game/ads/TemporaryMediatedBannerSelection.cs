namespace Lanternmoss.Game.Ads;

/// <summary>The facade's banner provider as it was before a mediated-banner test, kept until the test ends.</summary>
public sealed class TemporaryMediatedBannerSelection
{
    private bool capturedValue;

    public bool IsActive { get; private set; }

    /// <summary>Keeps the value; a second capture during the same test keeps the first.</summary>
    public void Capture(bool currentValue)
    {
        if (IsActive) return;
        capturedValue = currentValue;
        IsActive = true;
    }

    /// <summary>The kept value; true when a test was active, which it then no longer is.</summary>
    public bool TryRestore(out bool value)
    {
        value = capturedValue;
        if (!IsActive) return false;
        IsActive = false;
        return true;
    }

    /// <summary>During a test the provider must stay the mediated one.</summary>
    public bool ShouldForceMax(bool currentValue) => IsActive && !currentValue;
}
