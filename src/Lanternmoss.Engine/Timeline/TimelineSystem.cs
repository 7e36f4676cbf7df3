/*
 * Advances the active directors in its list from BeforeLateUpdate. They join through Add when Play
 * is called and leave in the sweep after the loop once paused, stopped or destroyed.
 */
using Lanternmoss.Engine.Hosting;
using Lanternmoss.Engine.Timing;

namespace Lanternmoss.Engine.Timeline;

/// <summary>Steps the playing directors before the animators, so a cut-scene's clips show in the same frame.</summary>
public sealed class TimelineSystem : EngineSystem
{
    private readonly List<TimelineDirector> playing = [];
    private TimelineDirector[] snapshot = [];

    public override int Order => -100;

    public static TimelineSystem Of(Host host) => host.GetSystem<TimelineSystem>() ?? host.AddSystem(new TimelineSystem());

    internal void Add(TimelineDirector director)
    {
        // A director paused and resumed before the sweep is still listed; a second entry would
        // step it twice a frame.
        if (!playing.Contains(director)) playing.Add(director);
    }

    public override void BeforeLateUpdate()
    {
        int count = playing.Count;
        if (snapshot.Length < count) snapshot = new TimelineDirector[Math.Max(count, snapshot.Length * 2)];
        // Stepping raises events whose handlers may call Play and grow the list, so the loop walks
        // a copy.
        playing.CopyTo(snapshot);
        for (int i = 0; i < count; i++)
        {
            TimelineDirector director = snapshot[i];
            snapshot[i] = null!;
            try
            {
                if (director.IsActiveAndEnabled) director.Step(director.UseUnscaledTime ? Time.UnscaledDeltaTime : Time.DeltaTime);
            }
            catch (Exception e)
            {
                UnhandledExceptions.Report(e, director);
            }
        }
        playing.RemoveAll(static d => d.State != PlayState.Playing || d.IsDestroyed);
    }
}
