using Lanternmoss.Engine.Input;
using Lanternmoss.Engine.Objects;
using Lanternmoss.Game.Core.Registries;

namespace Lanternmoss.Game.UI;

/// <summary>Escape and the gamepad's Start: the HUD's pause button while the menu is hidden, its resume button while it shows.</summary>
public sealed class PauseMenuKey : Behaviour
{
    protected override void Update()
    {
        if (!GameInput.GetButtonDown(InputNames.Pause) || UIController.Instance is not { } hud) return;
        if (GameObjectsContainer.Instance?.pauseMenuController is { } menu && menu.IsAlive() && menu.GameObject.ActiveSelf) hud.DisablePauseMenu();
        else hud.EnablePauseMenu();
    }
}
