/*
 * Checks the small scene components that link game events, trigger volumes, kills, rewarded ads,
 * map markers and path walkers to the mission flow. Tests of a single component run on a bare
 * host, while those that need managers or a running level use MissionFixture. Time moves only when
 * a test runs frames of a sixtieth of a second, so waits are checked by counting frames on both
 * sides of the limit. Listener, TriggerScene and Walk build the recurring arrangements, and a host
 * made by any test or helper has to be disposed by the test that uses it.
 */
using System.Numerics;
using Lanternmoss.Engine.Hosting;
using Lanternmoss.Engine.Objects;
using Lanternmoss.Engine.Physics;
using Lanternmoss.Game.Combat;
using Lanternmoss.Game.Core;
using Lanternmoss.Game.Session;

namespace Lanternmoss.Game.Tests.Session;

public sealed class MissionHooksTests
{
    /// <summary>
    /// Registers the listener by hand because the tests using this helper run no frame and so do
    /// not wait for the component to register itself. The channel accepts duplicates, so a
    /// registration on top of this one would make the response run twice.
    /// </summary>
    private static GameEventListener Listener(GameEvent channel, Action response)
    {
        var listener = new GameObject("Listener").AddComponent<GameEventListener>();
        listener.gameEvent = channel;
        listener.response.AddListener(response);
        channel.RegisterListener(listener);
        return listener;
    }

    [Fact]
    public void A_listener_that_unregisters_while_the_event_is_raised_does_not_make_the_next_one_be_skipped()
    {
        using var host = new Host();
        var channel = new GameEvent("Alarm");
        var heard = new List<string>();
        GameEventListener? first = null;
        // The lambda reads the variable only when the channel is raised, by which time the
        // assignment is done; that is why the null-forgiving mark holds.
        first = Listener(channel, () => { heard.Add("first"); channel.UnRegisterListener(first!); });
        GameEventListener second = Listener(channel, () => heard.Add("second"));
        // Removes a listener that has already had its turn, the other way a removal can shift the
        // entries still to come.
        Listener(channel, () => { heard.Add("third"); channel.UnRegisterListener(second); });
        Listener(channel, () => heard.Add("fourth"));
        Listener(channel, () => heard.Add("fifth"));

        channel.Raise();

        // All five are heard in registration order. A plain forward walk over the live list would
        // fail here: once "first" leaves index 0, "second" moves into it and index 1 is already
        // "third".
        Assert.Equal(["first", "second", "third", "fourth", "fifth"], heard);
        heard.Clear();
        channel.Raise();
        // The two removals lasted. "third" asks again to remove the second listener, which is no
        // longer registered, and that changes nothing.
        Assert.Equal(["third", "fourth", "fifth"], heard);
    }

    [Fact]
    public void A_listener_registered_twice_responds_twice_and_one_unregistration_removes_one()
    {
        using var host = new Host();
        var channel = new GameEvent("Bell");
        int rings = 0;
        GameEventListener listener = Listener(channel, () => rings++);
        // The helper has registered it once already, so the list now holds the same listener
        // twice.
        channel.RegisterListener(listener);

        channel.Raise();
        channel.UnRegisterListener(listener);
        channel.Raise();

        // Two rings from the first raise and one from the second, after a single entry was
        // removed.
        Assert.Equal(3, rings);
    }

    [Fact]
    public void A_listener_follows_its_component_being_enabled_and_disabled()
    {
        using var host = new Host();
        var channel = new GameEvent("Door");
        int opened = 0;
        var listener = new GameObject("Listener").AddComponent<GameEventListener>();
        listener.gameEvent = channel;
        listener.response.AddListener(() => opened++);
        // Nothing registers the listener by hand here; the frame lets the component start and do
        // it itself.
        host.RunFrame(1f / 60f);
        // No frame runs between the switches and the raises, so registration has to follow Enabled
        // at once. The first raise goes unheard and the second is heard, which gives 1.
        listener.Enabled = false;
        channel.Raise();
        listener.Enabled = true;
        channel.Raise();

        Assert.Equal(1, opened);
        // Guards against a second entry being left behind by switching the component off and on
        // again.
        Assert.Single(channel.listeners);
    }

