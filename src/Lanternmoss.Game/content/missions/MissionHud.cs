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
/// The HUD's mission pieces: the chat box for the missions' lines, the mission-passed text that pays the
/// reward as it goes, the next-mission prompt with its start button, the cancel-mission button and the
/// skip-cut-scene button. Texts over the game sit low on the screen, under the hero's feet, on a backing
/// or with a dark rim, so they read on the light plaza as on the dark streets.
/// </summary>
public static class MissionHud
{
    /// <summary>Game seconds the mission-passed text stays up once play resumes.</summary>
    public const float MissionPassedSeconds = 5f;

    public const string StartMissionText = "START MISSION";
    public const string NotNowText = "NOT NOW";
    public const string CancelMissionText = "CANCEL MISSION";
    public const string SkipCutSceneText = "SKIP >>";

    public const string CloseChatText = "X";

    /// <summary>The chat box: centred at the foot of the screen, below where the hero stands and clear of the skip button in the corner.</summary>
    public static readonly Vector2 ChatBoxSize = new(780f, 92f);

    public const float ChatBoxLift = 22f;

    private static readonly Color Gold = new(1f, 0.82f, 0.25f);
    private static readonly Color ChatBack = new(0.04f, 0.05f, 0.08f, 0.72f);
    private static readonly Color Rim = new(0.05f, 0.04f, 0.02f, 0.9f);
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

    /// <summary>The chat box and its typing controller; the close button closes it.</summary>
    public static TypeWritterController ChatBox(Transform root)
    {
        GameObject holder = UIFactory.Stretched("ChatBoxController", root).GameObject;
        TypeWritterController chat = holder.AddComponent<TypeWritterController>();
        RectTransform box = UIFactory.Element("ChatBox", holder.Transform, new Vector2(0.5f, 0f), ChatBoxSize, new Vector2(0f, ChatBoxLift));
        UIFactory.Image(box, ChatBack).RaycastTarget = false;
        box.GameObject.SetActive(false);
        chat.chatBoxObject = box.GameObject;
        RectTransform textArea = UIFactory.Element("ChatText", box.Transform, new Vector2(0.5f, 0.5f), ChatBoxSize - new Vector2(90f, 16f));
        chat.textLabelComponent = UIFactory.Label(textArea.Transform, "", 24, TextColour);
        chat.textLabelComponent.ShadowColor = Rim;
        Button close = UIFactory.Button(UIFactory.Element("CloseChat", box.Transform, new Vector2(1f, 0.5f), new Vector2(44f, 44f), new Vector2(-14f, 0f)),
            ButtonBack, CloseChatText, 22, TextColour);
        close.OnClick.AddListener(chat.CloseChatBox);
        close.GameObject.SetActive(false);
        chat.chatBoxCloseButton = close;
        return chat;
    }

    private static void MissionPassedText(TextLabel text)
    {
        RectTransform area = RectTransform.Of(text.GameObject);
        area.Place(new Vector2(0.5f, 0.72f), new Vector2(900f, 180f), Vector2.Zero);
        text.FontSize = 64;
        text.FontStyle = FontStyle.Bold;
        text.Color = Gold;
        text.Alignment = TextAnchor.MiddleCenter;
        text.ShadowColor = Rim;
        text.ShadowOffset = new Vector2(3f, -3f);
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
