using System.Numerics;
using Lanternmoss.Engine.Hosting;
using Lanternmoss.Engine.Input;
using Lanternmoss.Engine.Objects;

namespace Lanternmoss.Engine.UI;

/// <summary>
/// Turns pointers into UI events: enter and exit as the top-most target under a pointer changes; down on
/// it; up on what took the down; click when it comes up over what it went down on; begin-drag, drag and
/// end-drag once it moves past <see cref="DragThreshold"/>. Each event goes to the first object, from the
/// hit up through its parents, with a live component that handles it.
/// </summary>
public sealed class EventSystem
{
    private readonly UISystem ui;
    private readonly PointerEventData?[] pointers = new PointerEventData?[InputDevices.MaxPointers];
    private readonly List<Component> handlerBuffer = [];
    private readonly List<List<Component>> sendBuffers = [];
    private int sendDepth;

    internal EventSystem(UISystem ui) => this.ui = ui;

    /// <summary>The running host's event system.</summary>
    public static EventSystem Current => Host.Current.GetOrAddSystem<UISystem>().Events;

    /// <summary>Screen pixels a pressed pointer must move before it drags.</summary>
    public float DragThreshold { get; set; } = 5f;

    /// <summary>True when the pointer is over a UI target (game code skips world input then).</summary>
    public bool IsPointerOverGameObject(int pointerId = InputDevices.MousePointerId) =>
        pointerId is >= 0 and < InputDevices.MaxPointers && pointers[pointerId] is { WasActive: true, PointerCurrentRaycast: not null };

    internal void Process(InputDevices devices)
    {
        for (int id = 0; id < pointers.Length; id++)
        {
            ref readonly PointerState state = ref devices.GetPointer(id);
            PointerEventData? data = pointers[id];
            if (!state.IsActive && (data is null || !data.WasActive)) continue;
            data ??= pointers[id] = new PointerEventData(id);
            if (!state.IsActive)
            {
                // A pointer that vanishes while down (focus lost, touch cancelled) lets go without clicking.
                data.EligibleForClick = false;
                if (data.IsPointerDown) Release(data, data.PointerCurrentRaycast);
                Hover(data, null);
                data.WasActive = false;
                data.PointerCurrentRaycast = null;
                continue;
            }
            data.Delta = data.WasActive ? state.Position - data.Position : Vector2.Zero;
            data.Position = state.Position;
            data.WasActive = true;
            GameObject? hit = ui.Raycast(state.Position)?.GameObject;
            data.PointerCurrentRaycast = hit;
            Hover(data, hit);
            if (state.IsDown && !data.IsPointerDown) Press(data, hit);
            else if (!state.IsDown && data.IsPointerDown) Release(data, hit);
            if (state.IsDown) Drag(data);
            if (id == InputDevices.MousePointerId && devices.MouseWheel != 0f) Scroll(data, hit, devices.MouseWheel);
        }
    }

    private void Hover(PointerEventData data, GameObject? hit)
    {
        GameObject? entered = FindHandler<IPointerEnterHandler>(hit);
        if (entered == data.PointerEnter) return;
        GameObject? left = data.PointerEnter;
        data.PointerEnter = entered;
        Send<IPointerExitHandler>(left, data, static (h, d) => h.OnPointerExit(d));
        Send<IPointerEnterHandler>(entered, data, static (h, d) => h.OnPointerEnter(d));
    }

    private void Press(PointerEventData data, GameObject? hit)
    {
        data.IsPointerDown = true;
        data.PressPosition = data.Position;
        data.Dragging = false;
        data.EligibleForClick = true;
        data.UseDragThreshold = true;
        data.ClickTarget = FindHandler<IPointerClickHandler>(hit);
        data.PointerPress = FindHandler<IPointerDownHandler>(hit) ?? data.ClickTarget;
        data.PointerDrag = FindHandler<IDragHandler>(hit);
        Send<IPointerDownHandler>(data.PointerPress, data, static (h, d) => h.OnPointerDown(d));
    }

    private void Release(PointerEventData data, GameObject? hit)
    {
        data.IsPointerDown = false;
        Send<IPointerUpHandler>(data.PointerPress, data, static (h, d) => h.OnPointerUp(d));
        if (data.EligibleForClick && data.ClickTarget is not null && FindHandler<IPointerClickHandler>(hit) == data.ClickTarget)
            Send<IPointerClickHandler>(data.ClickTarget, data, static (h, d) => h.OnPointerClick(d));
        if (data.Dragging) Send<IEndDragHandler>(data.PointerDrag, data, static (h, d) => h.OnEndDrag(d));
        data.PointerPress = null;
        data.ClickTarget = null;
        data.PointerDrag = null;
        data.Dragging = false;
    }

    private void Drag(PointerEventData data)
    {
        if (!data.PointerDrag.IsAlive()) return;
        if (!data.Dragging && (!data.UseDragThreshold || Vector2.Distance(data.Position, data.PressPosition) >= DragThreshold))
        {
            data.Dragging = true;
            Send<IBeginDragHandler>(data.PointerDrag, data, static (h, d) => h.OnBeginDrag(d));
            // A drag taken by something else (a scroll view under a button) cancels the press.
            if (data.PointerPress is not null && data.PointerPress != data.PointerDrag)
            {
                Send<IPointerUpHandler>(data.PointerPress, data, static (h, d) => h.OnPointerUp(d));
                data.PointerPress = null;
                data.EligibleForClick = false;
            }
        }
        if (data.Dragging && data.Delta != Vector2.Zero) Send<IDragHandler>(data.PointerDrag, data, static (h, d) => h.OnDrag(d));
    }

    private void Scroll(PointerEventData data, GameObject? hit, float wheel)
    {
        data.ScrollDelta = wheel;
        Send<IScrollHandler>(FindHandler<IScrollHandler>(hit), data, static (h, d) => h.OnScroll(d));
        data.ScrollDelta = 0f;
    }

    /// <summary>The hit object or its nearest ancestor with a live component that handles T.</summary>
    private GameObject? FindHandler<T>(GameObject? start) where T : class
    {
        for (Transform? t = start.IsAlive() ? start.Transform : null; t is not null; t = t.Parent)
        {
            if (HasLiveHandler<T>(t.GameObject)) return t.GameObject;
        }
        return null;
    }

    private bool HasLiveHandler<T>(GameObject target) where T : class
    {
        target.GetComponents(handlerBuffer);
        foreach (Component component in handlerBuffer)
        {
            if (component is T && component.IsActiveAndEnabled) return true;
        }
        return false;
    }

    private void Send<T>(GameObject? target, PointerEventData data, Action<T, PointerEventData> call) where T : class
    {
        if (!target.IsAlive()) return;
        // A handler may raise further events; each nesting level keeps its own list of components.
        if (sendDepth == sendBuffers.Count) sendBuffers.Add([]);
        List<Component> components = sendBuffers[sendDepth++];
        target.GetComponents(components);
        try
        {
            foreach (Component component in components)
            {
                if (component is not T handler || !component.IsActiveAndEnabled) continue;
                try
                {
                    call(handler, data);
                }
                catch (Exception e)
                {
                    UnhandledExceptions.Report(e, component);
                }
            }
        }
        finally
        {
            components.Clear();
            sendDepth--;
        }
    }
}
