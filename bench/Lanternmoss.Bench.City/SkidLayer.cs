using System.Numerics;
using Lanternmoss.Engine.Objects;
using Lanternmoss.Game.Core;
using Lanternmoss.Game.Core.Registries;
using Lanternmoss.Game.Vehicles;

namespace Lanternmoss.Bench.City;

/// <summary>
/// A car sliding without end: once the spawner has placed a traffic car, the player's record is put at its
/// wheel (so the skid marks upload each frame and hook their wheel layers onto it), and every physics step
/// four wheels lay a mark each along a circle, as four sliding tyres would.
/// </summary>
public sealed class SkidLayer : Behaviour
{
    private const float Radius = 12f;
    private const float TrackHalfWidth = 0.8f;
    private const float DegreesPerStep = 1.5f;

    private readonly int[] lastMarks = [-1, -1, -1, -1];
    private Skidmarks? marks;
    private Vector3 centre;
    private float angle;

    protected override void FixedUpdate()
    {
        if (marks is null)
        {
            if (FindFirst<VehicleControl>() is not { } car || FindFirst<Skidmarks>() is not { } road) return;
            GameObjectsContainer.Instance?.CurrentPlayer.ChangeCurrentPlayer(car.Transform, CurrentPlayerStateEnum.Driving, null);
            centre = car.Transform.Position;
            marks = road;
        }
        angle += DegreesPerStep * MathF.PI / 180f;
        var along = new Vector3(MathF.Cos(angle), 0f, MathF.Sin(angle));
        for (int wheel = 0; wheel < lastMarks.Length; wheel++)
        {
            float radius = Radius + (wheel % 2 == 0 ? -TrackHalfWidth : TrackHalfWidth) + (wheel < 2 ? 0f : 0.3f);
            lastMarks[wheel] = marks.AddSkidMark(centre + along * radius, Vector3.UnitY, 0.6f, lastMarks[wheel]);
        }
    }
}
