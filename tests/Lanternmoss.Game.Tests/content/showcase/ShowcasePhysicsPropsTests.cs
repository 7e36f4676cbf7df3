/*
 * Lets the showcase scene's physics run for 360 frames of 1/60 s, six seconds, then checks that
 * each crate has dropped, lies at a plausible height and has nearly stopped.
 */
using Lanternmoss.Engine.Hosting;
using Lanternmoss.Engine.Objects;
using Lanternmoss.Engine.Physics;
using Lanternmoss.Game.Content;

namespace Lanternmoss.Game.Tests.Content.Showcase;

public sealed class ShowcasePhysicsPropsTests : IDisposable
{
    private readonly Host host = new();

    public ShowcasePhysicsPropsTests()
    {
        host.RegisterAssembly(typeof(GameScenes).Assembly);
        GameScenes.Register(host.Scenes.Catalog);
        host.LoadFirstScene(GameScenes.Showcase);
    }

    public void Dispose() => host.Dispose();

    [Fact]
    public void The_crates_fall_and_come_to_rest_on_the_ground_or_on_each_other()
    {
        // Crates are known by their name prefix, and the check for at least one keeps the loops
        // below from passing on an empty array.
        Rigidbody[] crates = EngineObject.FindAll<Rigidbody>().Where(body => body.Name.StartsWith("Crate", StringComparison.Ordinal)).ToArray();
        Assert.NotEmpty(crates);
        // Start heights are copied before the first frame, since the positions change as the
        // bodies fall.
        float[] start = crates.Select(crate => crate.Position.Y).ToArray();
        for (int i = 0; i < 360; i++) host.RunFrame(1f / 60f);
        for (int i = 0; i < crates.Length; i++)
        {
            Assert.True(crates[i].Position.Y < start[i] - 0.5f, $"{crates[i].Name} did not fall");
            Assert.InRange(crates[i].Position.Y, 0.3f, 3f);
            Assert.True(crates[i].Velocity.Length() < 0.1f, $"{crates[i].Name} still moves");
        }
    }
}
