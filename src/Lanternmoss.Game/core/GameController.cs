using Lanternmoss.Engine.Logging;
using Lanternmoss.Engine.Objects;
using Lanternmoss.Game.Player;
using Lanternmoss.Game.UI;

namespace Lanternmoss.Game.Core;

/// <summary>The director of the gameplay scene.</summary>
public sealed class GameController : Singleton<GameController>
{
    public const string PlayerTransformIsNullMessage = "Player Transform is Null";

    /// <summary>Makes that character the body the player controls, on foot, with the simple follow camera.</summary>
    public void SetPlayerCharacterAtRunTime(Transform character)
    {
        PlayerCharacterScriptsContainer? registry = character.GetComponent<PlayerCharacterScriptsContainer>();
        CM_CameraConfig? config = registry?.cameraConfig ?? character.GetComponent<CM_CameraConfig>();
        if (config is null) HollinDebugExtensions.LogWarning($"[GameController] '{character.Name}' has no camera config; the player keeps its mode.", this);
        GameObjectsContainer.Instance?.CurrentPlayer.ChangeCurrentPlayer(character, config?.targetedPlayerState ?? CurrentPlayerStateEnum.None, config?.lookAt);
        if (CM_CameraController.Instance is { } camera) camera.CurrentCameraState = CameraState.TPSimpleCamera;
        DisableShootingMode();
        registry?.playerAdvanceController?.UpdateLayers();
    }

    /// <summary>Relays to the player's mode switcher: the shooting stance ends.</summary>
    public void DisableShootingMode()
    {
        if (PlayerCharacterScriptsContainer.Instance is not { } registry)
        {
            Log.Error(PlayerTransformIsNullMessage, this);
            return;
        }
        registry.playerAdvanceController?.DisableShootingMode();
    }

    /// <summary>The call timer rang: the player takes the phone out on the incoming call.</summary>
    public void StartPhoneCalling()
    {
        if (PlayerCharacterScriptsContainer.Instance?.playerAdvanceController is not { } modeSwitcher) return;
        modeSwitcher.TakeMobileOutOfPocket();
        GameObjectsContainer.Instance?.mobilePhoneInterfaceController?.OpenPanel(MobilePhoneInterfaceController.MobileInterfacePanelType.IncomingCall);
    }
}
