/*
 * Carries a failed load's message, fixed at construction, to LoadFailed listeners.
 */
namespace Clawmark.Engine.Ads;

public sealed class AdLoadFailedEventArgs(string message) : EventArgs
{
    public string Message { get; } = message;
}
