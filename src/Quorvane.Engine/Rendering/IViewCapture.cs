namespace Quorvane.Engine.Rendering;

/// <summary>
/// Takes a photo of the 3D view as the real camera sees it, without the interface, for the game to keep. Drawing is
/// the backend's, so the photo arrives later (the window's next drawn frame); the test host answers at once.
/// </summary>
public interface IViewCapture
{
    /// <summary>Asks for one photo; <paramref name="done"/> gets the PNG file's bytes, or null when none could be taken.</summary>
    void Capture(Action<byte[]?> done);
}