    /// <summary>
    /// A trigger volume at the origin that records its events as text, in the order they fire. The
    /// kinds given are the ones the trigger looks for, in that order.
    /// </summary>
    private sealed class TriggerScene : IDisposable
    {
        public readonly Host Host = new();
        public readonly OnTriggerEventCaller Trigger;
        public readonly List<string> Events = [];

        public TriggerScene(params ObjectTypeToGetTrigger[] kinds)
        {
            using (Host.Construct())
            {
                var volume = new GameObject("Volume");
                BoxCollider box = volume.AddComponent<BoxCollider>();
                box.IsTrigger = true;
                // Reaches 2 units from the origin along each axis, so a body at height 20 is well
                // outside and one at the origin is inside.
                box.Size = new Vector3(4f, 4f, 4f);
                Trigger = volume.AddComponent<OnTriggerEventCaller>();
                Trigger.objectTypeToGetTrigger = [.. kinds];
                Trigger.onTriggerEnterEvent.AddListener(() => Events.Add("enter"));
                Trigger.onTriggerEnterEventWithType.AddListener(e => Events.Add($"enter {e.Type} {e.Other.Name}"));
                Trigger.onTriggerExitEvent.AddListener(() => Events.Add("exit"));
            }
        }

        /// <summary>
        /// Makes a collider that starts outside the volume. Without a rigid body its
        /// AttachedRigidbody is null, so such a body can only be handed to the trigger directly,
        /// not moved in the way the tests do it.
        /// </summary>
        public Collider Body(string name, string tag, bool withRigidbody = true)
        {
            using (Host.Construct())
            {
                var body = new GameObject(name) { Tag = tag };
                body.Transform.Position = new Vector3(0f, 20f, 0f);
                // Gravity is off so that the body stays where a test puts it and cannot fall into
                // the volume by itself.
                if (withRigidbody) body.AddComponent<Rigidbody>().UseGravity = false;
                return body.AddComponent<SphereCollider>();
            }
        }

        /// <summary>
        /// Runs several frames so that the physics step has a chance to notice a moved body before
        /// the events are read.
        /// </summary>
        public void Step(int frames = 3)
        {
            for (int i = 0; i < frames; i++) Host.RunFrame(1f / 60f);
        }

        public void Dispose() => Host.Dispose();
    }

    [Fact]
    public void With_the_default_limits_the_first_entry_fires_both_events_counts_two_and_a_second_entry_fires_nothing()
    {
        using var scene = new TriggerScene(ObjectTypeToGetTrigger.Player);
        Collider player = scene.Body("Hero", PlayerPrefsHandler.playerTagString);
        // Lets the body settle outside first, so that the move to the origin is a true entry.
        scene.Step();
        player.AttachedRigidbody!.Position = Vector3.Zero;
        scene.Step();
        Assert.Equal(["enter", "enter Player Hero"], scene.Events);
        // One entry adds two to the counter, one for the plain event and one for the event with
        // the type.
        Assert.Equal(2, scene.Trigger.enterEventsSent);

        player.AttachedRigidbody!.Position = new Vector3(0f, 20f, 0f);
        scene.Step();
        player.AttachedRigidbody!.Position = Vector3.Zero;
        scene.Step();
        // Only the exit is new. The limit on entries does not hold back the exit event, and the
        // second entry adds nothing to the list.
        Assert.Equal(["enter", "enter Player Hero", "exit"], scene.Events);
    }

