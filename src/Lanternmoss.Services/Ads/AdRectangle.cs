using Lanternmoss.Engine.Application;
using Lanternmoss.Engine.Mathematics;
using Lanternmoss.Engine.Rendering;

namespace Lanternmoss.Services.Ads;

/// <summary>
/// A banner or medium rectangle as the screen shows it: a rectangle of its size at its position, shown
/// while it is visible and holds a loaded ad.
/// </summary>
public sealed class AdRectangle
{
    private volatile bool isVisible;
    private volatile bool isLoaded;

    internal AdRectangle(string networkName, AdFormat format, string unitId, AdSize size, AdPosition position)
    {
        NetworkName = networkName;
        Format = format;
        UnitId = unitId;
        Size = size;
        Position = position;
    }

    public string NetworkName { get; }

    public AdFormat Format { get; }

    public string UnitId { get; }

    public AdSize Size { get; }

    public AdPosition Position { get; }

    public Color Background { get; internal set; } = Color.FromBytes(40, 40, 48);

    public bool IsVisible
    {
        get => isVisible;
        internal set => isVisible = value;
    }

    public bool IsLoaded
    {
        get => isLoaded;
        internal set => isLoaded = value;
    }

    public bool IsShown => IsVisible && IsLoaded;

    internal Action? Clicked { get; set; }

    /// <summary>A click on the shown banner, as the overlay reports it.</summary>
    public void Click()
    {
        if (IsShown) Clicked?.Invoke();
    }

    /// <summary>Where it sits, in screen pixels counted from the bottom-left corner, y up.</summary>
    public Rect ScreenRect
    {
        get
        {
            var size = Size.ToPixels();
            float x = Position switch
            {
                AdPosition.TopLeft or AdPosition.BottomLeft => 0f,
                AdPosition.TopRight or AdPosition.BottomRight => Screen.Width - size.X,
                _ => (Screen.Width - size.X) * 0.5f,
            };
            float y = Position switch
            {
                AdPosition.TopLeft or AdPosition.TopCenter or AdPosition.TopRight => Screen.Height - size.Y,
                AdPosition.Center => (Screen.Height - size.Y) * 0.5f,
                _ => 0f,
            };
            return new Rect(x, y, size.X, size.Y);
        }
    }
}
