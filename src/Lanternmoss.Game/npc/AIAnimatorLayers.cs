using Lanternmoss.Engine.Animation;
using Lanternmoss.Engine.Objects;
using Lanternmoss.Game.Core.Registries;

namespace Lanternmoss.Game.Npc;

/// <summary>The layer pass every driver of a character's animator runs when it takes the body over.</summary>
public static class AIAnimatorLayers
{
    /// <summary>
    /// Layers 1 up to the count less one: full weight for the listed ones; an unlisted layer still weighted is
    /// set to 0 and the pass reports false, so that the next call repeats it. True when every layer was settled.
    /// </summary>
    public static bool Apply(Animator? animator, List<int> layersToEnable, int totalNumberOfLayers)
    {
        if (!animator.IsAlive()) return true;
        bool settled = true;
        for (int layer = 1; layer < totalNumberOfLayers; layer++)
        {
            if (layersToEnable.Contains(layer))
            {
                animator.SetLayerWeight(layer, 1f);
            }
            else if (animator.GetLayerWeight(layer) != 0f)
            {
                animator.SetLayerWeight(layer, 0f);
                settled = false;
            }
        }
        return settled;
    }
}
