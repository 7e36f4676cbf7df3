using Lanternmoss.Engine.Objects;
using Lanternmoss.Engine.Rendering;
using Lanternmoss.Engine.UI;

namespace Lanternmoss.Game.UI;

/// <summary>
/// A colour gradient over a text or graphic: <see cref="StartColor"/> at the top (or the right),
/// <see cref="EndColor"/> at the bottom (or the left), the start pushed up (right) by <see cref="Offset"/>
/// of the height (width). It replaces the vertices' own colour.
/// </summary>
public sealed class TextGradient : Behaviour, IMeshModifier
{
    public enum Type
    {
        Vertical = 0,
        Horizontal = 1,
    }

    public Type GradientType;
    public float Offset;
    public Color32 StartColor = Color32.White;
    public Color32 EndColor = Color32.Black;

    private Graphic? graphic;

    protected override void OnEnable()
    {
        graphic ??= GetComponent<Graphic>();
        graphic?.AddMeshModifier(this);
    }

    protected override void OnDisable() => graphic?.RemoveMeshModifier(this);

    public void ModifyMesh(List<UIVertex> vertices)
    {
        if (!IsActiveAndEnabled || vertices.Count == 0) return;
        float lowest = float.PositiveInfinity, highest = float.NegativeInfinity;
        foreach (UIVertex vertex in vertices)
        {
            float coordinate = Coordinate(vertex);
            lowest = MathF.Min(lowest, coordinate);
            highest = MathF.Max(highest, coordinate);
        }
        float span = highest - lowest;
        for (int i = 0; i < vertices.Count; i++)
        {
            UIVertex vertex = vertices[i];
            // A flat mesh has no direction to grade along: it takes the end colour, as its lowest point would.
            float t = span > 0f ? Math.Clamp((Coordinate(vertex) - lowest) / span - Offset, 0f, 1f) : 0f;
            vertex.Color = new Color32(Channel(EndColor.R, StartColor.R, t), Channel(EndColor.G, StartColor.G, t), Channel(EndColor.B, StartColor.B, t), Channel(EndColor.A, StartColor.A, t));
            vertices[i] = vertex;
        }
    }

    private float Coordinate(UIVertex vertex) => GradientType == Type.Horizontal ? vertex.Position.X : vertex.Position.Y;

    /// <summary>end + (start - end) x t, worked out signed so a start darker than the end does not wrap round the byte.</summary>
    private static byte Channel(byte end, byte start, float t) => (byte)Math.Clamp((int)(end + (start - end) * t), 0, 255);
}
