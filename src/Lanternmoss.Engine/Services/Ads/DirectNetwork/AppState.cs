/*
 * Tells whether the app is in front or in the background.
 */
namespace Lanternmoss.Engine.Services.Ads.DirectNetwork;

public enum AppState
{
    Foreground,
    Background,
}
