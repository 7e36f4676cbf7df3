using System.Numerics;
using Lanternmoss.Engine.Hosting;
using Lanternmoss.Engine.Mathematics;
using Lanternmoss.Game.Content.City;
using Lanternmoss.Game.Tests.Player;

namespace Lanternmoss.Game.Tests.Content.City;

/// <summary>The hero walks, not runs, across the city's curbs: up from the road onto raised ground and back down.</summary>
public sealed class CurbWalkTests
{
    /// <summary>Frames the hero has to get from 2 m out on the road to 1.5 m beyond the curb: 3 s at walking speed is over twice enough.</summary>
    private const int CrossingFrames = 180;

    private const float StartDistance = 2f;
    private const float ArrivalDistance = 1.5f;

    /// <summary>Props, signals and crossings stay this far from where the hero crosses, so only the curb is in his way.</summary>
    private const float ClearRadius = 4f;

    public static TheoryData<string> Places => new() { "Buildings", "Park", "Plaza", "Promenade", "Corner" };

    [Theory]
    [MemberData(nameof(Places))]
    public void Walking_onto_the_raised_ground_stands_the_hero_on_it_and_walking_off_stands_him_on_the_road(string place)
    {
        CityLayout layout = CityFixture.Layout(CityLayoutGenerator.DefaultSeed);
        (Vector2 edge, Vector2 outward, float top) = Crossing(layout, place);
        Vector2 start = edge + outward * StartDistance;
        using var hero = new HeroFixture(new Vector3(start.X, 0f, start.Y), withGround: false);
        using (hero.Host.Construct()) CityBuilder.Build(CityLayoutGenerator.DefaultSeed);
        hero.Step(30);
        Assert.Equal(0f, hero.Hero.Transform.Position.Y, 1);

        Vector2 onTop = edge - outward * ArrivalDistance;
        Assert.True(WalkUntilPast(hero, -outward, onTop), $"{place}: stuck at {hero.Hero.Transform.Position} walking from {start} to {onTop}");
        hero.Step(10);
        Assert.Equal(top, hero.Hero.Transform.Position.Y, 1);

        Vector2 offAgain = edge + outward * ArrivalDistance;
        Assert.True(WalkUntilPast(hero, outward, offAgain), $"{place}: stuck at {hero.Hero.Transform.Position} walking from {onTop} to {offAgain}");
        hero.Step(10);
        Assert.Equal(0f, hero.Hero.Transform.Position.Y, 1);
    }

    /// <summary>
    /// Holds the stick forward (what the "Vertical" axis raises) with the camera looking along the heading,
    /// until the hero has passed the target along the heading.
    /// </summary>
    private static bool WalkUntilPast(HeroFixture hero, Vector2 heading, Vector2 target)
    {
        hero.Camera.mainCamera!.Transform.Rotation = Rotations.LookRotation(new Vector3(heading.X, 0f, heading.Y));
        bool arrived = hero.StepUntil(() =>
        {
            hero.Movement.OnDirectionInputEvent(new Vector2(0f, 1f), false);
            Vector3 at = hero.Hero.Transform.Position;
            return Vector2.Dot(new Vector2(at.X, at.Z) - target, heading) >= 0f;
        }, CrossingFrames);
        hero.Movement.OnDirectionInputEvent(Vector2.Zero, false);
        return arrived;
    }

    /// <summary>A point on a curb of that place, the way out of it onto the road, and the height of its top.</summary>
    private static (Vector2 Edge, Vector2 Outward, float Top) Crossing(CityLayout layout, string place)
    {
        if (place == "Promenade")
        {
            CityRect promenade = layout.Harbour.Promenade;
            Vector2 edge = Clear(layout, Enumerable.Range(-20, 40).Select(i => new Vector2(i * 5f, promenade.MaxZ)), Vector2.UnitY);
            return (edge, Vector2.UnitY, layout.Harbour.QuayHeight);
        }
        if (place == "Corner")
        {
            // The south-west corner of a block of buildings, walked at diagonally.
            CityBlock corner = layout.Blocks.First(b => b.Kind == BlockKind.Buildings && !b.IsOutskirts
                && layout.Props.All(p => Vector2.Distance(new Vector2(p.Position.X, p.Position.Z), new Vector2(b.Curb.MinX, b.Curb.MinZ)) > ClearRadius));
            return (new Vector2(corner.Curb.MinX, corner.Curb.MinZ), Vector2.Normalize(new Vector2(-1f, -1f)), layout.Plan.CurbHeight);
        }
        BlockKind kind = Enum.Parse<BlockKind>(place);
        CityBlock block = layout.Blocks.First(b => b.Kind == kind && !b.IsOutskirts);
        CityRect c = block.Curb;
        // The south side, away from its corners.
        IEnumerable<Vector2> along = Enumerable.Range(0, (int)(c.Width / 2f)).Select(i => new Vector2(c.MinX + i * 2f, c.MinZ)).Where(p => p.X > c.MinX + 15f && p.X < c.MaxX - 15f);
        return (Clear(layout, along, -Vector2.UnitY), -Vector2.UnitY, layout.Plan.CurbHeight);
    }

    /// <summary>The first point along a curb with nothing standing near the hero's way across it and road beyond it.</summary>
    private static Vector2 Clear(CityLayout layout, IEnumerable<Vector2> along, Vector2 outward) =>
        along.First(p =>
        {
            Vector2 road = p + outward * StartDistance;
            return layout.IsOnCarriageway(road.X, road.Y)
                && layout.Props.All(prop => Vector2.Distance(new Vector2(prop.Position.X, prop.Position.Z), p) > ClearRadius);
        });
}
