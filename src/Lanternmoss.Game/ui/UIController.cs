using Lanternmoss.Engine.Objects;
using Lanternmoss.Game.Core;
using Lanternmoss.Game.Weapons;

namespace Lanternmoss.Game.UI;

/// <summary>The HUD: the touch-control panel of the player's mode, notices to the player and the HUD buttons.</summary>
public sealed class UIController : Singleton<UIController>
{
    /// <summary>What the scene's debug button adds to the spare ammunition of each type, in type order.</summary>
    private static readonly int[] BulletsAddedByDebugButton = [10, 10, 10, 10, 5, 100, 10, 5];

    /// <summary>Shows the touch-control panel of the player's mode and hides the seven others.</summary>
    public void TurnControlsPanelOnOff()
    {
        TurnControlPanelsCompletelyOff();
        if (UIObjectsContainer.Instance is not { } ui || GameObjectsContainer.Instance is not { } container) return;
        GameObject? panel = container.CurrentPlayer.State switch
        {
            CurrentPlayerStateEnum.TPCombatMode => ui.tpsControlsPanel,
            CurrentPlayerStateEnum.TPShootingMode => ui.shootingControlsPanel,
            CurrentPlayerStateEnum.Driving => ui.vehicleControls,
            CurrentPlayerStateEnum.Flying => ui.flyingControlsPanel,
            CurrentPlayerStateEnum.WallClimbing => ui.wallClimbingControlsPanel,
            CurrentPlayerStateEnum.CopterFlying => ui.helicopterFlyingControlsPanel,
            CurrentPlayerStateEnum.HorseRidding => ui.horseRiddingControlsPanel,
            CurrentPlayerStateEnum.Swimming => ui.swimmingControlsPanel,
            _ => null,
        };
        SetShown(panel, true);
    }

    /// <summary>Hides all eight touch-control panels.</summary>
    public void TurnControlPanelsCompletelyOff()
    {
        if (UIObjectsContainer.Instance is not { } ui) return;
        SetShown(ui.vehicleControls, false);
        SetShown(ui.tpsControlsPanel, false);
        SetShown(ui.flyingControlsPanel, false);
        SetShown(ui.swimmingControlsPanel, false);
        SetShown(ui.wallClimbingControlsPanel, false);
        SetShown(ui.shootingControlsPanel, false);
        SetShown(ui.helicopterFlyingControlsPanel, false);
        SetShown(ui.horseRiddingControlsPanel, false);
    }

    /// <summary>Replays the HUD's drop-down notice with this text.</summary>
    public void NotifyPlayer(string text)
    {
        if (UIObjectsContainer.Instance?.topDownNotification is { } notice && notice.IsAlive()) notice.Replay(text);
    }

    public void ShowLevelToStartUI() => SetShown(UIObjectsContainer.Instance?.levelToStartPanel, true);

    public void HideLevelToStartUI() => SetShown(UIObjectsContainer.Instance?.levelToStartPanel, false);

    /// <summary>The in-flight weapon bar, on the current player.</summary>
    public void ShowWeapons() => PlayerCharacterScriptsContainer.Instance?.playerFlyingController?.ShowWeapons();

    public void HideWeapons() => PlayerCharacterScriptsContainer.Instance?.playerFlyingController?.HideWeapons();

    /// <summary>The debug button of the scene: a handful of every ammunition type.</summary>
    public void IncreaseBullets()
    {
        for (int type = 0; type < BulletsAddedByDebugButton.Length; type++)
            PlayerPrefsHandler.IncreaseBackUpBullets((BulletType)type, BulletsAddedByDebugButton[type]);
    }

    private static void SetShown(GameObject? target, bool shown)
    {
        if (target.IsAlive()) target.SetActive(shown);
    }
}
