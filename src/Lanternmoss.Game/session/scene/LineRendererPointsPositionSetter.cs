using Lanternmoss.Engine.Objects;
using Lanternmoss.Engine.Rendering;

namespace Lanternmoss.Game.Session.Scene;

/// <summary>Draws a line through its children, in order; after the line is simplified, the children become its points.</summary>
public sealed class LineRendererPointsPositionSetter : Behaviour
{
    public LineRenderer? lineRenderer;
    public bool isRunningUpdate = true;

    protected override void Update()
    {
        if (!isRunningUpdate || !lineRenderer.IsAlive()) return;
        int count = Transform.ChildCount;
        lineRenderer.PositionCount = count;
        for (int i = 0; i < count; i++) lineRenderer.SetPosition(i, Transform.GetChild(i).Position);
    }

    /// <summary>An authoring step: the first children move to the simplified line's points, the rest are removed at once.</summary>
    public void SetPointsPositionsToObjectAfterSimplified()
    {
        isRunningUpdate = false;
        if (!lineRenderer.IsAlive()) return;
        int points = lineRenderer.PositionCount;
        for (int i = 0; i < points && i < Transform.ChildCount; i++) Transform.GetChild(i).Position = lineRenderer.GetWorldPosition(i);
        for (int i = Transform.ChildCount - 1; i >= points; i--) EngineObject.DestroyImmediate(Transform.GetChild(i).GameObject);
    }
}
