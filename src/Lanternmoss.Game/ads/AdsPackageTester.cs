using System.Numerics;
using Lanternmoss.Engine.Logging;
using Lanternmoss.Engine.Objects;
using Lanternmoss.Engine.Rendering;
using Lanternmoss.Engine.UI;

namespace Lanternmoss.Game.Ads;

/// <summary>
/// The developer's ads overlay, built in code: a button for every ad path of the facade, remote configuration
/// and the privacy form, a live status of every ads manager, and the latest log lines. Placed only in a
/// development build. This file: the overlay's parts and its life cycle; the buttons, the status and the log
/// panel are in the other parts.
/// </summary>
public sealed partial class AdsPackageTester : Behaviour
{
    /// <summary>The rewarded-ad id of the test ads: 1000 coins each.</summary>
    public const int RewardTestId = 9999;

    public const int MaxLogLines = 18;

    public const int SortingOrder = 500;

    public const string NotePrefix = "[AdsTester] ";

    public const string WaitingText = "Waiting for managers...";

    private const float StatusFirstSeconds = 0.25f;
    private const float StatusEverySeconds = 0.5f;

    private static readonly Color ButtonColour = new(0.15f, 0.35f, 0.6f, 0.95f);

    public TextLabel? statusText;
    public TextLabel? logText;

    /// <summary>Newest last.</summary>
    public readonly List<string> logLines = [];

    public readonly TemporaryMediatedBannerSelection temporaryMediatedBannerSelection = new();

    private readonly Dictionary<string, Button> buttons = new(StringComparer.Ordinal);

    protected override void Awake() => BuildOverlay();

    protected override void OnEnable()
    {
        StartListeningToLogs();
        InvokeRepeating(nameof(RefreshStatus), StatusFirstSeconds, StatusEverySeconds);
    }

    protected override void OnDisable()
    {
        if (temporaryMediatedBannerSelection.IsActive && ShowAdsController.Instance is { } ads) RestoreBannerSelection(ads, hideBanner: true);
        StopListeningToLogs();
        CancelInvoke(nameof(RefreshStatus));
    }

    protected override void OnDestroy() => StopListeningToLogs();

    protected override void LateUpdate()
    {
        ShowWaitingLogLines();
        if (ShowAdsController.Instance is { } ads && temporaryMediatedBannerSelection.ShouldForceMax(ads.doShowMediatedBanner)) ads.doShowMediatedBanner = true;
    }

    /// <summary>The button with that label, for a developer's script or a test.</summary>
    public Button? ButtonFor(string label) => buttons.GetValueOrDefault(label);

    /// <summary>An information line, which the log panel shows too.</summary>
    private static void Note(string text) => Log.Info(NotePrefix + text);

    private void RefreshStatus()
    {
        if (statusText.IsAlive()) statusText.Text = BuildStatusText();
    }

    private void BuildOverlay()
    {
        var canvasObject = new GameObject("AdsTesterCanvas", Transform);
        Canvas canvas = canvasObject.AddComponent<Canvas>();
        canvas.SortingOrder = SortingOrder;
        canvas.ScaleMode = CanvasScaleMode.ScaleWithScreenSize;
        canvas.ReferenceResolution = new Vector2(1080f, 2160f);
        canvas.MatchWidthOrHeight = 0.5f;

        RectTransform buttonPanel = Panel("Buttons", canvasObject.Transform, new Vector2(0f, 0f), new Vector2(0.44f, 0.88f), 0.55f);
        VerticalLayoutGroup layout = buttonPanel.GameObject.AddComponent<VerticalLayoutGroup>();
        layout.Padding = new RectOffset(8f, 8f, 8f, 8f);
        layout.Spacing = 6f;
        layout.ChildControlWidth = true;
        layout.ChildControlHeight = true;
        layout.ChildForceExpandWidth = true;
        layout.ChildForceExpandHeight = true;
        foreach ((string label, Action action) in ButtonActions()) AddButton(buttonPanel.Transform, label, action);

        RectTransform status = Panel("Status", canvasObject.Transform, new Vector2(0.45f, 0.42f), new Vector2(1f, 0.88f), 0.55f);
        statusText = PanelText(status, TextAnchor.UpperLeft, WaitingText);
        RectTransform logs = Panel("Logs", canvasObject.Transform, new Vector2(0.45f, 0f), new Vector2(1f, 0.41f), 0.7f);
        logText = PanelText(logs, TextAnchor.LowerLeft, "");
    }

    private static RectTransform Panel(string name, Transform parent, Vector2 anchorMin, Vector2 anchorMax, float alpha)
    {
        RectTransform panel = UIFactory.Stretched(name, parent);
        panel.AnchorMin = anchorMin;
        panel.AnchorMax = anchorMax;
        UIFactory.Image(panel, new Color(0f, 0f, 0f, alpha));
        // The texts are cut off at the panel's edge.
        panel.GameObject.AddComponent<RectMask>();
        return panel;
    }

    private static TextLabel PanelText(RectTransform panel, TextAnchor anchor, string text)
    {
        TextLabel label = UIFactory.Label(panel.Transform, text, 20, Color.White, anchor);
        label.SupportRichText = true;
        RectTransform rect = label.RectTransform;
        rect.OffsetMin = new Vector2(10f, 6f);
        rect.OffsetMax = new Vector2(-10f, -6f);
        return label;
    }

    private void AddButton(Transform panel, string label, Action action)
    {
        RectTransform rect = RectTransform.Of(new GameObject("Btn_" + label, panel));
        Button button = UIFactory.Button(rect, ButtonColour, label, 26, Color.White);
        button.OnClick.AddListener(() =>
        {
            Note("Pressed: " + label);
            action();
        });
        buttons[label] = button;
    }
}
