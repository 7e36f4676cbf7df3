using System.Numerics;
using Lanternmoss.Engine.Objects;
using Lanternmoss.Engine.Rendering;

namespace Lanternmoss.Game.Vehicles;

/// <summary>A tank's track: its texture slides along the belt as fast as the tank drives, backward in reverse.</summary>
public sealed class TankBeltController : Behaviour
{
    public Renderer? _meshRenderer;
    public VehicleControl? VehicleControlInstance;
    public float scrollSpeed = 0.5f;

    protected override void Awake()
    {
        _meshRenderer ??= GetComponent<Renderer>();
        VehicleControlInstance ??= GetComponentInParent<VehicleControl>();
    }

    protected override void Update()
    {
        if (_meshRenderer is not { } track || !track.IsAlive() || VehicleControlInstance is not { } control || !control.IsAlive()) return;
        float limit = control.carSetting.LimitForwardSpeed;
        if (limit <= 0f) return;
        float step = control.speed / limit * scrollSpeed;
        if (control.speed > 0f && control.currentGear > 0) Scroll(track, step);
        else if (control.currentGear == 0) Scroll(track, -step);
    }

    /// <summary>The texture repeats, so the offset is kept within one texture and never loses precision on a long drive.</summary>
    private static void Scroll(Renderer track, float step)
    {
        Material look = track.Material;
        float v = look.MainTextureOffset.Y + step;
        look.MainTextureOffset = new Vector2(look.MainTextureOffset.X, v - MathF.Floor(v));
    }
}
