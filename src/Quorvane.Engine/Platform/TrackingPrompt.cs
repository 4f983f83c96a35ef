namespace Quorvane.Engine.Platform;

/// <summary>
/// The platform's tracking-authorization prompt. The desktop has none: a request is answered at once, inside the
/// call, with <see cref="TrackingStatus.NotAvailable"/>; there is nothing to wait for, so nothing is deferred.
/// </summary>
public sealed class TrackingPrompt
{
    public void Request(Action<TrackingStatus> onComplete)
    {
        ArgumentNullException.ThrowIfNull(onComplete);
        onComplete(TrackingStatus.NotAvailable);
    }
}
