namespace Lanternmoss.Services.Notifications;

/// <summary>How a channel's notifications present themselves.</summary>
[Flags]
public enum PresentationOptions
{
    None = 0,
    Alert = 1,
    Badge = 2,
    Sound = 4,
    Vibrate = 8,
}
