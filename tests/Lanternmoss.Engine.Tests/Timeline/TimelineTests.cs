/*
 * Plays timelines on a real Host and checks what their tracks do to objects as time passes. The
 * stage object carries both the TimelineDirector and an EventRecorder, so signals sent to the
 * director's object can be counted. A test builds a TimelineAsset, binds tracks to their targets
 * where needed, starts it with Play and moves time on with Run. The times at which the director
 * stops are gathered in stoppedAt. Sample times are chosen to fall before, inside and after the
 * clips.
 */
using System.Numerics;
using Lanternmoss.Engine.Animation;
using Lanternmoss.Engine.Animation.Humanoid;
using Lanternmoss.Engine.Cameras;
using Lanternmoss.Engine.Hosting;
using Lanternmoss.Engine.Mathematics;
using Lanternmoss.Engine.Objects;
using Lanternmoss.Engine.Tests.Animation;
using Lanternmoss.Engine.Timeline;
using Lanternmoss.Engine.Timing;

namespace Lanternmoss.Engine.Tests.Timeline;

public sealed class TimelineTests : IDisposable
{
    /// <summary>
    /// Field initialisers run in the order written, so the Host must stay above the stage object,
    /// which is created while that host exists.
    /// </summary>
    private readonly Host host = new();
    private readonly GameObject stage = new("CutScene");
    private readonly EventRecorder recorder;
    private readonly TimelineDirector director;
    private readonly List<float> stoppedAt = [];

    public TimelineTests()
    {
        recorder = stage.AddComponent<EventRecorder>();
        director = stage.AddComponent<TimelineDirector>();
        director.Stopped += _ => stoppedAt.Add(Time.GameTime);
    }

    public void Dispose() => host.Dispose();

    private void Run(float seconds, float frame = 1f / 60f)
    {
        // Rounds to whole frames, because a float division may land just under the intended count
        // and a bare cast would then drop a frame. Run(0.7f) gives 42 frames at the default
        // length.
        for (int i = 0; i < (int)MathF.Round(seconds / frame); i++) host.RunFrame(frame);
    }

    /// <summary>
    /// Tests that bind tracks call SetBinding before this, since playback starts here.
    /// </summary>
    private TimelineAsset Play(TimelineAsset timeline)
    {
        director.Timeline = timeline;
        director.Play();
        return timeline;
    }

    /// <summary>
    /// With 0.25 second frames the signal at 1.1 falls between 1.0 and 1.25, so it has to fire when
    /// time passes it and not when time equals it. The longer run to 3 seconds shows that it does
    /// not fire again.
    /// </summary>
    [Theory]
    [InlineData(1f / 60f)]
    [InlineData(0.25f)]
    public void A_signal_fires_once_and_the_stopped_event_comes_at_the_end(float frame)
    {
        var timeline = new TimelineAsset("Intro") { Duration = 2.0 };
        timeline.AddSignalTrack("Signals").AddSignal(1.1, "Ping");
        Play(timeline);
        Run(1f, frame);
        Assert.Equal(0, recorder.Count("Ping"));
        Assert.True(director.IsPlaying);
        Run(0.5f, frame);
        Assert.Equal(1, recorder.Count("Ping"));
        Assert.Empty(stoppedAt);
        Run(1.5f, frame);
        Assert.Equal(1, recorder.Count("Ping"));
        float stop = Assert.Single(stoppedAt);
        // The stop may come up to one frame after the 2 second end, and the small margin below
        // allows for rounding in the summed time.
        Assert.InRange(stop, 2f - 0.001f, 2f + frame);
        Assert.Equal(PlayState.Stopped, director.State);
    }

    [Fact]
    public void A_signal_at_the_start_fires_and_signals_carry_an_argument()
    {
        var timeline = new TimelineAsset("T");
        // A signal at 0.0 has no earlier moment from which time could pass it, so starting the
        // timeline must itself raise it.
        timeline.AddSignalTrack("S").AddSignal(0.0, "Ping").AddSignal(0.5, "Strike", 2f);
        Play(timeline);
        Run(1f);
        Assert.Equal(["Ping", "Strike 2"], recorder.Calls);
    }

