using Lanternmoss.Engine.Hosting;

namespace Lanternmoss.Engine.Objects;

/// <summary>
/// A component with an on/off switch. Switched off it is not live (it gets its disable hook and no steps),
/// while its object stays active.
/// </summary>
public abstract class SwitchableComponent : Component
{
    private bool enabled = true;

    public bool Enabled
    {
        get => enabled;
        set
        {
            ServiceThreadGuard.Check(this);
            if (enabled == value) return;
            enabled = value;
            RefreshLiveState(deactivating: false);
        }
    }

    internal override bool EnabledSelf => enabled;
}
