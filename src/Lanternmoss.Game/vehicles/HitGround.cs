using Lanternmoss.Engine.Audio;
using Lanternmoss.Engine.Rendering;

namespace Lanternmoss.Game.Vehicles;

/// <summary>A ground surface a wheel can roll on, known by its collider's tag: its sounds and the colour of what the wheel throws up.</summary>
public sealed class HitGround
{
    public string tag = "street";

    /// <summary>Loose ground: the wheel raises dust as it rolls.</summary>
    public bool grounded;

    public AudioClip? brakeSound;
    public AudioClip? groundSound;
    public Color brakeColor = Color.White;
}
