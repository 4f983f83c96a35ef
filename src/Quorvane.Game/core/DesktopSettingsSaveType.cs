/*
 * Converts the desktop settings to and from a flat save record, with the window's six parts stored
 * beside the volumes and switches rather than nested. Read hands a fresh object to ReadInto, which
 * assigns volumes and switches as they arrive but holds the window parts back until the loop ends,
 * since a placement is built only from a full set.
 */
using Quorvane.Engine.Persistence;
using Quorvane.Engine.Platform;

namespace Quorvane.Game.core;

/// <summary>
/// Writes <see cref="DesktopSettings"/> as named properties; the window's only once it has been stored. Unknown
/// properties are read past, missing ones keep their defaults, and a window record missing a part is no window.
/// </summary>
public sealed class DesktopSettingsSaveType : ISaveSerializer<DesktopSettings>
{
    /// <summary>
    /// These strings are the stored format: after a rename, values saved under the old name fall to
    /// the default branch and are skipped.
    /// </summary>
    private const string BgmVolumeProperty = "m_BgmVolume";
    private const string SeVolumeProperty = "m_SeVolume";
    private const string CameraCutsProperty = "m_CameraCuts";
    private const string LargeTextProperty = "m_LargeText";
    private const string WindowXProperty = "m_WindowX";
    private const string WindowYProperty = "m_WindowY";
    private const string WindowWidthProperty = "m_WindowWidth";
    private const string WindowHeightProperty = "m_WindowHeight";
    private const string WindowFullscreenProperty = "m_WindowFullscreen";
    private const string WindowMonitorProperty = "m_WindowMonitor";

    public void Write(SaveRecordWriter writer, DesktopSettings value)
    {
        writer.WriteInt32(BgmVolumeProperty, value.BgmVolume);
        writer.WriteInt32(SeVolumeProperty, value.SeVolume);
        writer.WriteBoolean(CameraCutsProperty, value.CameraCuts);
        writer.WriteBoolean(LargeTextProperty, value.LargeText);
        // With no window, the record ends after four properties, and reading it back leaves Window
        // untouched.
        if (value.Window is not { } window) return;
        writer.WriteInt32(WindowXProperty, window.X);
        writer.WriteInt32(WindowYProperty, window.Y);
        writer.WriteInt32(WindowWidthProperty, window.Width);
        writer.WriteInt32(WindowHeightProperty, window.Height);
        writer.WriteBoolean(WindowFullscreenProperty, window.Fullscreen);
        writer.WriteInt32(WindowMonitorProperty, window.Monitor);
    }

    public DesktopSettings Read(SaveRecordReader reader)
    {
        var settings = new DesktopSettings();
        ReadInto(reader, settings);
        return settings;
    }

    /// <summary>
    /// A missing property keeps what the target already holds, which is the default only when
    /// called through Read.
    /// </summary>
    public void ReadInto(SaveRecordReader reader, DesktopSettings target)
    {
        // Null means not seen yet, so a stored X of 0 still counts as present.
        int? x = null, y = null, width = null, height = null, monitor = null;
        bool? fullscreen = null;
        while (reader.NextProperty(out string name))
        {
            switch (name)
            {
                // The setter rounds and clamps, so a stored 37 becomes 40 and 250 becomes 100.
                case BgmVolumeProperty: target.BgmVolume = reader.ReadInt32(); break;
                case SeVolumeProperty: target.SeVolume = reader.ReadInt32(); break;
                case CameraCutsProperty: target.CameraCuts = reader.ReadBoolean(); break;
                case LargeTextProperty: target.LargeText = reader.ReadBoolean(); break;
                case WindowXProperty: x = reader.ReadInt32(); break;
                case WindowYProperty: y = reader.ReadInt32(); break;
                case WindowWidthProperty: width = reader.ReadInt32(); break;
                case WindowHeightProperty: height = reader.ReadInt32(); break;
                case WindowFullscreenProperty: fullscreen = reader.ReadBoolean(); break;
                case WindowMonitorProperty: monitor = reader.ReadInt32(); break;
                default: reader.Skip(); break;
            }
        }
        // X and Y may be zero or negative, but width and height must be above zero: a stored width
        // of 0 leaves target.Window as it was.
        if (x is { } wx && y is { } wy && width is > 0 and { } w && height is > 0 and { } h && fullscreen is { } full && monitor is { } m)
            target.Window = new WindowPlacement(wx, wy, w, h, full, m);
    }
}
