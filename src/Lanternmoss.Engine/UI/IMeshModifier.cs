namespace Lanternmoss.Engine.UI;

/// <summary>
/// Changes a graphic's mesh before it is drawn (vertex colours). A component on the graphic's object that
/// implements it registers itself with <see cref="Graphic.AddMeshModifier"/> while it is enabled.
/// </summary>
public interface IMeshModifier
{
    /// <summary>The mesh's vertices, in the order bottom-left, top-left, top-right, bottom-right; change them in place.</summary>
    void ModifyMesh(List<UIVertex> vertices);
}
