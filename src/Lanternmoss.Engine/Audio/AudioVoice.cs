namespace Lanternmoss.Engine.Audio;

/// <summary>
/// One sound playing on a source, as the sound output sees it: the source's own clip (<see cref="IsOneShot"/>
/// false) or a one-shot. A new <see cref="Id"/> is a new start; <see cref="Loops"/> rises each time a looping
/// clip wraps.
/// </summary>
public readonly record struct AudioVoice(int Id, AudioClip Clip, float Time, float VolumeScale, bool IsOneShot, bool IsPaused, int Loops);
