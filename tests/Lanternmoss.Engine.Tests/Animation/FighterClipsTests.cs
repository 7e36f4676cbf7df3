/*
 * Checks the fighter clips and the humanoid rig they are made for. The clip tests take clips from
 * FighterClips and sample them straight into a Pose or read their events, without running frames.
 * The rig tests go through an AnimatorFixture and compare the rig's bones with what its Animator
 * returns.
 */
using Lanternmoss.Engine.Animation;
using Lanternmoss.Engine.Animation.Humanoid;

namespace Lanternmoss.Engine.Tests.Animation;

public class FighterClipsTests
{
    /// <summary>
    /// Makes one test case per clip, so a clip added to CreateAll is covered without a change here.
    /// Only the name is passed on; the test looks the clip up in the library, which must therefore
    /// know the same names.
    /// </summary>
    public static TheoryData<string> ClipNames()
    {
        var data = new TheoryData<string>();
        foreach (AnimationClip clip in FighterClips.CreateAll()) data.Add(clip.Name);
        return data;
    }

    [Theory]
    [MemberData(nameof(ClipNames))]
    public void Every_clip_gives_a_finite_pose_throughout(string name)
    {
        AnimationClip clip = FighterClips.CreateLibrary()[name];
        var pose = new Pose(Skeleton.Humanoid.BoneCount);
        // Steps in tenths of the clip, which gives ten or eleven samples depending on how the
        // float sum rounds. The length must be above zero, or t would never grow and the loop
        // would not end.
        for (float t = 0f; t <= clip.Length; t += clip.Length / 10f)
        {
            clip.SamplePose(t, pose);
            for (int b = 0; b < pose.BoneCount; b++)
            {
                // Rotations must stay unit quaternions. A NaN length fails as well, because
                // comparing NaN yields false.
                Assert.True(float.IsFinite(pose.GetRotation(b).W) && MathF.Abs(pose.GetRotation(b).Length() - 1f) < 1e-3f, $"{name} bone {b} at {t}");
                Assert.True(float.IsFinite(pose.GetOffset(b).Y));
            }
        }
    }

    [Theory]
    [InlineData(FighterClips.Punch1)]
    [InlineData(FighterClips.Punch2)]
    [InlineData(FighterClips.Punch3)]
    [InlineData(FighterClips.Kick1)]
    [InlineData(FighterClips.Kick2)]
    [InlineData(FighterClips.JumpKick)]
    [InlineData(FighterClips.GroundPunch)]
    [InlineData(FighterClips.GroundKick)]
    public void Every_attack_calls_for_its_hit_check_once(string name)
    {
        AnimationClip clip = FighterClips.CreateLibrary()[name];
        // A looping clip would pass its event again on the next round, so a single hit needs both
        // conditions.
        Assert.False(clip.IsLooping);
        Assert.Single(clip.Events, e => e.FunctionName == FighterClips.HitEvent);
    }

    [Fact]
    public void The_rig_has_every_bone_and_the_points_the_game_looks_up()
    {
        using var f = new AnimatorFixture(new AnimatorController("C"));
        foreach (HumanBone bone in Enum.GetValues<HumanBone>()) Assert.NotNull(f.Rig!.GetBone(bone));
        Assert.NotNull(f.Rig!.LightWeaponBone);
        Assert.NotNull(f.Rig.LeftHandReference);
        Assert.Same(f.Rig.GetBone(HumanBone.Hips), f.Rig.Pelvis);
        Assert.Equal(0.1f, f.Rig.GetBone(HumanBone.LeftFoot)!.Position.Y, 3);
        Assert.Same(f.Rig.GetBone(HumanBone.Head), f.Animator.GetBoneTransform(HumanBone.Head));
    }

    [Fact]
    public void Looking_bones_up_every_frame_makes_no_garbage()
    {
        using var f = new AnimatorFixture(new AnimatorController("C"));
        HumanBone[] bones = Enum.GetValues<HumanBone>();
        // Besides checking the result, this pass lets anything set up on first use happen before
        // the counting starts.
        foreach (HumanBone bone in bones) Assert.Same(f.Rig!.GetBone(bone), f.Animator.GetBoneTransform(bone));

        // The counter covers the current thread alone, so tests running in parallel don't disturb
        // it. The bone array is fetched earlier because Enum.GetValues allocates.
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 100; i++)
        {
            foreach (HumanBone bone in bones) f.Animator.GetBoneTransform(bone);
        }
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}
