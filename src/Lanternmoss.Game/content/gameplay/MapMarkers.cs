using System.Numerics;
using Lanternmoss.Engine.Objects;
using Lanternmoss.Engine.Rendering;
using Lanternmoss.Engine.UI;
using Lanternmoss.Game.UI;

namespace Lanternmoss.Game.Content.Gameplay;

/// <summary>Puts a world object on the radar and on the big map: its icon, and a bright disc the map camera sees from above.</summary>
public static class MapMarkers
{
    public const float MarkerDiameter = 34f;

    public static RadarElement Attach(GameObject owner, Sprite icon, Color colour, float iconSize = 22f)
    {
        GameObject disc = Disc("MapMarker", owner.Transform, colour, MarkerDiameter);
        RadarElement element = owner.AddComponent<RadarElement>();
        element.icon = icon;
        element.colour = colour;
        element.iconSize = iconSize;
        element.mapMarker = disc;
        owner.AddComponent<IndicationSystemBigMapHandlerPoint>().element = element;
        return element;
    }

    /// <summary>A flat lit disc with a dark rim, hidden until something shows it.</summary>
    public static GameObject Disc(string name, Transform parent, Color colour, float diameter)
    {
        var disc = new GameObject(name, parent);
        var rim = new GameObject("Rim", disc.Transform);
        rim.Transform.LocalScale = new Vector3(diameter * 1.25f, 0.2f, diameter * 1.25f);
        MeshRenderer rimRenderer = rim.AddComponent<MeshRenderer>();
        rimRenderer.Primitive = PrimitiveType.Cylinder;
        rimRenderer.SharedMaterial = new Material(new Color(0.05f, 0.05f, 0.07f), name + " Rim");
        var face = new GameObject("Face", disc.Transform);
        face.Transform.LocalPosition = new Vector3(0f, 0.3f, 0f);
        face.Transform.LocalScale = new Vector3(diameter, 0.2f, diameter);
        MeshRenderer faceRenderer = face.AddComponent<MeshRenderer>();
        faceRenderer.Primitive = PrimitiveType.Cylinder;
        faceRenderer.SharedMaterial = new Material(colour.WithAlpha(1f), name) { EmissionColor = colour.WithAlpha(1f) * 0.8f };
        disc.SetActive(false);
        return disc;
    }
}
