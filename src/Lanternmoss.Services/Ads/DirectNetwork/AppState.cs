/*
 * Tells AppStateChanged handlers whether the game left or came back.
 */
namespace Lanternmoss.Services.Ads.DirectNetwork;

public enum AppState
{
    Foreground,
    Background,
}
