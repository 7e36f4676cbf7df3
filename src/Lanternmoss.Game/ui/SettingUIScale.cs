using System.Numerics;
using Lanternmoss.Engine.Objects;
using Lanternmoss.Engine.UI;

namespace Lanternmoss.Game.UI;

/// <summary>
/// Fits a panel to a reference point: each frame the panel's scale grows or shrinks by one step until this
/// marker (a corner of the panel) sits on the reference, seen from the corner named by <see cref="scaleType"/>.
/// </summary>
public sealed class SettingUIScale : Behaviour
{
    public enum ScaleType
    {
        BottomLeft = 0,
        TopRight = 1,
    }

    /// <summary>Scale change per frame, on all three axes.</summary>
    public const float Step = 0.01f;

    public bool _enabled;
    public GameObject? objectToScale;
    public ScaleType scaleType;
    public Transform? referenceObjectTransform;

    protected override void Update()
    {
        if (!_enabled || !objectToScale.IsAlive() || !referenceObjectTransform.IsAlive()) return;
        float step = ScaleStep(PositionOf(Transform), PositionOf(referenceObjectTransform), scaleType);
        if (step != 0f) objectToScale.Transform.LocalScale += new Vector3(step, step, step);
    }

    /// <summary>
    /// +1 step when the marker is short of the reference toward the fitted corner (below and left of it for
    /// the top-right corner, above and right for the bottom-left), -1 step in the other three quadrants, none
    /// when a coordinate is equal.
    /// </summary>
    public static float ScaleStep(Vector2 marker, Vector2 reference, ScaleType type)
    {
        if (marker.X == reference.X || marker.Y == reference.Y) return 0f;
        bool shortOfIt = type == ScaleType.TopRight
            ? marker.X < reference.X && marker.Y < reference.Y
            : marker.X > reference.X && marker.Y > reference.Y;
        return shortOfIt ? Step : -Step;
    }

    /// <summary>A UI object's point is its pivot on the screen; any other object's is its world position.</summary>
    private static Vector2 PositionOf(Transform target)
    {
        if (target.GameObject.GetComponent<RectTransform>() is { } rect) return rect.ScreenRect.PointAt(rect.Pivot);
        Vector3 position = target.Position;
        return new Vector2(position.X, position.Y);
    }
}
