using System.Numerics;
using Lanternmoss.Engine.Objects;
using Lanternmoss.Engine.UI;

namespace Lanternmoss.Game.UI;

/// <summary>The map picture inside the radar: it keeps the player's spot of the picture in the radar's centre, at the radar's scale.</summary>
public sealed class SubMiniMapInRadarPanelController : Behaviour
{
    public const float ZoomStep = 0.1f;

    public float minZoomValue = 0.3f;
    public float maxZoomValue = 1f;
    public RectTransform? _mapContainerRectTransform;

    public RectTransform MapContainer => _mapContainerRectTransform.IsAlive() ? _mapContainerRectTransform : _mapContainerRectTransform = RectTransform.Of(GameObject);

    public void ZoomInSubMiniMapInRadar() => ChangeZoom(ZoomStep);

    public void ZoomOutSubMiniMapInRadar() => ChangeZoom(-ZoomStep);

    /// <summary>Called at each refresh of the radar. The rotation reference and the mode are not used: the picture stays north up.</summary>
    public void UpdateMinimap(Transform? rotationReference, HudRadar.MinimapMode mode, Transform player, RadarMapProfile profile, float scale)
    {
        Vector2 u = profile.unitsPerWorldUnit;
        Vector3 c = profile.worldBoundsCentre;
        Vector3 at = player.Position;
        MapContainer.AnchoredPosition = new Vector2(u.X * (c.X - at.X) * scale, u.Y * (c.Z - at.Z) * scale);
        MapContainer.Transform.LocalScale = new Vector3(scale, scale, 1f);
    }

    private void ChangeZoom(float step)
    {
        if (HudRadar.Instance is not { } radar) return;
        radar.minimapScale = Math.Clamp(radar.minimapScale + step, minZoomValue, maxZoomValue);
        radar.radarZoom = 1f / radar.minimapScale;
    }
}
