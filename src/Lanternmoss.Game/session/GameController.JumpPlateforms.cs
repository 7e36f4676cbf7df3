using System.Collections;
using System.Numerics;
using Lanternmoss.Engine.Objects;
using Lanternmoss.Engine.Physics;
using Lanternmoss.Engine.Routines;
using Lanternmoss.Game.Core;
using Lanternmoss.Game.Core.Registries;
using Lanternmoss.Game.Npc;

namespace Lanternmoss.Game.Session;

/// <summary>Jump pads on the pedestrian paths near the player, built once per scene and moved as he travels.</summary>
public sealed partial class GameController
{
    public const string JumpPlateformsParentName = "Jump Plateforms Parent";

    /// <summary>Pads made beyond the most the game places, so a pad can wait hidden while another is out.</summary>
    public const int SpareJumpPlateforms = 5;

    /// <summary>No pad closer to the player than this: one under his feet would throw him at once.</summary>
    public const float JumpPlateformExclusionRadius = 15f;

    /// <summary>Two pads closer than this stand on the same node.</summary>
    private const float SameNodeDistance = 0.01f;

    /// <summary>The placement query's results; nodes beyond it get no pad this time.</summary>
    public readonly Collider[] aiPedestrianNodes = new Collider[100];

    public float areaRadiusForJumpPlateform = 100f;

    public List<GameObject>? jumpPlateformsList;
    public GameObject? jumpPlateformsParent;

    private static int MaxJumpPlateforms => GameStateController.Instance?.maxJumpPlateforms ?? 0;

    /// <summary>The pads of the scene, hidden under their parent, then placed round the player.</summary>
    public void BuildJumpPlateforms()
    {
        if (MaxJumpPlateforms <= 0 || GameObjectsContainer.Instance?.jumpPlateform is not { } template) return;
        if (!jumpPlateformsParent.IsAlive())
        {
            jumpPlateformsParent = new GameObject(JumpPlateformsParentName);
            jumpPlateformsParent.Transform.Position = Vector3.Zero;
        }
        jumpPlateformsList = [];
        for (int i = 0; i < MaxJumpPlateforms + SpareJumpPlateforms; i++)
        {
            GameObject pad = template.Instantiate(Vector3.Zero, Quaternion.Identity, jumpPlateformsParent.Transform);
            pad.SetActive(false);
            jumpPlateformsList.Add(pad);
        }
        RecheckJumpPlateformsToPlace();
    }

    /// <summary>
    /// A hidden pad goes to each pedestrian node around the player that is clear of him and has none yet,
    /// while hidden pads last.
    /// </summary>
    public void RecheckJumpPlateformsToPlace()
    {
        if (jumpPlateformsList is null || PlayerCharacterScriptsContainer.Instance is not { } player || !player.IsAlive()) return;
        Vector3 centre = player.Transform.Position;
        int mask = CreateAI.Instance?.pedestrianNodeMask ?? 1 << Layers.PedestrianNode;
        int found = Physics.OverlapSphereNonAlloc(centre, areaRadiusForJumpPlateform, aiPedestrianNodes, mask, QueryTriggerInteraction.Collide);
        for (int i = 0; i < found; i++)
        {
            if (aiPedestrianNodes[i].GetComponent<PedestrianNode>() is not { } node) continue;
            Vector3 at = node.Transform.Position;
            if (Vector3.Distance(at, centre) <= JumpPlateformExclusionRadius || HasPadAt(at)) continue;
            if (FirstHiddenPad() is not { } pad) return;
            pad.Transform.Position = at;
            pad.SetActive(true);
        }
    }

    /// <summary>After a level transition: every pad hidden, then placed anew round the player.</summary>
    private IEnumerator RefreshJumpPlateforms()
    {
        yield return WaitForEndOfFrame.Instance;
        if (jumpPlateformsList is null) yield break;
        foreach (GameObject pad in jumpPlateformsList)
        {
            if (pad.IsAlive()) pad.SetActive(false);
        }
        RecheckJumpPlateformsToPlace();
    }

    private bool HasPadAt(Vector3 position)
    {
        foreach (GameObject pad in jumpPlateformsList!)
        {
            if (pad.IsAlive() && pad.ActiveSelf && Vector3.Distance(pad.Transform.Position, position) < SameNodeDistance) return true;
        }
        return false;
    }

    private GameObject? FirstHiddenPad()
    {
        foreach (GameObject pad in jumpPlateformsList!)
        {
            if (pad.IsAlive() && !pad.ActiveSelf) return pad;
        }
        return null;
    }
}
