using Lanternmoss.Engine.Input;
using Lanternmoss.Engine.Objects;
using Lanternmoss.Game.Core;
using Lanternmoss.Game.Core.Registries;

namespace Lanternmoss.Game.UI;

/// <summary>The desktop's keys for the phone and the big map: the same as their HUD buttons, and the same again to put them away.</summary>
public sealed class PhoneAndMapKeys : Behaviour
{
    protected override void Update()
    {
        if (GameInput.GetButtonDown(InputNames.Phone)) TogglePhone();
        if (GameInput.GetButtonDown(InputNames.Map)) ToggleMap();
    }

    private static void TogglePhone()
    {
        if (GameStateController.Instance is { isUsingMobilePhone: true })
        {
            // A ringing or running call is answered on the phone itself.
            if (MobilePhoneInterfaceController.Instance?.panelTypeToOpen is MobilePhoneInterfaceController.MobileInterfacePanelType.IncomingCall
                or MobilePhoneInterfaceController.MobileInterfacePanelType.CallInProcess) return;
            PlayerCharacterScriptsContainer.Instance?.playerAdvanceController?.MobileButtonAction();
        }
        else
        {
            UIController.Instance?.TakeMobileOutClicked();
        }
    }

    private static void ToggleMap()
    {
        if (MapCameraController.Instance is not { } map) return;
        if (map.isMapModeActive) map.DisableMapCamera();
        else map.EnableMapCamera();
    }
}
