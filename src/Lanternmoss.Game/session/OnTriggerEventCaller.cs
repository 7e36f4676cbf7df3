/*
 * Filters trigger contacts and raises scene events for those that qualify. The engine's enter and
 * exit callbacks hand the collider to two public checks, which test the trigger type, then the
 * send limit, then the kind of body through Match. A contact that passes invokes the plain event
 * first and the typed one second. Entry and exit keep separate counters, so using up one leaves
 * the other working.
 */
using Lanternmoss.Engine.Objects;
using Lanternmoss.Engine.Physics;
using Lanternmoss.Engine.UI;
using Lanternmoss.Game.Core;
using Lanternmoss.Game.Vehicles;

namespace Lanternmoss.Game.Session;

/// <summary>
/// A trigger volume that raises the scene's events when the player, an enemy or the player's vehicle enters
/// or leaves it, a limited number of times unless told otherwise.
/// </summary>
public sealed class OnTriggerEventCaller : Behaviour
{
    public TriggerType triggerType = TriggerType.CallEventEnterAndExit;
    public List<ObjectTypeToGetTrigger> objectTypeToGetTrigger = [];
    public bool doConsiderEventsCount = true;
    public bool resetEventsOnEnable;
    public int enterEventsToSend = 1;
    public int exitEventsToSend = 1;
    public int enterEventsSent;
    public int exitEventsSent;
    public UIEvent onTriggerEnterEvent = new();
    public UIEvent onTriggerExitEvent = new();
    public UIEvent<(ObjectTypeToGetTrigger Type, GameObject Other)> onTriggerEnterEventWithType = new();
    public UIEvent<(ObjectTypeToGetTrigger Type, GameObject Other)> onTriggerExitEventWithType = new();

    /// <summary>
    /// The counters go back to zero only when both flags are set. Otherwise they survive a disable
    /// and enable, and a trigger that has used up its limit stays silent.
    /// </summary>
    protected override void OnEnable()
    {
        if (!doConsiderEventsCount || !resetEventsOnEnable) return;
        enterEventsSent = 0;
        exitEventsSent = 0;
    }

    protected override void OnTriggerEnter(Collider other) => CheckTriggerEnter(other);

    protected override void OnTriggerExit(Collider other) => CheckTriggerExit(other);

    public void CheckTriggerEnter(Collider other)
    {
        if (triggerType != TriggerType.CallEventEnterAndExit) return;
        // Both events of a pass are counted, so with a limit of 1 the first match moves the
        // counter from 0 to 2 and later entries stop here. With doConsiderEventsCount off the
        // counter still grows but is not tested.
        if (doConsiderEventsCount && enterEventsSent >= enterEventsToSend) return;
        if (Match(other, helicopterCounts: true) is not { } kind) return;
        onTriggerEnterEvent.Invoke();
        enterEventsSent++;
        // Listeners get the collider's own object, which can differ from the rigid body's object
        // that Match tested.
        onTriggerEnterEventWithType.Invoke((kind, other.GameObject));
        enterEventsSent++;
    }

    /// <summary>As the entry, except that the player's helicopter does not fire the exit.</summary>
    public void CheckTriggerExit(Collider other)
    {
        if (triggerType != TriggerType.CallEventEnterAndExit) return;
        if (doConsiderEventsCount && exitEventsSent >= exitEventsToSend) return;
        if (Match(other, helicopterCounts: false) is not { } kind) return;
        onTriggerExitEvent.Invoke();
        exitEventsSent++;
        onTriggerExitEventWithType.Invoke((kind, other.GameObject));
        exitEventsSent++;
    }

    /// <summary>The first listed kind that the collider's rigid body is; a collider without one matches nothing.</summary>
    private ObjectTypeToGetTrigger? Match(Collider other, bool helicopterCounts)
    {
        if (other.AttachedRigidbody?.GameObject is not { } body) return null;
        // List order decides when a body fits several kinds, and an empty list matches nothing.
        foreach (ObjectTypeToGetTrigger kind in objectTypeToGetTrigger)
        {
            bool matches = kind switch
            {
                ObjectTypeToGetTrigger.Player => body.Tag == PlayerPrefsHandler.playerTagString,
                ObjectTypeToGetTrigger.Enemy => body.Tag == PlayerPrefsHandler.enemyTagString,
                ObjectTypeToGetTrigger.PlayerVehicle => body.Tag == PlayerPrefsHandler.vehicleTagString && IsDrivenByPlayer(body, helicopterCounts),
                _ => false,
            };
            if (matches) return kind;
        }
        return null;
    }

    /// <summary>
    /// The vehicle tag alone is not enough: a component on the body's own object must have the
    /// Player status, so a vehicle with another status is ignored.
    /// </summary>
    private static bool IsDrivenByPlayer(GameObject vehicle, bool helicopterCounts) =>
        vehicle.GetComponent<AIVehicle>() is { vehicleStatus: VehicleStatus.Player }
        || (helicopterCounts && vehicle.GetComponent<HelicopterControls>() is { vehicleStatus: VehicleStatus.Player });
}
