namespace Quorvane.Engine;

/// <summary>The portrait screen every layout, click and picture is made for; the backend scales it to the window.</summary>
public static class DesignResolution
{
    public const int Width = 720;
    public const int Height = 1280;
}