    [Fact]
    public void Pause_holds_the_time_play_goes_on_and_stop_rewinds()
    {
        var timeline = new TimelineAsset("T") { Duration = 3.0 };
        timeline.AddSignalTrack("S").AddSignal(1.0, "Ping");
        Play(timeline);
        Run(0.5f);
        director.Pause();
        // Without the pause this second would carry the time from 0.5 to 1.5, past the signal at
        // 1.0. As the time is held, the next 0.6 seconds reach 1.1 and raise it.
        Run(1f);
        Assert.Equal(0, recorder.Count("Ping"));
        director.Play();
        Run(0.6f);
        Assert.Equal(1, recorder.Count("Ping"));
        director.Stop();
        Assert.Single(stoppedAt);
        // Stopping by hand raises Stopped and returns to 0, so the next play passes 1.0 again and
        // gives the second Ping.
        Assert.Equal(0.0, director.Time);
        director.Play();
        Run(1.1f);
        Assert.Equal(2, recorder.Count("Ping"));
    }

    [Fact]
    public void A_looping_director_raises_its_signals_every_pass_and_never_stops()
    {
        var timeline = new TimelineAsset("T") { Duration = 1.0 };
        timeline.AddSignalTrack("S").AddSignal(0.5, "Ping");
        director.WrapMode = DirectorWrapMode.Loop;
        Play(timeline);
        Run(3.2f);
        // In 3.2 seconds the signal comes at 0.5, 1.5 and 2.5; the next would be at 3.5.
        Assert.Equal(3, recorder.Count("Ping"));
        Assert.Empty(stoppedAt);
    }

    [Fact]
    public void Activation_shows_the_object_during_its_clip_and_reverts_after()
    {
        var actor = new GameObject("Actor");
        actor.SetActive(false);
        var timeline = new TimelineAsset("T") { Duration = 2.0 };
        ActivationTrack track = timeline.AddActivationTrack("Actor").AddClip(0.5, 1.0);
        director.SetBinding(track, actor);
        Play(timeline);
        // The object is sampled at 0.25, 0.75 and 1.75 seconds: before, inside and after its clip.
        // It was inactive before playback and returns to that.
        Run(0.25f);
        Assert.False(actor.ActiveSelf);
        Run(0.5f);
        Assert.True(actor.ActiveSelf);
        Run(1f);
        Assert.False(actor.ActiveSelf);
        // After this change the object must be left active once the timeline has ended, which the
        // 2.2 second run makes sure of.
        track.PostPlayback = ActivationPostPlayback.Active;
        director.Play();
        Run(2.2f);
        Assert.True(actor.ActiveSelf);
    }

    [Fact]
    public void A_transform_track_moves_its_object_through_its_keys()
    {
        var actor = new GameObject("Actor");
        var timeline = new TimelineAsset("T");
        TransformTrack track = timeline.AddTransformTrack("Move")
            .AddKey(0.0, Vector3.Zero, Vector3.Zero)
            .AddKey(2.0, new Vector3(4f, 0f, 0f), new Vector3(0f, 90f, 0f));
        director.SetBinding(track, actor.Transform);
        Play(timeline);
        Run(1f);
        // One second is halfway between the keys, so X is half of 4. At 2.2 seconds the time is
        // past the last key and the object rests on that key's values.
        Assert.Equal(2f, actor.Transform.Position.X, 1);
        Run(1.2f);
        Assert.Equal(4f, actor.Transform.Position.X, 3);
        Assert.Equal(90f, actor.Transform.EulerAngles.Y, 1);
    }

