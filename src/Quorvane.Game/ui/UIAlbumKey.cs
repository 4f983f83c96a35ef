using Quorvane.Engine;
using Quorvane.Engine.Input;
using Quorvane.Engine.SceneFiles;
using Quorvane.Engine.UI;

namespace Quorvane.Game.ui;

/// <summary>The key A opens the clue album; it sits on the camera button, so it works exactly while that button could be tapped.</summary>
public sealed class UIAlbumKey : Component, IKeyHandler
{
    [SceneRequired] public UIAlbum? m_Album;

    public bool OnKey(Key key)
    {
        if (key != Key.A || m_Album is null) return false;
        m_Album.OnClick__Open();
        return true;
    }
}
