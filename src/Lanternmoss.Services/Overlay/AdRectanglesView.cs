/*
 * Draws the current ad rectangles with a pool of reused elements. Sync assigns the list to the
 * items by position, adds an item only when the list outgrows the pool, and hides the surplus
 * instead of destroying it. A click goes to whichever rectangle the item holds at that moment.
 */
using System.Numerics;
using Lanternmoss.Engine.Objects;
using Lanternmoss.Engine.UI;
using Lanternmoss.Services.Ads;

namespace Lanternmoss.Services.Overlay;

/// <summary>The banners and medium rectangles on screen, each a rectangle of its size at its place, naming its network and format.</summary>
internal sealed class AdRectanglesView
{
    private readonly RectTransform layer;
    private readonly List<Item> items = [];

    public AdRectanglesView(Transform parent) => layer = UIFactory.Stretched("Ad rectangles", parent);

    public int ShownCount { get; private set; }

    /// <summary>
    /// The match reflects the last Sync, since a later one may give the item another rectangle.
    /// </summary>
    public RectTransform? ItemFor(AdRectangle rectangle) => items.FirstOrDefault(i => i.Shown == rectangle)?.Rect;

    public void Sync(List<AdRectangle> shown)
    {
        for (int i = 0; i < shown.Count; i++)
        {
            // Items grow one at a time: with two in the pool and three rectangles, only i = 2 adds
            // one.
            if (i == items.Count) items.Add(new Item(layer.Transform, items.Count));
            items[i].Show(shown[i]);
        }
        for (int i = shown.Count; i < items.Count; i++) items[i].Hide();
        ShownCount = shown.Count;
    }

    private sealed class Item
    {
        private readonly Image background;
        private readonly TextLabel label;

        public Item(Transform parent, int index)
        {
            Rect = UIFactory.Element($"Ad rectangle {index}", parent, Vector2.Zero, Vector2.One);
            background = UIFactory.Image(Rect, OverlayStyle.Card);
            label = UIFactory.Label(Rect.Transform, "", 16, OverlayStyle.Text);
            // Added once per item; Shown is read at click time, so reuse needs no new listener.
            Rect.GameObject.AddComponent<Button>().OnClick.AddListener(() => Shown?.Click());
        }

        public RectTransform Rect { get; }

        public AdRectangle? Shown { get; private set; }

        public void Show(AdRectangle rectangle)
        {
            Lanternmoss.Engine.Mathematics.Rect place = rectangle.ScreenRect;
            Rect.AnchoredPosition = new Vector2(place.X, place.Y);
            Rect.SizeDelta = new Vector2(place.Width, place.Height);
            background.Color = rectangle.Background;
            // Compared before Shown is assigned below; the other way round, a reused item would
            // keep its old label.
            if (rectangle != Shown) label.Text = $"{rectangle.NetworkName} · {rectangle.Format.DisplayName()}";
            Shown = rectangle;
            if (!Rect.GameObject.ActiveSelf) Rect.GameObject.SetActive(true);
        }

        public void Hide()
        {
            Shown = null;
            if (Rect.GameObject.ActiveSelf) Rect.GameObject.SetActive(false);
        }
    }
}
