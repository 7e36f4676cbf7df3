using System.Numerics;
using Lanternmoss.Engine.Objects;
using Lanternmoss.Engine.Rendering;
using Lanternmoss.Engine.UI;
using Lanternmoss.Game.Core;
using Lanternmoss.Game.Core.Registries;

namespace Lanternmoss.Game.UI;

/// <summary>
/// The HUD radar: the city's map picture round the player, north up, with the player's arrow in the middle
/// and an icon for each registered element (far ones wait on the edge). A tap opens the big map.
/// </summary>
public sealed class HudRadar : Singleton<HudRadar>
{
    public enum MinimapMode
    {
        NorthUp = 0,
    }

    /// <summary>Scale of the map picture in the radar; the radar's zoom buttons change it.</summary>
    public float minimapScale = 0.6f;

    /// <summary>The reverse of the picture's scale: how much of the world the radar takes in.</summary>
    public float radarZoom = 1f / 0.6f;

    public RadarMapProfile mapProfile = new();
    public SubMiniMapInRadarPanelController? minimap;

    /// <summary>The player's arrow in the middle, one picture per heading (index 0 north, then clockwise).</summary>
    public Image? playerArrow;
    public Sprite?[] arrowSprites = [];

    /// <summary>Where the icons of the registered elements go; the radar's half size in HUD units sets the edge.</summary>
    public RectTransform? iconsRoot;
    public float radarHalfSize = 100f;

    /// <summary>A tap on the radar opens the big map while this is on and the phone is not out.</summary>
    public bool mapInteraction = true;

    private readonly List<RadarElement> elements = [];
    private readonly List<Image> icons = [];

    public IReadOnlyList<RadarElement> Elements => elements;

    public void Register(RadarElement element)
    {
        if (!elements.Contains(element)) elements.Add(element);
    }

    public void Unregister(RadarElement element) => elements.Remove(element);

    public void SetRadarOn(bool on) => GameObject.SetActive(on);

    /// <summary>The radar's own tap; the phone in the hand takes the taps meant for it.</summary>
    public void OpenBigMap()
    {
        if (mapInteraction && GameStateController.Instance is not { isUsingMobilePhone: true }) MapCameraController.Instance?.EnableMapCamera();
    }

    protected override void LateUpdate()
    {
        if (GameObjectsContainer.Instance?.CurrentPlayer.PlayerTransform is not { } player || !player.IsAlive()) return;
        if (minimap.IsAlive()) minimap.UpdateMinimap(null, MinimapMode.NorthUp, player, mapProfile, minimapScale);
        PointArrow(player);
        PlaceIcons(player.Position);
    }

    /// <summary>Where a world point shows on the radar, relative to its middle, and whether it lies inside.</summary>
    public Vector2 RadarPoint(Vector3 world, Vector3 player)
    {
        Vector2 u = mapProfile.unitsPerWorldUnit;
        return new Vector2(u.X * (world.X - player.X), u.Y * (world.Z - player.Z)) * minimapScale;
    }

    private void PointArrow(Transform player)
    {
        if (!playerArrow.IsAlive() || arrowSprites.Length == 0) return;
        Vector3 forward = player.Forward;
        float heading = MathF.Atan2(forward.X, forward.Z) * 180f / MathF.PI;
        int index = (int)MathF.Round((heading + 360f) % 360f / (360f / arrowSprites.Length)) % arrowSprites.Length;
        playerArrow.Sprite = arrowSprites[index];
    }

    private void PlaceIcons(Vector3 player)
    {
        if (!iconsRoot.IsAlive()) return;
        int shown = 0;
        foreach (RadarElement element in elements)
        {
            if (!element.IsAlive() || element.icon is null) continue;
            Vector2 point = RadarPoint(element.Transform.Position, player);
            float reach = MathF.Max(MathF.Abs(point.X), MathF.Abs(point.Y));
            float edge = radarHalfSize - element.iconSize * 0.5f;
            if (reach > edge)
            {
                if (!element.keepOnEdge) continue;
                point *= edge / reach;
            }
            Image icon = IconAt(shown++);
            icon.Sprite = element.icon;
            icon.Color = element.colour;
            RectTransform rect = RectTransform.Of(icon.GameObject);
            rect.SizeDelta = new Vector2(element.iconSize, element.iconSize);
            rect.AnchoredPosition = point;
            if (!icon.GameObject.ActiveSelf) icon.GameObject.SetActive(true);
        }
        for (int i = shown; i < icons.Count; i++)
        {
            if (icons[i].GameObject.ActiveSelf) icons[i].GameObject.SetActive(false);
        }
    }

    private Image IconAt(int index)
    {
        while (icons.Count <= index)
        {
            RectTransform rect = UIFactory.Element("Icon" + icons.Count, iconsRoot!.Transform, new Vector2(0.5f, 0.5f), new Vector2(20f, 20f));
            Image image = UIFactory.Image(rect, Color.White);
            image.RaycastTarget = false;
            icons.Add(image);
        }
        return icons[index];
    }
}
