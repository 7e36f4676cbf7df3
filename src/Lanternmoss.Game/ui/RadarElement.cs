using System.Numerics;
using Lanternmoss.Engine.Objects;
using Lanternmoss.Engine.Rendering;
using Lanternmoss.Engine.UI;

namespace Lanternmoss.Game.UI;

/// <summary>
/// A world element the radar shows (the player, a mission's marker): an icon on the radar, and a marker over
/// the big map's picture while its show-indicator switch is on.
/// </summary>
public sealed class RadarElement : Behaviour
{
    /// <summary>Markers lie this far over the route line, so the line never hides them.</summary>
    public const float MarkerAboveRoute = 1f;

    public Sprite? icon;
    public Color colour = Color.White;

    /// <summary>Size of the icon on the radar, in HUD units.</summary>
    public float iconSize = 22f;

    /// <summary>Far elements stay on the radar's edge, pointing the way, instead of leaving it.</summary>
    public bool keepOnEdge = true;

    /// <summary>The big map's marker of this element; shown while <see cref="showIndicator"/> is on.</summary>
    public GameObject? mapMarker;

    private bool showIndicatorValue;

    public bool showIndicator
    {
        get => showIndicatorValue;
        set
        {
            showIndicatorValue = value;
            if (mapMarker.IsAlive()) mapMarker.SetActive(value);
        }
    }

    protected override void OnEnable()
    {
        HudRadar.Instance?.Register(this);
        showIndicator = showIndicatorValue;
    }

    protected override void OnDisable() => HudRadar.Instance?.Unregister(this);

    /// <summary>The big map's marker floats over the map's picture, above wherever the element is.</summary>
    protected override void LateUpdate()
    {
        if (!showIndicatorValue || !mapMarker.IsAlive()) return;
        Vector3 at = Transform.Position;
        MapCameraController? map = MapCameraController.Instance;
        mapMarker.Transform.Position = new Vector3(at.X, (map?.routeLiftOnMap ?? 0f) + MarkerAboveRoute, at.Z);
        float scale = map?.MarkerScale ?? 1f;
        mapMarker.Transform.LocalScale = new Vector3(scale, 1f, scale);
    }
}
