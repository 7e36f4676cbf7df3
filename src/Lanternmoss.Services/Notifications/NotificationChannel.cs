/*
 * Notifications are accepted only under this Id, compared ordinally; Initialize refuses a blank
 * one.
 */
namespace Lanternmoss.Services.Notifications;

public sealed record NotificationChannel(string Id, string Name, string Description, PresentationOptions PresentationOptions);
