using System.Numerics;
using Lanternmoss.Engine.Animation;
using Lanternmoss.Engine.Animation.Humanoid;
using Lanternmoss.Engine.Hosting;
using Lanternmoss.Engine.Mathematics;
using Lanternmoss.Engine.Objects;
using Lanternmoss.Game.Content.Characters;

namespace Lanternmoss.Game.Tests.Content.Characters;

/// <summary>
/// Every state of every body's animator controller, played on a rig the way the game plays it, puts every
/// bone somewhere other than the rig's bind pose: no state shows a body hanging in the pose it was built in.
/// </summary>
public sealed class AnimatorStatePosesTests
{
    /// <summary>Less than this many degrees from rest reads as the bind pose (a breath is a few degrees).</summary>
    private const float StillDegrees = 2f;

    /// <summary>The hips may pose by moving instead of turning: a crouch, a bob.</summary>
    private const float StillMetres = 0.01f;

    private const int SampledFrames = 40;

    private static readonly Dictionary<string, Func<AnimatorController>> Controllers = new()
    {
        ["hero"] = HeroAnimatorController.Create,
        ["player fighter"] = FighterAnimatorControllers.CreatePlayer,
        ["character fighter"] = FighterAnimatorControllers.CreateCharacter,
        ["city character"] = CharacterAnimatorController.Create,
    };

    public static TheoryData<string> ControllerNames() => [.. Controllers.Keys];

    [Theory]
    [MemberData(nameof(ControllerNames))]
    public void Every_state_poses_every_bone(string controllerName)
    {
        AnimatorController controller = Controllers[controllerName]();
        var stillStates = new List<string>();
        for (int layer = 0; layer < controller.Layers.Count; layer++)
        {
            foreach (AnimatorState state in controller.Layers[layer].States)
            {
                if (state.Motion is null)
                {
                    // An empty state shows the layers below it; the base layer has none below.
                    if (layer == 0) stillStates.Add($"{state.Name}: no motion on the base layer");
                    else stillStates.AddRange(StillBones(controllerName, layer, state.Name, parameter: null, 0f));
                    continue;
                }
                if (state.Motion is BlendTree1D tree)
                {
                    foreach (float threshold in tree.Thresholds) stillStates.AddRange(StillBones(controllerName, layer, state.Name, tree.Parameter, threshold));
                }
                else
                {
                    stillStates.AddRange(StillBones(controllerName, layer, state.Name, parameter: null, 0f));
                }
            }
        }
        Assert.True(stillStates.Count == 0, $"States of the {controllerName} controller leave bones at the bind pose:\n" + string.Join("\n", stillStates));
    }

    /// <summary>Plays one state on a fresh rig (its layer weighed in) and names the bones that never leave rest.</summary>
    private static IEnumerable<string> StillBones(string controllerName, int layer, string state, string? parameter, float value)
    {
        using var host = new Host();
        var model = new GameObject("Model");
        HumanoidRig rig = HumanoidRigBuilder.Build(model);
        Animator animator = model.AddComponent<Animator>();
        animator.Controller = Controllers[controllerName]();
        host.RunFrame(1f / 60f);
        if (layer > 0) animator.SetLayerWeight(layer, 1f);
        if (parameter is not null) animator.SetFloat(parameter, value);
        animator.Play(state, layer);

        HumanBone[] bones = Enum.GetValues<HumanBone>();
        var moved = new bool[bones.Length];
        Vector3 hipsRest = rig.Pelvis!.LocalPosition;
        for (int frame = 0; frame < SampledFrames; frame++)
        {
            host.RunFrame(1f / 60f);
            foreach (HumanBone bone in bones)
            {
                Transform t = rig.GetBone(bone)!;
                bool turned = Rotations.Angle(Quaternion.Identity, t.LocalRotation) >= StillDegrees;
                bool shifted = bone == HumanBone.Hips && Vector3.Distance(t.LocalPosition, hipsRest) >= StillMetres;
                moved[(int)bone] |= turned || shifted;
            }
        }
        string where = parameter is null ? state : $"{state} at {parameter} {value}";
        string[] still = bones.Where(b => !moved[(int)b]).Select(b => b.ToString()).ToArray();
        if (still.Length > 0) yield return $"layer {layer}, {where}: {string.Join(", ", still)}";
    }
}
