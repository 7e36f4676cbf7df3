namespace Lanternmoss.Engine.UI;

/// <summary>Clips everything under its object to its rectangle, in drawing and in hit tests (a scroll view's viewport).</summary>
public sealed class RectMask : UIComponent
{
}
