namespace Quorvane.Engine.Platform;

/// <summary>The platform's tracking-authorization prompt. The desktop has none: a request is answered at once as not available.</summary>
public sealed class TrackingPrompt
{
}
