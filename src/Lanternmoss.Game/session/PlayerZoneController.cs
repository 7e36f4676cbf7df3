using Lanternmoss.Engine.Logging;
using Lanternmoss.Engine.Objects;
using Lanternmoss.Game.Combat;
using Lanternmoss.Game.Core.Registries;
using Lanternmoss.Game.Player;

namespace Lanternmoss.Game.Session;

/// <summary>
/// Keeps the player inside the play area: past the warning distance from its centre the "leaving the area"
/// panel shows, and past the dead-zone distance the player is killed, once. The death and the scene's reload
/// follow from the player's death as any other.
/// </summary>
public sealed class PlayerZoneController : Behaviour
{
    /// <summary>Enough to kill whatever health the player has.</summary>
    public const int DeadZoneDamage = 999999;

    public Transform? targetObjectToGetDistanceFrom;
    public float warningDistance = 700f;
    public float deadZoneDistance = 900f;
    public float distanceFromTarget;
    public AreaZoneType currentZone = AreaZoneType.None;
    public bool isDeadEventCalled;

    protected override void Update()
    {
        UIObjectsContainer? ui = UIObjectsContainer.Instance;
        GameObject? panel = ui?.gettingOutOfZonePanel;
        if (panel.IsAlive() && panel.ActiveSelf && (currentZone == AreaZoneType.Safe || (currentZone == AreaZoneType.None && ui is not null)))
            panel.SetActive(false);

        if (PlayerCharacterScriptsContainer.Instance is not { } player || !targetObjectToGetDistanceFrom.IsAlive())
        {
            currentZone = AreaZoneType.None;
            return;
        }
        if (currentZone != AreaZoneType.Dead) Measure(player, panel);
        if (currentZone == AreaZoneType.Dead && !isDeadEventCalled) KillOnce(player);
    }

    private void Measure(PlayerCharacterScriptsContainer player, GameObject? panel)
    {
        distanceFromTarget = System.Numerics.Vector3.Distance(player.Transform.Position, targetObjectToGetDistanceFrom!.Position);
        if (distanceFromTarget < warningDistance)
        {
            currentZone = AreaZoneType.Safe;
            return;
        }
        if (panel.IsAlive() && !panel.ActiveSelf) panel.SetActive(true);
        currentZone = distanceFromTarget > deadZoneDistance ? AreaZoneType.Dead : AreaZoneType.Warning;
    }

    private void KillOnce(PlayerCharacterScriptsContainer player)
    {
        if (player.healthSystem is { } health && health.IsAlive()) health.SubstractHealth(DeadZoneDamage, false);
        if (CM_CameraController.Instance is { } camera)
        {
            // The camera stops following, so the player is seen to fall where the edge stopped him.
            camera.SetFollowTransform(null, false);
            camera.UpdateCameraSettings();
        }
        isDeadEventCalled = true;
    }

    protected override void OnDisable()
    {
        try
        {
            if (UIObjectsContainer.Instance?.gettingOutOfZonePanel is { } panel && panel.IsAlive()) panel.SetActive(false);
        }
        catch (Exception e)
        {
            Log.Error(e.Message, this);
        }
    }
}
