using Lanternmoss.Engine.Objects;

namespace Lanternmoss.Game.UI;

/// <summary>Switches a radar element's big-map marker with the map: by default shown while the map is open and hidden after.</summary>
public sealed class IndicationSystemBigMapHandlerPoint : Behaviour
{
    public RadarElement? element;
    public bool doShowOnMapOpen_State = true;
    public bool doShowOnMapClose_State;

    private Action? opened;
    private Action? closed;

    /// <summary>The element on the same object, taken when none is set; the closed state applies at once, as the map starts closed.</summary>
    protected override void Awake()
    {
        element ??= GetComponent<RadarElement>();
        OnDisableBigMap();
    }

    protected override void OnEnable()
    {
        if (MapCameraController.Instance is not { } map) return;
        opened ??= OnEnableBigMap;
        closed ??= OnDisableBigMap;
        map.onEnableBigMapEvent.AddListener(opened);
        map.onDisableBigMapEvent.AddListener(closed);
    }

    protected override void OnDisable()
    {
        if (MapCameraController.Instance is not { } map || opened is null || closed is null) return;
        map.onEnableBigMapEvent.RemoveListener(opened);
        map.onDisableBigMapEvent.RemoveListener(closed);
    }

    public void OnEnableBigMap()
    {
        if (element.IsAlive()) element.showIndicator = doShowOnMapOpen_State;
    }

    public void OnDisableBigMap()
    {
        if (element.IsAlive()) element.showIndicator = doShowOnMapClose_State;
    }
}
