using System.Numerics;
using Lanternmoss.Engine.Objects;
using Lanternmoss.Engine.Rendering;
using Lanternmoss.Engine.UI;
using Lanternmoss.Game.Content.City;
using Lanternmoss.Game.Core.Registries;
using Lanternmoss.Game.Session;

namespace Lanternmoss.Game.Content.Gameplay;

/// <summary>Gameplay part: the edge of the play area, measured from the city's centre, and its warning banner.</summary>
public static class PlayAreaBoundary
{
    public const string WarningText = "You are leaving the city. Turn back!";

    private static readonly Color BannerBack = new(0.45f, 0.04f, 0.04f, 0.85f);
    private static readonly Color BannerText = new(1f, 0.93f, 0.85f);

    public static PlayerZoneController Build(CityRoot city, UIObjectsContainer ui)
    {
        if (ui.gettingOutOfZonePanel is { } panel) DressWarning(panel);
        var edge = new GameObject("PlayAreaBoundary");
        PlayerZoneController zone = edge.AddComponent<PlayerZoneController>();
        zone.targetObjectToGetDistanceFrom = city.AnchorObject("PlayAreaCentre")?.Transform;
        zone.warningDistance = city.Layout.Plan.WarningDistance;
        zone.deadZoneDistance = city.Layout.Plan.DeadZoneDistance;
        return zone;
    }

    /// <summary>A red banner across the top of the screen, clear of the hero and the corner buttons.</summary>
    private static void DressWarning(GameObject panel)
    {
        RectTransform banner = UIFactory.Element("Banner", panel.Transform, new Vector2(0.5f, 1f), new Vector2(640f, 64f), new Vector2(0f, -120f));
        UIFactory.Image(banner, BannerBack);
        UIFactory.Label(banner.Transform, WarningText, 30, BannerText).FontStyle = FontStyle.Bold;
    }
}
