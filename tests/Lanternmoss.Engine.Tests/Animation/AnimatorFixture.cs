/*
 * Sets up what the animation tests share: a host, a body with an optional humanoid rig, an
 * animator and a recorder of events. A test builds its controller first, passes it in, and then
 * moves time on with Run. The fixture owns the host, so disposing of it ends both.
 */
using Lanternmoss.Engine.Animation;
using Lanternmoss.Engine.Animation.Humanoid;
using Lanternmoss.Engine.Hosting;
using Lanternmoss.Engine.Objects;

namespace Lanternmoss.Engine.Tests.Animation;

/// <summary>A host with one rigged body whose animator plays the given controller.</summary>
public sealed class AnimatorFixture : IDisposable
{
    public const float Frame = 1f / 60f;

    /// <summary>
    /// With rig false no bones are built and Rig stays null, so tests that read bones need the
    /// default.
    /// </summary>
    public AnimatorFixture(AnimatorController controller, bool rig = true)
    {
        Host = new Host();
        // Objects made inside this scope belong to this host.
        using (Host.Construct())
        {
            Body = new GameObject("Body");
            if (rig) Rig = HumanoidRigBuilder.Build(Body);
            Animator = Body.AddComponent<Animator>();
            Animator.Controller = controller;
            Recorder = Body.AddComponent<EventRecorder>();
        }
    }

    public Host Host { get; }

    public GameObject Body { get; }

    public HumanoidRig? Rig { get; }

    public Animator Animator { get; }

    public EventRecorder Recorder { get; }

    public void Run(float seconds, float frame = Frame)
    {
        // Rounded, since a quotient such as 0.1 / (1/60) may land just under 6 and a plain cast
        // would drop a frame. Less than half a frame runs nothing.
        int frames = (int)MathF.Round(seconds / frame);
        for (int i = 0; i < frames; i++) Host.RunFrame(frame);
    }

    /// <summary>A one-second looping clip that does nothing but exist.</summary>
    public static AnimationClip Clip(string name, float length = 1f, bool loop = true) => new(name, length, loop);

    public void Dispose() => Host.Dispose();
}
