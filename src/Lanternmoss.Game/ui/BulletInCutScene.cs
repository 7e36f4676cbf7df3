using Lanternmoss.Engine.Objects;
using Lanternmoss.Engine.Physics;
using Lanternmoss.Game.Core;

namespace Lanternmoss.Game.UI;

/// <summary>The cut-scene bullet: a shot heard where it starts, gone at the first thing it hits.</summary>
public sealed class BulletInCutScene : Behaviour
{
    public const string ShotSound = "GunShot";

    protected override void OnEnable() => GlobalAudioPlayer.PlaySFXAtPosition(ShotSound, Transform.Position);

    protected override void OnCollisionEnter(Collision collision) => Destroy(GameObject);
}
