using System.Numerics;
using Lanternmoss.Engine.Rendering;

namespace Lanternmoss.Engine.UI;

/// <summary>One corner of a graphic's mesh: where it lies from the rectangle's pivot, in canvas units, and its colour.</summary>
public struct UIVertex
{
    public Vector2 Position;
    public Color32 Color;

    public UIVertex(Vector2 position, Color32 color)
    {
        Position = position;
        Color = color;
    }
}
