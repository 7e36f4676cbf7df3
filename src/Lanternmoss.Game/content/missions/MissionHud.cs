using System.Numerics;
using Lanternmoss.Engine.Objects;
using Lanternmoss.Engine.Rendering;
using Lanternmoss.Engine.UI;
using Lanternmoss.Game.Content.Gameplay;
using Lanternmoss.Game.Core;
using Lanternmoss.Game.Core.Registries;
using Lanternmoss.Game.Session;
using Lanternmoss.Game.UI;
using Lanternmoss.Game.Weapons;

namespace Lanternmoss.Game.Content.Missions;

/// <summary>
/// The HUD's mission pieces: the mission-passed text that pays the reward as it goes, the next-mission
/// prompt with its start button, the cancel-mission button and the skip-cut-scene button.
/// </summary>
public static class MissionHud
{
    /// <summary>Game seconds the mission-passed text stays up once play resumes.</summary>
    public const float MissionPassedSeconds = 5f;

    public const string StartMissionText = "START MISSION";
    public const string NotNowText = "NOT NOW";
    public const string CancelMissionText = "CANCEL MISSION";
    public const string SkipCutSceneText = "SKIP >>";

    private static readonly Color Gold = new(1f, 0.82f, 0.25f);
    private static readonly Color PanelBack = new(0.05f, 0.06f, 0.09f, 0.82f);
    private static readonly Color ButtonBack = new(0.85f, 0.55f, 0.12f, 0.95f);
    private static readonly Color TextColour = new(0.97f, 0.95f, 0.9f);

    public static void Build(UIObjectsContainer ui)
    {
        MissionPassedText(ui.missionPassedTextWithReward!);
        NextMissionPrompt(ui);
        CancelMissionButton(ui.callOffLevelButton!);
        SkipCutSceneButton(ui.skipCutScenePanel!);
    }

    private static void MissionPassedText(TextLabel text)
    {
        RectTransform area = RectTransform.Of(text.GameObject);
        area.Place(new Vector2(0.5f, 0.72f), new Vector2(900f, 180f), Vector2.Zero);
        text.FontSize = 64;
        text.FontStyle = FontStyle.Bold;
        text.Color = Gold;
        text.Alignment = TextAnchor.MiddleCenter;
        text.GameObject.AddComponent<AddCoinsOnObjectDisable>();
        FeaturesOnScriptsInitializationInPlayMode hide = text.GameObject.AddComponent<FeaturesOnScriptsInitializationInPlayMode>();
        hide.executionArea = ExecutionArea.OnEnable;
        hide.executionType = ExecutionType.DisableTargetObject;
        hide.targetedObject = text.GameObject;
        hide.waitTime = MissionPassedSeconds;
    }

    private static void NextMissionPrompt(UIObjectsContainer ui)
    {
        GameObject panel = ui.levelToStartPanel!;
        RectTransform.Of(panel).Place(new Vector2(0.5f, 0.5f), new Vector2(620f, 300f), new Vector2(0f, -60f));
        UIFactory.Image(RectTransform.Of(panel), PanelBack);
        UIFactory.Label(UIFactory.Element("Title", panel.Transform, new Vector2(0.5f, 1f), new Vector2(600f, 50f), new Vector2(0f, -10f)).Transform,
            "NEXT MISSION", 30, Gold).FontStyle = FontStyle.Bold;
        Restyle(ui.levelDescription!, new Vector2(0.5f, 0.62f), new Vector2(580f, 110f), 22, TextColour);
        Restyle(ui.levelReward!, new Vector2(0.5f, 0.3f), new Vector2(580f, 60f), 26, Gold);
        Button start = UIFactory.Button(UIFactory.Element("StartMission", panel.Transform, new Vector2(0.5f, 0f), new Vector2(260f, 50f), new Vector2(-80f, 14f)),
            ButtonBack, StartMissionText, 24, TextColour);
        start.OnClick.AddListener(() => UIController.Instance?.StartLevelButtonClicked());
        Button notNow = UIFactory.Button(UIFactory.Element("NotNow", panel.Transform, new Vector2(0.5f, 0f), new Vector2(160f, 50f), new Vector2(150f, 14f)),
            new Color(0.25f, 0.28f, 0.34f, 0.95f), NotNowText, 22, TextColour);
        notNow.OnClick.AddListener(() => UIController.Instance?.CancelStartLevelButtonClicked());
    }

    private static void CancelMissionButton(GameObject holder)
    {
        // Under the pause and phone buttons of the top right corner.
        RectTransform.Of(holder).Place(new Vector2(1f, 1f), new Vector2(230f, 46f), new Vector2(-12f, GameplayHud.PauseButtonCentre.Y - 44f));
        UIFactory.Button(RectTransform.Of(holder), PanelBack, CancelMissionText, 20, TextColour)
            .OnClick.AddListener(() => GameController.Instance?.CancelMission());
    }

    private static void SkipCutSceneButton(GameObject holder)
    {
        RectTransform.Of(holder).Place(new Vector2(1f, 0f), new Vector2(200f, 54f), new Vector2(-24f, 24f));
        TaskCompletionCallBack_LC hook = holder.AddComponent<TaskCompletionCallBack_LC>();
        UIFactory.Button(RectTransform.Of(holder), PanelBack, SkipCutSceneText, 24, TextColour).OnClick.AddListener(hook.RequestSkipCutsceneRewardedAd);
    }

    private static void Restyle(TextLabel label, Vector2 anchor, Vector2 size, int fontSize, Color colour)
    {
        // The label fills its holder, so the holder is what is placed.
        RectTransform.Of(label.Transform.Parent!.GameObject).Place(anchor, size, Vector2.Zero);
        label.FontSize = fontSize;
        label.Color = colour;
    }
}
