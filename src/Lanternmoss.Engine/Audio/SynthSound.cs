namespace Lanternmoss.Engine.Audio;

/// <summary>The kinds of sound the synthesiser makes; a sound's name picks its kind.</summary>
public enum SynthSound
{
    Generic,
    Hit,
    Shot,
    Explosion,
    EngineHum,
    PhoneRing,
    UiClick,
    Footstep,
    Music,
}
