using Lanternmoss.Engine.Objects;
using Lanternmoss.Game.Core.Registries;

namespace Lanternmoss.Game.Vehicles;

/// <summary>The player's side of driving: hands the vehicle mode's animator layers to the mode switcher.</summary>
public sealed class DriveVehicle : Behaviour
{
    private PlayerCharacterScriptsContainer? _playerCharacterScriptsContainer;

    /// <summary>The animator layers of the vehicle modes.</summary>
    public List<int> layersToEnable = [];

    /// <summary>The next after-frame step writes these to the animator.</summary>
    public void SetAnimatorLayer(int modeToSet, bool doApplyRootMotion)
    {
        _playerCharacterScriptsContainer ??= GetComponent<PlayerCharacterScriptsContainer>();
        if (_playerCharacterScriptsContainer?.playerAdvanceController is not { } modeSwitcher) return;
        modeSwitcher.layersToEnable = layersToEnable;
        modeSwitcher.stateToSetToAnimator = modeToSet;
        modeSwitcher.doApplyRootMotion = doApplyRootMotion;
        modeSwitcher.UpdateLayers();
    }
}