    [Fact]
    public void The_first_listed_kind_that_matches_is_reported_and_a_collider_without_a_rigid_body_never_matches()
    {
        using var scene = new TriggerScene(ObjectTypeToGetTrigger.Enemy, ObjectTypeToGetTrigger.Player);
        // With counting off, silence for the loose collider can only come from its missing rigid
        // body, not from a used-up limit.
        scene.Trigger.doConsiderEventsCount = false;
        Collider loose = scene.Body("Loose", PlayerPrefsHandler.playerTagString, withRigidbody: false);
        // Calls the check directly, so no physics frame is needed. The tag is the right one, which
        // leaves the rigid body as the only difference from the hero below.
        scene.Trigger.CheckTriggerEnter(loose);
        Collider player = scene.Body("Hero", PlayerPrefsHandler.playerTagString);
        scene.Trigger.CheckTriggerEnter(player);

        // Enemy is listed first but does not fit the hero's tag, so the search goes on to Player.
        Assert.Equal(["enter", "enter Player Hero"], scene.Events);
    }

    [Fact]
    public void An_enemy_hook_counts_its_death_and_a_delayed_sub_task_waits_in_game_time()
    {
        using var game = new MissionFixture(new MissionSetup
        {
            StoryLevels = [MissionFixture.LevelTemplate("Story0", false, task =>
            {
                task.enemiesToKill = 1;
                task.subTaskToComplete = 1;
                var enemy = new GameObject("Thug", task.Transform) { Tag = PlayerPrefsHandler.enemyTagString };
                // The kill hook is given the health component of its own object, which is how
                // damage to the enemy reaches the task's count.
                enemy.AddComponent<EnemyKilledCallBack_LC>().healthSystem = enemy.AddComponent<HealthSystem>();
                new GameObject("Goal", task.Transform).AddComponent<TaskCompletionCallBack_LC>();
            })],
        });
        // The level has to be running before its current task can be asked for.
        game.RunFrames(3);
        TasksToComplete task = game.Level.GetCurrentTask!;

        task.GetComponentInChildren<HealthSystem>()!.SubstractHealth(100, true);
        Assert.Equal(1, task.enemiesKilled);

        task.GetComponentInChildren<TaskCompletionCallBack_LC>()!.CallBackFunctionWithDelay(2f);
        // 114 frames, just short of the 2 seconds. The zero also shows that the kill was counted
        // apart from the sub-tasks.
        game.RunSeconds(1.9f);
        Assert.Equal(0, task.subTaskCompleted);
        // Another 12 frames bring the total to 126, or 2.1 seconds, so the delayed sub-task has
        // arrived and, with the kill, completes the task.
        game.RunSeconds(0.2f);
        Assert.True(task.isTaskCompleted);
    }

    [Fact]
    public void The_cut_scene_skip_reward_reaches_the_running_level()
    {
        using var game = new MissionFixture(new MissionSetup
        {
            StoryLevels = [MissionFixture.LevelTemplate("Story0", false, t => { t.isTaskStartWithCutScene = true; t.subTaskToComplete = 2; })],
        });
        game.RunFrames(3);
        Data_Container.currentRewardedAdId = Data_Container.CutsceneSkipRewardId;

        Data_Container.Instance!.RewardedAdWatched();

        // The pending id is used up by the reward, so watching another ad would not grant the skip
        // again.
        Assert.Equal(Data_Container.NoPendingReward, Data_Container.currentRewardedAdId);
        Assert.Equal(1, game.Level.GetCurrentTask!.subTaskCompleted);
    }

    [Fact]
    public void A_refused_skip_ad_puts_back_the_pending_reward_id_it_found()
    {
        using var game = new MissionFixture();
        using (game.Host.Construct()) new GameObject("Ads").AddComponent<Lanternmoss.Game.Ads.ShowAdsController>();
        game.RunFrames(3);
        // A different reward is pending beforehand. The skip request needs the same static field,
        // so a refusal that merely cleared it would lose this one.
        Data_Container.currentRewardedAdId = Data_Container.VehicleDeliveryRewardId;
        var hook = new GameObject("SkipButton").AddComponent<TaskCompletionCallBack_LC>();

        hook.RequestSkipCutsceneRewardedAd();

        Assert.Equal(Data_Container.VehicleDeliveryRewardId, Data_Container.currentRewardedAdId);
    }

