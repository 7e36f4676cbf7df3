using System.Globalization;
using System.Numerics;
using Lanternmoss.Engine.Objects;
using Lanternmoss.Engine.Rendering;
using Lanternmoss.Engine.Timing;
using Lanternmoss.Game.Combat;
using Lanternmoss.Game.Core;
using Lanternmoss.Game.Core.Registries;
using Lanternmoss.Game.Player;
using Lanternmoss.Game.UI;

namespace Lanternmoss.Game.Content.Showcase;

/// <summary>
/// The HUD scene's director: at fixed game times it raises a notice (1 s), hits the hero (2.5 s), strikes
/// the dummy twice (3 s, 3.4 s), takes the hero into the shooting stance (5 s), then shows each other mode's
/// panel two seconds apart: driving (7 s), flying (9 s), wall climbing (11 s), the helicopter (13 s), the
/// horse (15 s) and swimming (17 s). Modes the hero cannot enter yet are shown by their panels alone.
/// </summary>
public sealed class HudShowcaseDirector : Behaviour
{
    public const float DummyAhead = 4f;
    public const float DummyAside = 1.6f;

    public HealthSystem? dummy;

    private (float At, Action Run)[] steps = [];
    private int next;

    protected override void Start()
    {
        steps =
        [
            (1f, static () => UIController.Instance?.NotifyPlayer("Reward $250", UIObjectsContainer.Instance?.cashSprite)),
            (2.5f, HitHero),
            (3f, () => Strike(12)),
            (3.4f, () => Strike(8)),
            (5f, static () => Modes?.EnableShootingMode()),
            (7f, static () =>
            {
                Modes?.DisableShootingMode();
                ShowPanelOf(CurrentPlayerStateEnum.Driving);
            }),
            (9f, static () =>
            {
                ShowPanelOf(CurrentPlayerStateEnum.TPCombatMode);
                Modes?.EnableFlyingMode();
            }),
            (11f, static () =>
            {
                Modes?.DisableFlyingMode();
                ShowPanelOf(CurrentPlayerStateEnum.WallClimbing);
            }),
            (13f, static () => ShowPanelOf(CurrentPlayerStateEnum.CopterFlying)),
            (15f, static () => ShowPanelOf(CurrentPlayerStateEnum.HorseRidding)),
            (17f, static () => ShowPanelOf(CurrentPlayerStateEnum.Swimming)),
        ];
        if (!dummy.IsAlive() || PlayerCharacterScriptsContainer.Instance is not { } hero) return;
        Transform body = hero.Transform;
        dummy.Transform.Position = body.Position + body.Forward * DummyAhead + body.Right * DummyAside;
    }

    protected override void Update()
    {
        while (next < steps.Length && Time.GameTime >= steps[next].At) steps[next++].Run();
    }

    private static PlayerAdvanceController? Modes => PlayerCharacterScriptsContainer.Instance?.playerAdvanceController;

    private static void HitHero()
    {
        if (PlayerCharacterScriptsContainer.Instance?.healthSystem is { } health) health.SubstractHealth(health.MaxHp * 35 / 100, false);
    }

    /// <summary>What a character's hit does on the HUD: the damage taken, and "-N" floating up from over the body.</summary>
    private void Strike(int damage)
    {
        if (!dummy.IsAlive()) return;
        dummy.SubstractHealth(damage, true);
        Vector3 over = dummy.Transform.Position + new Vector3(0f, 1.5f, 0f);
        DamageTextController.Instance?.ShowFloatingText("-" + damage.ToString(CultureInfo.InvariantCulture), over, Color.White);
    }

    private static void ShowPanelOf(CurrentPlayerStateEnum state)
    {
        if (GameObjectsContainer.Instance is { } objects) objects.CurrentPlayer.State = state;
        UIController.Instance?.TurnControlsPanelOnOff();
    }
}
