/*
 * Once a frame this steps the registered virtual cameras, then the brains, then the running
 * shakes. The order matters: a brain picks among poses worked out earlier in the same pass, and a
 * shake offsets its object after the brains have moved theirs. Cameras and brains register while
 * enabled; a shake joins when started and is dropped once it has run out. An exception from one
 * component is reported and the others still get their step.
 */
using Lanternmoss.Engine.Hosting;
using Lanternmoss.Engine.Timing;

namespace Lanternmoss.Engine.Cameras;

/// <summary>
/// After the frame's late updates, works out every live virtual camera's pose and then lets each brain
/// drive its camera; runs before the renderers' visibility is computed from the cameras.
/// </summary>
public sealed class CameraSystem : EngineSystem
{
    /// <summary>
    /// Shared by all hosts and only ever raised, so a later stamp is always the larger.
    /// </summary>
    private static long stamp;
    private readonly List<VirtualCameraBase> cameras = [];
    private readonly List<CameraBrain> brains = [];
    private readonly List<CameraShake> shaking = [];
    private VirtualCameraBase[] cameraSnapshot = [];
    private CameraBrain[] brainSnapshot = [];

    public override int Order => 500;

    public static CameraSystem Of(Host host) => host.GetSystem<CameraSystem>() ?? host.AddSystem(new CameraSystem());

    /// <summary>Where orbiting cameras read their axes; the game sets its own (touch or mouse).</summary>
    public ICameraAxisInput AxisInput { get; set; } = NoCameraAxisInput.Instance;

    public IReadOnlyList<VirtualCameraBase> LiveCameras => cameras;

    internal static long NextStamp() => Interlocked.Increment(ref stamp);

    internal void Add(VirtualCameraBase camera)
    {
        // A camera listed twice would be updated, and so damped, twice a frame.
        if (!cameras.Contains(camera)) cameras.Add(camera);
    }

    internal void Remove(VirtualCameraBase camera) => cameras.Remove(camera);

    internal void Add(CameraBrain brain)
    {
        if (!brains.Contains(brain)) brains.Add(brain);
    }

    internal void Remove(CameraBrain brain) => brains.Remove(brain);

    internal void AddShake(CameraShake shake)
    {
        if (!shaking.Contains(shake)) shaking.Add(shake);
    }

    public override void AfterLateUpdate()
    {
        // Iterates over a copy, since an update may enable or disable cameras and so change the
        // list.
        int cameraCount = Snapshot(cameras, ref cameraSnapshot);
        for (int i = 0; i < cameraCount; i++)
        {
            VirtualCameraBase camera = cameraSnapshot[i];
            // Emptied so that the reused buffer does not keep a removed camera alive.
            cameraSnapshot[i] = null!;
            // An earlier update in this loop may have switched this camera off.
            if (!camera.IsLive) continue;
            try
            {
                camera.UpdateState(Time.DeltaTime, AxisInput);
            }
            catch (Exception e)
            {
                UnhandledExceptions.Report(e, camera);
            }
        }
        int brainCount = Snapshot(brains, ref brainSnapshot);
        for (int i = 0; i < brainCount; i++)
        {
            CameraBrain brain = brainSnapshot[i];
            brainSnapshot[i] = null!;
            if (!brain.IsActiveAndEnabled) continue;
            try
            {
                brain.Step(cameras);
            }
            catch (Exception e)
            {
                UnhandledExceptions.Report(e, brain);
            }
        }
        // Shakes go on top of where the brains put their cameras.
        for (int i = shaking.Count - 1; i >= 0; i--)
        {
            CameraShake shake = shaking[i];
            // Stays false if the step throws, so a failing shake is dropped.
            bool goesOn = false;
            try
            {
                goesOn = shake.IsActiveAndEnabled && shake.Step();
            }
            catch (Exception e)
            {
                UnhandledExceptions.Report(e, shake);
            }
            if (!goesOn) shaking.RemoveAt(i);
        }
    }

    private static int Snapshot<T>(List<T> list, ref T[] buffer)
    {
        // Grows at least twofold, so reallocation is rare: with 3 slots and 4 items it becomes 6.
        if (buffer.Length < list.Count) buffer = new T[Math.Max(list.Count, buffer.Length * 2)];
        list.CopyTo(buffer);
        return list.Count;
    }
}
