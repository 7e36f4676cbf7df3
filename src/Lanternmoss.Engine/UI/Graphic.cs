using System.Numerics;
using Lanternmoss.Engine.Rendering;

namespace Lanternmoss.Engine.UI;

/// <summary>Something drawn on a canvas: a colour, whether the pointer can hit it, and the tint its control gives it.</summary>
public abstract class Graphic : UIComponent
{
    public Color Color { get; set; } = Color.White;

    /// <summary>Takes the pointer; off, the pointer passes through to what lies below.</summary>
    public bool RaycastTarget { get; set; } = true;

    /// <summary>Set by the control that uses this graphic (a button's state colour); multiplies the colour.</summary>
    public Color TintColor { get; set; } = Color.White;

    /// <summary>The colour to draw with: own colour, tint, and the canvas groups' alpha from the last layout pass.</summary>
    public Color DrawColor
    {
        get
        {
            Color color = Color * TintColor;
            return color.WithAlpha(color.A * RectTransform.Cache.Alpha);
        }
    }

    /// <summary>The screen rectangle and clip from the last layout pass.</summary>
    public Mathematics.Rect DrawRect => RectTransform.Cache.ScreenRect;

    /// <summary>Screen pixels per canvas unit, for sizes given in canvas units (a label's font size).</summary>
    public float DrawScale => RectTransform.Cache.Scale;

    public bool IsClipped => RectTransform.Cache.IsClipped;

    public Mathematics.Rect ClipRect => RectTransform.Cache.ScreenClip;

    private List<IMeshModifier>? meshModifiers;
    private List<UIVertex>? mesh;
    private readonly Color[] vertexColors = new Color[4];

    /// <summary>The last layout pass gave the corners their own colours (a mesh modifier is on).</summary>
    public bool HasVertexColors { get; private set; }

    public void AddMeshModifier(IMeshModifier modifier)
    {
        meshModifiers ??= [];
        if (!meshModifiers.Contains(modifier)) meshModifiers.Add(modifier);
    }

    public void RemoveMeshModifier(IMeshModifier modifier) => meshModifiers?.Remove(modifier);

    /// <summary>
    /// A corner's colour to draw with (0 bottom-left, 1 top-left, 2 top-right, 3 bottom-right), tinted and
    /// faded as <see cref="DrawColor"/> is; the plain draw colour when no modifier coloured the corners.
    /// </summary>
    public Color DrawVertexColor(int corner)
    {
        if (!HasVertexColors) return DrawColor;
        Color color = vertexColors[corner] * TintColor;
        return color.WithAlpha(color.A * RectTransform.Cache.Alpha);
    }

    /// <summary>Runs the modifiers over the rectangle's four corners, each starting in the graphic's own colour.</summary>
    internal void RebuildMesh(Mathematics.Rect canvasRect, Vector2 pivot)
    {
        if (meshModifiers is not { Count: > 0 })
        {
            HasVertexColors = false;
            return;
        }
        mesh ??= new List<UIVertex>(4);
        mesh.Clear();
        Vector2 origin = canvasRect.PointAt(pivot);
        Color32 own = Color32.From(Color);
        mesh.Add(new UIVertex(new Vector2(canvasRect.X, canvasRect.Y) - origin, own));
        mesh.Add(new UIVertex(new Vector2(canvasRect.X, canvasRect.YMax) - origin, own));
        mesh.Add(new UIVertex(new Vector2(canvasRect.XMax, canvasRect.YMax) - origin, own));
        mesh.Add(new UIVertex(new Vector2(canvasRect.XMax, canvasRect.Y) - origin, own));
        foreach (IMeshModifier modifier in meshModifiers) modifier.ModifyMesh(mesh);
        HasVertexColors = mesh.Count == 4;
        for (int i = 0; i < 4 && HasVertexColors; i++) vertexColors[i] = mesh[i].Color;
    }
}