    [Fact]
    public void A_start_up_switch_hides_its_object_after_its_wait_in_game_time()
    {
        using var host = new Host();
        GameObject notice;
        using (host.Construct())
        {
            notice = new GameObject("Notice");
            FeaturesOnScriptsInitializationInPlayMode hide = notice.AddComponent<FeaturesOnScriptsInitializationInPlayMode>();
            // The fields are filled in inside the construction scope, together with the component,
            // and before any frame runs.
            hide.executionArea = ExecutionArea.OnEnable;
            hide.executionType = ExecutionType.DisableTargetObject;
            hide.targetedObject = notice;
            hide.waitTime = 1f;
        }
        // 55 frames are about 0.92 seconds and the 10 below bring it to about 1.08, leaving five
        // frames of margin on either side of the 1-second wait.
        for (int i = 0; i < 55; i++) host.RunFrame(1f / 60f);
        Assert.True(notice.ActiveSelf);
        for (int i = 0; i < 10; i++) host.RunFrame(1f / 60f);
        Assert.False(notice.ActiveSelf);
    }

    /// <summary>
    /// The fixture has two story levels, at indices 0 and 1. A saved level of 1 still has the
    /// second to offer, while 2 lies past the end, so there is nothing to show.
    /// </summary>
    [Theory]
    [InlineData(1, true)]
    [InlineData(2, false)]
    public void The_next_mission_marker_tells_the_reward_and_story_and_hides_once_every_mission_is_done(int savedLevel, bool shown)
    {
        using var game = new MissionFixture(new MissionSetup { SavedCurrentLevel = savedLevel, SavedLevelUnlocked = savedLevel + 1 });
        LevelToStartPointInMap marker;
        using (game.Host.Construct()) marker = new GameObject("Marker").AddComponent<LevelToStartPointInMap>();
        game.RunFrames(2);
        Assert.Equal(shown, marker.GameObject.ActiveSelf);

        // Called in both cases on purpose: with every mission done, even a direct request must
        // leave the panel closed.
        marker.ShowUI();
        Assert.Equal(shown, game.Ui.levelToStartPanel!.ActiveSelf);
        if (shown)
        {
            // Index 1 has the reward 1000 * (1 + 1), hence 2000.
            Assert.Equal("REWARD\n$ 2000", game.Ui.levelReward!.Text);
            Assert.Equal("Mission 2", game.Ui.levelDescription!.Text);
        }
        marker.HideUI();
        Assert.False(game.Ui.levelToStartPanel!.ActiveSelf);
    }

    /// <summary>
    /// Three calls are made in both cases; the default limit lets one through, and lifting it lets
    /// through all three.
    /// </summary>
    [Theory]
    [InlineData(false, 1)]
    [InlineData(true, 3)]
    public void An_event_caller_raises_its_channel_up_to_its_limit_and_every_listener_hears_each_raise_once(bool unlimited, int raises)
    {
        using var host = new Host();
        var channel = new GameEvent("CutSceneOver");
        int first = 0, second = 0, own = 0;
        Listener(channel, () => first++);
        Listener(channel, () => second++);
        EventCaller caller = new GameObject("Caller").AddComponent<EventCaller>();
        caller.eventToCall = channel;
        caller.unlimitedEventsCount = unlimited;
        caller.response.AddListener(() => own++);

        for (int i = 0; i < 3; i++) caller.RaiseEvent();

        // Compares the four counters at once: both listeners, the caller's own response and its
        // raise count must agree, so a raise repeated per listener would show up here.
        Assert.Equal((raises, raises, raises, raises), (first, second, own, caller.noOfEventsRaised));
    }

    [Fact]
    public void The_slow_motion_caller_starts_the_time_managers_slow_motion()
    {
        using var game = new MissionFixture();
        // Brings the managers up first, since the caller has to find them.
        game.RunFrames(2);
        new GameObject("Slow").AddComponent<SlowMotionEventCaller>().DoSlowmotion(3f);
        game.RunFrames(2);
        Assert.True(game.GameState.IsInSlowMotionEffect);
    }

