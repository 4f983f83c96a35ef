using Quorvane.Engine;
using Quorvane.Engine.SceneFiles;
using Quorvane.Engine.Tweening;
using Quorvane.Engine.UI;
using Quorvane.Game.core;

namespace Quorvane.Game.ui;

/// <summary>
/// The clue album, so players need no paper: the camera button photographs the 3D view (without the interface) with
/// a shutter flash and sound; a long press on it, the key A or the menu's アルバム opens the album page, a grid of the
/// photos, oldest first. A tap on a photo enlarges it; from there it can be deleted after a confirmation. A full
/// album lets its oldest photo go and says so. The photos live in the data folder (<see cref="ClueAlbum"/>), so they outlast the run.
/// </summary>
public sealed class UIAlbum : Component
{
    public const string ShutterSound = "シャッター音";
    public const string FullNotice = "アルバムがいっぱいなので、いちばん古い写真を消しました";
    public const string NotSavedNotice = "写真を保存できませんでした";

    private const float FlashSeconds = 0.35f;
    private const float NoticeSeconds = 3f;

    public CanvasGroup? m_Flash;
    public GameObject? m_Notice;
    public Text? m_NoticeText;

    // The page, its tiles and the enlarged photo with its confirmation are the album itself; the rest may be left out.
    [SceneRequired] public GameObject? m_Page;
    [SceneRequired] public List<GameObject> m_Tiles = [];
    public Text? m_Count;
    public GameObject? m_Empty;
    [SceneRequired] public GameObject? m_Large;
    [SceneRequired] public Image? m_LargePhoto;
    [SceneRequired] public GameObject? m_Confirm;

    private ClueAlbum? m_Album;
    private bool m_IsAlbumOpened;
    private bool m_IsCapturing;
    private byte[]? m_Developed;
    private int m_LargeIndex = -1;
    private DelayedCall? m_NoticeHide;

    /// <summary>
    /// The album of the player's data folder, or null where the game has none (it then takes no photos). Opened on
    /// first use, since a click can reach the camera button in the frame it appears, before this has started.
    /// </summary>
    public ClueAlbum? Album
    {
        get
        {
            if (!m_IsAlbumOpened && World is { } world)
            {
                m_IsAlbumOpened = true;
                if (world.DataFolder is { } folder) m_Album = new ClueAlbum(folder, world.Log);
            }
            return m_Album;
        }
    }

    protected override void Update()
    {
        if (m_Developed is { } png)
        {
            m_Developed = null;
            Keep(png);
        }
    }

    /// <summary>Bound to a tap on the camera button (its long press opens the album instead).</summary>
    public void OnClick__Camera()
    {
        var world = RequireWorld;
        if (Album is null || world.ViewCapture is not { } capture || m_IsCapturing) return;
        m_IsCapturing = true;
        world.Audio.Play(ShutterSound);
        if (m_Flash is not null)
        {
            m_Flash.Alpha = 0.9f;
            world.Tweens.Fade(m_Flash, 0f, FlashSeconds);
        }
        // The backend may answer from its drawing, outside the frame: the photo is kept on the next frame.
        capture.Capture(png =>
        {
            m_Developed = png ?? [];
            m_IsCapturing = false;
        });
    }

    public void OnClick__Open()
    {
        if (m_Page is null) return;
        m_Page.SetActive(true);
        m_Large?.SetActive(false);
        m_Confirm?.SetActive(false);
        Refresh();
    }

    public void OnClick__Close() => m_Page?.SetActive(false);

    public void OnClick__Tile(int index)
    {
        if (Album is not { } album || index < 0 || index >= album.Photos.Count || m_Large is null) return;
        m_LargeIndex = index;
        ShowPhoto(m_LargePhoto, album.Photos[index]);
        m_Large.SetActive(true);
        m_Confirm?.SetActive(false);
    }

    public void OnClick__LargeBack()
    {
        m_Large?.SetActive(false);
        m_LargeIndex = -1;
    }

    public void OnClick__Delete() => m_Confirm?.SetActive(true);

    public void OnClick__DeleteNo() => m_Confirm?.SetActive(false);

    public void OnClick__DeleteYes()
    {
        m_Confirm?.SetActive(false);
        if (Album is { } album && m_LargeIndex >= 0 && m_LargeIndex < album.Photos.Count) album.Delete(album.Photos[m_LargeIndex]);
        OnClick__LargeBack();
        Refresh();
    }

    private void Keep(byte[] png)
    {
        if (Album is not { } album) return;
        int? removed = png.Length == 0 ? null : album.Add(png);
        if (removed is null) ShowNotice(NotSavedNotice);
        else if (removed > 0) ShowNotice(FullNotice);
        if (m_Page is { ActiveSelf: true }) Refresh();
    }

    private void ShowNotice(string text)
    {
        if (m_Notice is null) return;
        if (m_NoticeText is not null) m_NoticeText.text = text;
        m_Notice.SetActive(true);
        m_NoticeHide?.Kill();
        m_NoticeHide = RequireWorld.Tweens.DelayedCall(NoticeSeconds, () => m_Notice.SetActive(false));
    }

    /// <summary>Lays the photos out on the tiles, oldest first; tiles beyond them are hidden.</summary>
    private void Refresh()
    {
        var photos = Album?.Photos ?? [];
        for (int i = 0; i < m_Tiles.Count; i++)
        {
            bool used = i < photos.Count;
            m_Tiles[i].SetActive(used);
            if (used) ShowPhoto(m_Tiles[i].FindDescendantByName<Image>("Photo"), photos[i]);
        }
        if (m_Count is not null) m_Count.text = $"{photos.Count} / {ClueAlbum.MaxPhotos}枚";
        m_Empty?.SetActive(photos.Count == 0);
    }

    /// <summary>An unreadable photo leaves the picture empty, so the tile shows its plain backing: blank, never an error.</summary>
    private void ShowPhoto(Image? target, string photo)
    {
        if (target is null || Album is not { } album) return;
        string path = album.PathOf(photo);
        target.PictureFile = ClueAlbum.IsReadablePhoto(path) ? path : null;
    }
}
