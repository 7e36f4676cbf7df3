namespace Lanternmoss.Game.Notifications;

/// <summary>Fixed reminder times for an audience, applied at the start of every plan; Custom keeps the set times.</summary>
public enum AudienceTimingPreset
{
    Kids = 0,
    General = 1,
    Custom = 2,
}
