/*
 * Picks one camera for the playhead on each evaluation and hands it to the bound brain as an
 * override. Between shots, and on Stop, it passes null to clear that override. End follows the
 * latest shot end, whatever order shots are added in.
 */
using Lanternmoss.Engine.Cameras;
using Lanternmoss.Engine.Objects;

namespace Lanternmoss.Engine.Timeline;

/// <summary>Shows a virtual camera through its brain during each clip; the brain blends between them as usual.</summary>
public sealed class CameraTrack(string name) : TimelineTrack(name)
{
    private readonly List<(double Start, double End, VirtualCameraBase Camera)> shots = [];

    private double end;

    public override double End => end;

    internal override Type BindingType => typeof(CameraBrain);

    public CameraTrack AddShot(double start, double duration, VirtualCameraBase camera)
    {
        ArgumentNullException.ThrowIfNull(camera);
        start = Math.Max(0.0, start);
        shots.Add((start, start + Math.Max(0.0, duration), camera));
        end = Math.Max(end, shots[^1].End);
        return this;
    }

    internal override void Evaluate(TimelineDirector director, object binding, double from, double to, bool includeStart)
    {
        var brain = (CameraBrain)binding;
        if (!brain.IsAlive()) return;
        VirtualCameraBase? shown = null;
        foreach ((double start, double end, VirtualCameraBase camera) in shots)
        {
            // The loop runs on after a match, so of overlapping shots the one added last wins:
            // with 0 to 4 and then 3 to 6, 3.5 shows the second. A dead camera is passed over.
            if (to >= start && to < end && camera.IsAlive()) shown = camera;
        }
        brain.SetOverride(shown);
    }

    internal override void Stop(TimelineDirector director, object binding)
    {
        if (binding is CameraBrain brain && brain.IsAlive()) brain.SetOverride(null);
    }
}