    /// <summary>
    /// Places three nodes at x 10, 20 and 30 on height 5 and a walker at x 0 on height 1; the
    /// different heights show whether the walker takes over the nodes' Y. The host is handed over
    /// undisposed, so the caller owns it.
    /// </summary>
    private static (Host Host, MoveTowardsTargetController Walker, Transform[] Nodes) Walk(bool inverse, int frames = 30)
    {
        var host = new Host();
        MoveTowardsTargetController walker;
        Transform[] nodes;
        using (host.Construct())
        {
            var path = new GameObject("Path");
            // The spread into an array creates the nodes at once and in order, so the path has all
            // its children before ResetNodes reads it.
            nodes = [.. Enumerable.Range(1, 3).Select(i =>
            {
                var node = new GameObject($"Node{i}", path.Transform);
                node.Transform.Position = new Vector3(10f * i, 5f, 0f);
                return node.Transform;
            })];
            var walking = new GameObject("Walker");
            walking.Transform.Position = new Vector3(0f, 1f, 0f);
            walker = walking.AddComponent<MoveTowardsTargetController>();
            walker.doInverseMove = inverse;
            walker.interpolationFramesCount = frames;
            walker.ResetNodes(path.Transform);
        }
        return (host, walker, nodes);
    }

    [Fact]
    public void An_inverse_walk_visits_the_nodes_from_the_last_and_stops_at_the_first_on_its_own_height()
    {
        (Host host, MoveTowardsTargetController walker, Transform[] nodes) = Walk(inverse: true);
        using (host)
        {
            var visited = new List<string>();
            // The cap ends the loop if the walker never arrives, and the assertions below then
            // fail instead of the test hanging.
            for (int i = 0; i < 2000 && !walker.isArrived; i++)
            {
                // Read before the frame runs, so it is the node being walked to; a name is added
                // only when it differs from the last one.
                string at = walker.nodes[walker.currentNode].Name;
                if (visited.Count == 0 || visited[^1] != at) visited.Add(at);
                host.RunFrame(1f / 60f);
            }

            Assert.Equal(["Node3", "Node2", "Node1"], visited);
            Assert.True(walker.isArrived);
            Assert.Null(walker.pathContainer);
            Assert.Equal("Node1", walker.nodes[walker.currentNode].Name);
            // Arrival means being within differenceToMoveOn of the node, not exactly on it, so X
            // is compared with that tolerance. Y was never changed and can be compared exactly.
            Assert.True(MathF.Abs(walker.Transform.Position.X - nodes[0].Position.X) < walker.differenceToMoveOn);
            Assert.Equal(1f, walker.Transform.Position.Y);
        }
    }

    [Fact]
    public void The_first_frame_of_a_leg_does_not_move()
    {
        (Host host, MoveTowardsTargetController walker, _) = Walk(inverse: false);
        using (host)
        {
            host.RunFrame(1f / 60f);
            // Exact equality is intended: the first frame leaves the position untouched, and
            // movement shows only after the second.
            Assert.Equal(new Vector3(0f, 1f, 0f), walker.Transform.Position);
            host.RunFrame(1f / 60f);
            Assert.True(walker.Transform.Position.X > 0f);
        }
    }

    [Fact]
    public void Free_roam_running_out_of_tasks_leaves_the_story_progress_as_it_was()
    {
        using var game = new MissionFixture(new MissionSetup { SavedCurrentLevel = 1, SavedLevelUnlocked = 2 });
        game.RunFrames(3);
        LevelController roam = game.Level;

        // The free-roam level has one task of one sub-task, so this single call uses up everything
        // it has.
        roam.SubTaskCompleted();
        game.RunFrames(3);

        Assert.Equal((1, 2), (PlayerPrefsHandler.CurrentLevel, PlayerPrefsHandler.LevelUnlocked));
        // A free-roam level is still the only live one afterwards, so running out of tasks neither
        // ends free roam nor starts a story level.
        Assert.Equal([MissionFixture.FreeRoamName], game.Levels);
    }
}
