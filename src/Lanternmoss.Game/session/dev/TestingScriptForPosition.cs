/*
 * Copies the object's world position and forward direction into public fields each frame,
 * overwriting whatever was set there by hand.
 */
using System.Numerics;
using Lanternmoss.Engine.Objects;

namespace Lanternmoss.Game.Session.Dev;

/// <summary>A read-out of its own position and facing.</summary>
public sealed class TestingScriptForPosition : Behaviour
{
    public Vector3 transformPosition;
    public Vector3 transformPositionForward;

    protected override void Update()
    {
        transformPosition = Transform.Position;
        transformPositionForward = Transform.Forward;
    }
}