    [Fact]
    public void A_camera_track_bound_at_run_time_switches_the_brain_and_gives_it_back()
    {
        var main = new GameObject("Main Camera");
        CameraBrain brain = main.AddComponent<CameraBrain>();
        // A cut changes cameras at once; a blend would leave the main camera between two positions
        // when its height is checked.
        brain.DefaultBlend = CameraBlendDefinition.Cut;
        VirtualCamera gameplay = new GameObject("Gameplay").AddComponent<VirtualCamera>();
        gameplay.Priority = 20;
        VirtualCamera shot = new GameObject("Shot").AddComponent<VirtualCamera>();
        // Its priority is below the gameplay camera's 20, so the shot can become active only
        // through the timeline.
        shot.Priority = 0;
        shot.Transform.Position = new Vector3(0f, 5f, 0f);

        var timeline = new TimelineAsset("T") { Duration = 2.0 };
        timeline.AddCameraTrack("Cameras").AddShot(0.5, 1.0, shot);
        director.Timeline = timeline;
        director.BindCameraTracks(brain);
        director.Play();
        Run(0.25f);
        Assert.Same(gameplay, brain.ActiveVirtualCamera);
        Run(0.5f);
        Assert.Same(shot, brain.ActiveVirtualCamera);
        Assert.Equal(5f, main.Transform.Position.Y, 3);
        Run(1.5f);
        Assert.Same(gameplay, brain.ActiveVirtualCamera);
        // Once the timeline has ended the brain holds no override, and priority picks the gameplay
        // camera again.
        Assert.Null(brain.OverrideCamera);
    }

    [Fact]
    public void An_animation_track_plays_its_clip_over_the_state_machine_and_raises_its_events()
    {
        GameObject body;
        HumanoidRig rig;
        Animator animator;
        // The rig, the animator and its controller are all set up before this scope closes.
        using (host.Construct())
        {
            body = new GameObject("Body");
            rig = HumanoidRigBuilder.Build(body);
            animator = body.AddComponent<Animator>();
            var controller = new AnimatorController("C");
            controller.AddLayer("Base").AddState("Rest");
            animator.Controller = controller;
        }
        EventRecorder bodyRecorder = body.AddComponent<EventRecorder>();
        // The event lies 0.5 seconds into the clip and the clip starts at 0.5, so Ping is due at
        // timeline time 1.0, the first sample. It arrives at the recorder on the body, not the one
        // on the stage.
        var wave = new AnimationClip("Wave", 1f, false, (_, p) => p.SetEuler(HumanBone.RightUpperArm, -90f, 0f, 0f)).AddEvent(0.5f, "Ping");
        var timeline = new TimelineAsset("T") { Duration = 2.0 };
        AnimationTrack track = timeline.AddAnimationTrack("Body").AddClip(0.5, wave);
        director.SetBinding(track, animator);
        Play(timeline);
        Run(1f);
        Transform arm = rig.GetBone(HumanBone.RightUpperArm)!;
        // An angle of -90 may be read back as 270. DeltaAngle from 0 gives the signed difference,
        // so both forms compare equal.
        Assert.Equal(-90f, MathEx.DeltaAngle(0f, arm.LocalEulerAngles.X), 1);
        Assert.Equal(1, bodyRecorder.Count("Ping"));
        Run(0.7f);
        // At 1.7 seconds the one second clip is over, and the arm is back at its rest angle.
        Assert.Equal(0f, MathEx.DeltaAngle(0f, arm.LocalEulerAngles.X), 1);
    }

    [Fact]
    public void A_wrong_binding_is_refused_and_an_unbound_track_is_skipped()
    {
        var timeline = new TimelineAsset("T") { Duration = 1.0 };
        ActivationTrack track = timeline.AddActivationTrack("A").AddClip(0, 1);
        director.SetBinding(track, stage.Transform);
        // An activation track takes a GameObject, so the Transform is not stored and the track
        // counts as unbound. Playback still runs to its end, with one stop and no unhandled
        // exception.
        Assert.Null(director.GetBinding(track));
        Play(timeline);
        Run(1.2f);
        Assert.Single(stoppedAt);
        Assert.Equal(0, UnhandledExceptions.Count);
    }
}
