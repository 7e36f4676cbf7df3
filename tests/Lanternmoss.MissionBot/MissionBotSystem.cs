using Lanternmoss.Engine.Hosting;
using Lanternmoss.Engine.Input;
using Lanternmoss.Engine.Objects;
using Lanternmoss.Game.Core.Registries;
using Lanternmoss.Game.Session;

namespace Lanternmoss.MissionBot;

/// <summary>
/// The bot inside the frame: before the script player runs, it reads the scene as the last frame left it,
/// decides, and appends its inputs to the script the player plays this frame.
/// </summary>
public sealed class MissionBotSystem(MissionWatch watch) : EngineSystem
{
    public const int SystemOrder = InputScriptPlayer.SystemOrder - 100;

    public BotInputs Inputs { get; } = new();
    private BotPilot? pilot;
    private ButtonClicker? clicker;

    public override int Order => SystemOrder;

    public BotPilot Pilot => pilot ??= new BotPilot(Inputs);

    public override void FrameStart()
    {
        clicker ??= new ButtonClicker(Inputs);
        Inputs.ReleaseDueKeys();
        Transform? hero = GameObjectsContainer.Instance?.CurrentPlayer.PlayerTransform;
        if (!hero.IsAlive()) hero = null;
        MissionGoal goal = GoalReader.Read(LevelController.Instance, hero, watch.WaitsForCall);
        watch.Observe(goal, Pilot, hero);
        if (watch.Finished)
        {
            Inputs.ReleaseAll();
            return;
        }
        string? clicked = clicker.ClickWhatShows(watch.WantsCutSceneSkip, goal.Kind == MissionGoalKind.AwaitCall);
        if (clicked == ButtonClicker.SkipCutScene) watch.NoteCutSceneSkip();
        else watch.NoteClick(clicked);
        Pilot.WithGun = watch.FightsWithGun;
        Pilot.Steer(goal, hero);
    }
}
