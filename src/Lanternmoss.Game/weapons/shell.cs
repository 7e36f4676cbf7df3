using Lanternmoss.Engine.Audio;
using Lanternmoss.Engine.Mathematics;
using Lanternmoss.Engine.Objects;
using Lanternmoss.Engine.Physics;
using Lanternmoss.Game.Core;

namespace Lanternmoss.Game.Weapons;

/// <summary>A pooled spent case: its first bounce after it leaves the gun rings once, with one of its sounds.</summary>
// The scene data knows the component by this name.
#pragma warning disable CS8981
public sealed class shell : Behaviour
#pragma warning restore CS8981
{
    public AudioClip[] shellsounds = [];

    /// <summary>The case has rung since it was taken from the pool.</summary>
    public bool isPlaying;

    protected override void OnEnable() => isPlaying = false;

    protected override void OnCollisionEnter(Collision collision)
    {
        if (isPlaying) return;
        isPlaying = true;
        if (shellsounds.Length == 0) return;
        GlobalAudioPlayer.PlayGunSoundAtPosition(shellsounds[GameRandom.Range(0, shellsounds.Length)], Transform.Position);
    }
}
