using Lanternmoss.Engine.Objects;
using Lanternmoss.Game.Core;
using Lanternmoss.Game.Core.Registries;

namespace Lanternmoss.Game.UI;

/// <summary>A driving button offered only on foot: switched on in any other mode, it hides itself.</summary>
public sealed class DriveVehicleButtonRestrictions : Behaviour
{
    protected override void OnEnable()
    {
        CurrentPlayerStateEnum state = GameObjectsContainer.Instance?.CurrentPlayer.State ?? CurrentPlayerStateEnum.None;
        if (state is not (CurrentPlayerStateEnum.TPCombatMode or CurrentPlayerStateEnum.TPShootingMode)) GameObject.SetActive(false);
    }
}
