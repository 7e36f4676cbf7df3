using System.Text.Json.Nodes;
using Lanternmoss.Engine.Hosting;
using Lanternmoss.Engine.Objects;
using Lanternmoss.Engine.Rendering;
using Lanternmoss.Game.Core.Registries;

namespace Lanternmoss.Game.Player;

/// <summary>
/// The player's part of the run report: where the active character stands at exit, its mode and unit state,
/// the highest point it reached during the run (across scene reloads), and where the main camera stands
/// at exit (so a window check can tell the view is out of the walls).
/// </summary>
public sealed class PlayerRunRecord : Behaviour
{
    private static bool registered;

    /// <summary>The highest height of the active character's feet this run; negative infinity before any.</summary>
    public static float HighestPoint { get; private set; } = float.NegativeInfinity;

    [StartupHook(StartupPhase.SubsystemRegistration)]
    private static void Register()
    {
        HighestPoint = float.NegativeInfinity;
        if (registered) return;
        registered = true;
        RunReportSections.Register(AddTo);
    }

    protected override void LateUpdate()
    {
        if (!ReferenceEquals(PlayerCharacterScriptsContainer.Instance?.GameObject, GameObject)) return;
        HighestPoint = MathF.Max(HighestPoint, Transform.Position.Y);
    }

    /// <summary>Adds the "player" section; null when the run ends without a player.</summary>
    public static void AddTo(JsonObject report)
    {
        if (PlayerCharacterScriptsContainer.Instance is not { } player || !player.IsAlive())
        {
            report["player"] = null;
            return;
        }
        report["player"] = new JsonObject
        {
            ["position"] = Point(player.Transform.Position),
            ["state"] = GameObjectsContainer.Instance?.CurrentPlayer.State.ToString(),
            ["unitState"] = player.unitState.IsAlive() ? player.unitState.currentState.ToString() : null,
            ["highestPoint"] = float.IsFinite(HighestPoint) ? Round(HighestPoint) : null,
            ["camera"] = Camera.Main is { } camera && camera.IsAlive() ? Point(camera.Transform.Position) : null,
        };
    }

    private static JsonArray Point(System.Numerics.Vector3 at) => new(Round(at.X), Round(at.Y), Round(at.Z));

    private static double Round(float value) => Math.Round(value, 3);
}
