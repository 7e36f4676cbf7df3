using Lanternmoss.Engine.Objects;
using Lanternmoss.Game.Core.Registries;

namespace Lanternmoss.Game.Core;

/// <summary>
/// The body the player controls now (a character, or the vehicle being driven) and the mode the player is
/// in. One per scene, owned by <see cref="GameObjectsContainer"/>.
/// </summary>
public sealed class CurrentPlayerStruct
{
    /// <summary>Raised after every change of <see cref="State"/>.</summary>
    public event Action? onStateChanged;

    private CurrentPlayerStateEnum _state = CurrentPlayerStateEnum.TPCombatMode;
    private CurrentPlayerStateEnum _lastState = CurrentPlayerStateEnum.TPCombatMode;
    private Transform? _playerTransform;
    private Transform? _toLookAtTransform;

    /// <summary>Setting the mode it already has changes nothing and raises nothing.</summary>
    public CurrentPlayerStateEnum State
    {
        get => _state;
        set
        {
            if (value == _state) return;
            LastState = _state;
            _state = value;
            onStateChanged?.Invoke();
        }
    }

    /// <summary>The mode before the last change; vehicles restore it when the player gets out.</summary>
    public CurrentPlayerStateEnum LastState
    {
        get => _lastState;
        private set
        {
            if (value != _lastState) _lastState = value;
        }
    }

    public Transform? PlayerTransform => _playerTransform;

    public Transform? ToLookAtTransform => _toLookAtTransform;

    /// <summary>Only driving a car or two-wheeler counts as off foot; the helicopter and the horse do not.</summary>
    public bool IsOnFoot => _state != CurrentPlayerStateEnum.Driving;

    /// <summary>
    /// Hands the player a new body. With <see cref="CurrentPlayerStateEnum.None"/> the mode stays; without a
    /// look-at point the previous one stays.
    /// </summary>
    public void ChangeCurrentPlayer(Transform? newPlayer, CurrentPlayerStateEnum newState, Transform? lookAt)
    {
        _playerTransform = newPlayer;
        var camera = ManagersContainer.Camera;
        if (lookAt is not null)
        {
            _toLookAtTransform = lookAt;
            camera?.SetLookAtTransform(lookAt, false);
        }
        if (newState != CurrentPlayerStateEnum.None) State = newState;
        camera?.SetFollowTransform(_playerTransform, true);
    }
}
