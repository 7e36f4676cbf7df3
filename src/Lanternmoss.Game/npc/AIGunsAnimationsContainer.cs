using Lanternmoss.Engine.Animation;
using Lanternmoss.Engine.Objects;

namespace Lanternmoss.Game.Npc;

/// <summary>The gun animations of non-player characters, as the scene data lists them.</summary>
public sealed class AIGunsAnimationsContainer : Behaviour
{
    public List<AnimationClip> allAnimationClips = [];
    public AnimationClip? defaultnimationClip;
}
