namespace Lanternmoss.Game.UI;

/// <summary>One zoom step of the big map: its field of view or camera height, and how far the camera may pan there.</summary>
public struct BoundListFOV_Map
{
    /// <summary>Degrees, for field-of-view zoom.</summary>
    public float targetFov;

    /// <summary>Not read.</summary>
    public float dragSpeed;

    /// <summary>Camera height, for height zoom.</summary>
    public float targetPosition;

    public MapVector4 boundListXZ;
}
