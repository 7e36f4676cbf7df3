using Lanternmoss.Engine.Cameras;

namespace Lanternmoss.Game.Player;

/// <summary>
/// A free-look rig preset of the catalogue. The scene's rigs take their rings, the height at which each ring
/// shows the target on screen, and their binding from one; our orbiting cameras have no recentering or
/// heading filter and shift sideways by their offset extension, so those values and the offsets' x are carried only.
/// </summary>
public sealed class CM_CameraConfigStruct
{
    /// <summary>Top, middle and bottom ring.</summary>
    public CameraOrbit[] m_Orbits = [new(5.25f, 4.5f), new(2.715f, 6f), new(0.6f, 3.75f)];

    public Recentering m_XAxisRecentering = new(false, 1f, 2f);
    public Recentering m_YAxisRecentering = new(false, 1f, 2f);
    public Heading m_Heading = new(HeadingDefinition.TargetForward, 4, 0f);

    /// <summary>Screen offsets of the top, middle and bottom ring.</summary>
    public OffsetsForCamera[] screenOffset = [new(0.5f, 0.5f), new(0.5f, 0.55f), new(0.5f, 0.7f)];

    public FollowBinding bindingMode = FollowBinding.World;

    public CameraState _state;

    public CameraState State => _state;

    /// <summary>Gives a rig this preset's rings and binding.</summary>
    public void ApplyTo(OrbitalCamera rig)
    {
        rig.TopOrbit = m_Orbits[0] with { ScreenY = screenOffset[0].y };
        rig.MiddleOrbit = m_Orbits[1] with { ScreenY = screenOffset[1].y };
        rig.BottomOrbit = m_Orbits[2] with { ScreenY = screenOffset[2].y };
        rig.Binding = bindingMode;
    }

    public readonly record struct Recentering(bool enabled, float waitTime, float recenteringTime);

    public readonly record struct Heading(HeadingDefinition definition, int velocityFilterStrength, float bias);

    public enum HeadingDefinition
    {
        TargetForward,
        Velocity,
        WorldForward,
    }
}
