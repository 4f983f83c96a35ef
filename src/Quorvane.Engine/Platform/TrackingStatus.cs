namespace Quorvane.Engine.Platform;

/// <summary>The answer of the platform's tracking-authorization prompt.</summary>
public enum TrackingStatus
{
    NotDetermined,
    Restricted,
    Denied,
    Authorized,
    /// <summary>The platform has no such prompt (the desktop).</summary>
    NotAvailable,
}
