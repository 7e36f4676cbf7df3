/*
 * Keeps a chosen index into a list of options and opens a popup to change it. A click calls Show,
 * which builds a blocker and then a list with one button per option, both under the canvas. A
 * button calls Choose, which goes through Set to clamp the index, update the caption and raise the
 * event, then calls Hide. The popup is built afresh at each opening, so later edits to the options
 * don't reach an open list.
 */
using System.Numerics;
using Lanternmoss.Engine.Mathematics;
using Lanternmoss.Engine.Objects;
using Lanternmoss.Engine.Rendering;

namespace Lanternmoss.Engine.UI;

/// <summary>
/// A control that shows the chosen option and, when clicked, opens a list of all options below itself on
/// top of its canvas; choosing one sets <see cref="Value"/> and closes the list, as does a click beside it.
/// </summary>
public sealed class Dropdown : Selectable, IPointerClickHandler
{
    private int value;
    private GameObject? list;
    private GameObject? blocker;

    public List<DropdownOption> Options { get; } = [];

    /// <summary>Shows the chosen option's text.</summary>
    public TextLabel? CaptionText { get; set; }

    public float ItemHeight { get; set; } = 30f;

    public Color ListColor { get; set; } = Color.White;

    public Color ItemColor { get; set; } = Color.White;

    public Color SelectedItemColor { get; set; } = new(0.8f, 0.86f, 1f);

    public Color ItemTextColor { get; set; } = new(0.196f, 0.196f, 0.196f);

    public UIEvent<int> OnValueChanged { get; } = new();

    /// <summary>The chosen option's index, kept within the options.</summary>
    public int Value
    {
        get => value;
        set => Set(value, notify: true);
    }

    public bool IsExpanded => list.IsAlive();

    public void SetValueWithoutNotify(int index) => Set(index, notify: false);

    public void AddOptions(IEnumerable<string> texts)
    {
        foreach (string text in texts) Options.Add(new DropdownOption(text));
        RefreshShownValue();
    }

    /// <summary>
    /// Writes the field directly, so going back to index 0 raises no OnValueChanged.
    /// </summary>
    public void ClearOptions()
    {
        Options.Clear();
        value = 0;
        RefreshShownValue();
    }

    public void RefreshShownValue()
    {
        if (CaptionText is not null) CaptionText.Text = value < Options.Count ? Options[value].Text : "";
    }

    public void OnPointerClick(PointerEventData eventData)
    {
        if (!IsInteractable()) return;
        if (IsExpanded) Hide();
        else Show();
    }

    public void Show()
    {
        if (IsExpanded || !IsActiveAndEnabled || RectTransform.Canvas is not { } canvas) return;
        Rect own = RectTransform.CanvasRect;
        // Made before the list so that, as the earlier sibling, it lies beneath the list and
        // leaves the items clickable.
        RectTransform blockerRect = UIFactory.Stretched("Blocker", canvas.Transform);
        UIFactory.Image(blockerRect, Color.Clear);
        blockerRect.GameObject.AddComponent<DropdownBlocker>().Owner = this;
        blocker = blockerRect.GameObject;

        RectTransform listRect = UIFactory.Element("Dropdown List", canvas.Transform, Vector2.Zero, new Vector2(own.Width, ItemHeight * Options.Count), own.Min);
        // Puts the list's top-left corner at the position taken from own.Min, so the rows run
        // downward from there.
        listRect.Pivot = new Vector2(0f, 1f);
        UIFactory.Image(listRect, ListColor);
        list = listRect.GameObject;
        for (int i = 0; i < Options.Count; i++) AddItem(list.Transform, i);
    }

    public void Hide()
    {
        EngineObject.Destroy(list);
        EngineObject.Destroy(blocker);
        list = null;
        blocker = null;
    }

    private void AddItem(Transform parent, int index)
    {
        RectTransform rect = RectTransform.Of(new GameObject($"Item {index}: {Options[index].Text}", parent));
        rect.AnchorMin = new Vector2(0f, 1f);
        rect.AnchorMax = Vector2.One;
        rect.Pivot = new Vector2(0.5f, 1f);
        // Item 2 at height 30 sits 60 units below the list's top edge.
        rect.AnchoredPosition = new Vector2(0f, -index * ItemHeight);
        rect.SizeDelta = new Vector2(0f, ItemHeight);
        Color background = index == value ? SelectedItemColor : ItemColor;
        UIFactory.Button(rect, background, Options[index].Text, CaptionText?.FontSize ?? 14, ItemTextColor).OnClick.AddListener(() => Choose(index));
    }

    private void Choose(int index)
    {
        // Listeners run while the list is still open; picking the current option raises nothing
        // but still closes the list.
        Value = index;
        Hide();
    }

    private void Set(int index, bool notify)
    {
        // With 5 options, index 9 becomes 4. Having no options is a separate case, as Math.Clamp
        // throws when its maximum, -1 here, is below its minimum.
        int clamped = Options.Count == 0 ? 0 : Math.Clamp(index, 0, Options.Count - 1);
        if (clamped == value) return;
        value = clamped;
        RefreshShownValue();
        if (notify) OnValueChanged.Invoke(value);
    }

    /// <summary>
    /// The popup hangs under the canvas, not under this control, so it would outlast the control's
    /// disabling if not removed here.
    /// </summary>
    internal override void EngineDisable(bool deactivating)
    {
        base.EngineDisable(deactivating);
        Hide();
    }
}
