/*
 * Steps animators, then clip players, then ragdoll blends in BeforeLateUpdate, so a blend lands on
 * the pose already written that frame. Components register through the Add and Remove methods,
 * which keep the three lists free of duplicates. Animators and players are walked through reused
 * snapshot arrays, while blends are walked in place and dropped once they finish. An exception
 * from one step is reported against its component and the loop goes on with the next.
 */
using Lanternmoss.Engine.Animation.Humanoid;
using Lanternmoss.Engine.Hosting;
using Lanternmoss.Engine.Objects;
using Lanternmoss.Engine.Timing;

namespace Lanternmoss.Engine.Animation;

/// <summary>Steps every live animator and clip player once per frame, after the behaviours' updates.</summary>
public sealed class AnimatorSystem : EngineSystem
{
    private readonly List<Animator> animators = [];
    private readonly List<ClipPlayer> players = [];
    private readonly List<HumanoidRagdoll> blends = [];

    /// <summary>The host's animation system, added the first time something animates.</summary>
    internal static AnimatorSystem For(Host host) => host.GetSystem<AnimatorSystem>() ?? host.AddSystem(new AnimatorSystem());

    public int AnimatorCount => animators.Count;

    internal void Add(Animator animator)
    {
        // A second entry would step the animator twice in a frame, so repeated registration is
        // ignored.
        if (!animators.Contains(animator)) animators.Add(animator);
    }

    internal void Remove(Animator animator) => animators.Remove(animator);

    internal void Add(ClipPlayer player)
    {
        if (!players.Contains(player)) players.Add(player);
    }

    internal void Remove(ClipPlayer player) => players.Remove(player);

    /// <summary>A ragdoll blending back to its animation; it is laid over the pose after the animators.</summary>
    internal void AddBlend(HumanoidRagdoll ragdoll)
    {
        if (!blends.Contains(ragdoll)) blends.Add(ragdoll);
    }

    private Animator[] animatorSnapshot = [];
    private ClipPlayer[] playerSnapshot = [];

    public override void BeforeLateUpdate()
    {
        // Callbacks may add or remove animators: walk a copy, in a buffer kept between frames.
        int animatorCount = Snapshot(animators, ref animatorSnapshot);
        for (int i = 0; i < animatorCount; i++)
        {
            Animator animator = animatorSnapshot[i];
            // Clearing the slot keeps the reused buffer from holding a removed animator in memory.
            // One disabled earlier in this loop is still in the copy, hence the check below.
            animatorSnapshot[i] = null!;
            if (!animator.IsActiveAndEnabled) continue;
            try
            {
                animator.Step();
            }
            catch (Exception e)
            {
                UnhandledExceptions.Report(e, animator);
            }
        }
        // Copied only now, so a player registered by an animator's callback is stepped in this
        // same frame.
        int playerCount = Snapshot(players, ref playerSnapshot);
        for (int i = 0; i < playerCount; i++)
        {
            ClipPlayer player = playerSnapshot[i];
            playerSnapshot[i] = null!;
            if (!player.IsActiveAndEnabled) continue;
            try
            {
                player.Step();
            }
            catch (Exception e)
            {
                UnhandledExceptions.Report(e, player);
            }
        }
        // Walking backwards lets RemoveAt shift only entries already visited.
        for (int i = blends.Count - 1; i >= 0; i--)
        {
            HumanoidRagdoll ragdoll = blends[i];
            // Stays false if the step throws, so a failing blend is removed instead of throwing
            // again next frame.
            bool goesOn = false;
            try
            {
                goesOn = ragdoll.IsAlive() && ragdoll.StepBlend(Time.DeltaTime);
            }
            catch (Exception e)
            {
                UnhandledExceptions.Report(e, ragdoll);
            }
            if (!goesOn) blends.RemoveAt(i);
        }
    }

    private static int Snapshot<T>(List<T> list, ref T[] buffer)
    {
        // Grows at least twofold: 5 items with a buffer of 4 give 8 slots. Slots beyond the
        // returned count are not part of the snapshot.
        if (buffer.Length < list.Count) buffer = new T[Math.Max(list.Count, buffer.Length * 2)];
        list.CopyTo(buffer);
        return list.Count;
    }
}
