/*
 * Starts the built program as a child process and judges it from outside, by its exit code, what
 * it printed and what it left in the data folder. Each test passes its own temporary folder as
 * --data-dir to ProgramRun.Start, which returns only once the program has ended, so the files and
 * the log can be read straight afterwards. Refused arguments are expected to exit with 2, a run
 * that cannot go on with 1 and a normal end with 0. Tests marked DisplayFact or
 * SmallDiskDisplayFact need a screen and share it through the collection, one at a time.
 */
using Quorvane.Testing;

namespace Quorvane.Desktop.Tests;

[Collection(ScreenCollection.Name)]
public sealed class ProgramTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each test, so the folder starts empty and a later check that
    /// it is empty means the program wrote nothing there.
    /// </summary>
    private readonly string _data = Directory.CreateTempSubdirectory("qv-program-").FullName;

    public void Dispose() => Directory.Delete(_data, recursive: true);

    [Fact]
    public void An_unknown_flag_prints_one_line_and_the_usage_and_exits_2()
    {
        var run = ProgramRun.Start(["--data-dir", _data, "--bogus"]);
        Assert.Equal(2, run.ExitCode);
        var lines = run.Errors.Split('\n');
        // Only the first line is compared whole; the usage after it is recognised by one of its
        // options, so its other wording can change freely.
        Assert.Equal("quorvane: Unrecognized command or argument '--bogus'.", lines[0]);
        Assert.Contains("--screenshot <PATH>", run.Errors);
        Assert.Empty(Directory.EnumerateFileSystemEntries(_data));
    }

    [Fact]
    public void Version_prints_the_release_version_and_writes_nothing()
    {
        var run = ProgramRun.Start(["--data-dir", _data, "--version"]);
        Assert.Equal(0, run.ExitCode);
        // The pattern is anchored at both ends, so "Quorvane 1.0.0" passes while a suffix such as
        // "1.0.0-beta" or a line printed before it fails.
        Assert.Matches(@"^Quorvane \d+\.\d+\.\d+\r?\n$", run.Output);
        Assert.Empty(Directory.EnumerateFileSystemEntries(_data));
    }

    [Fact]
    public void A_scene_that_does_not_exist_is_a_bad_value()
    {
        var run = ProgramRun.Start(["--data-dir", _data, "--scene", "Nowhere"]);
        Assert.Equal(2, run.ExitCode);
        Assert.StartsWith("quorvane: --scene: there is no scene 'Nowhere'", run.Errors);
    }

    [Fact]
    public void Without_a_display_it_says_so_exits_1_and_writes_nothing()
    {
        // Neither this folder nor "shots" exists yet, so making either one would show up in the
        // check that _data is empty.
        string data = Path.Combine(_data, "new");
        var run = ProgramRun.Start(["--data-dir", data, "--screenshot", Path.Combine(_data, "shots", "x.png")],
            env => { env.Remove("DISPLAY"); env.Remove("WAYLAND_DISPLAY"); });
        Assert.Equal(1, run.ExitCode);
        Assert.Contains("no display found: set DISPLAY, or run under xvfb-run", run.Errors);
        Assert.Empty(Directory.EnumerateFileSystemEntries(_data));
    }

    [DisplayFact]
    public void A_screenshot_that_cannot_be_written_is_one_line_and_exit_1_before_the_window_opens()
    {
        // A plain file stands where a folder is needed, so the path below it cannot be created by
        // any user, root included, which denied permissions would not guarantee.
        string blocker = Path.Combine(_data, "not-a-folder");
        File.WriteAllText(blocker, "");
        var run = ProgramRun.Start(["--data-dir", _data, "--frames", "5", "--screenshot", Path.Combine(blocker, "x.png")]);
        Assert.Equal(1, run.ExitCode);
        // Dropping empty entries removes the piece after the final newline, so Single demands
        // exactly one line of text.
        var line = Assert.Single(run.Errors.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.StartsWith($"quorvane: --screenshot: {Path.Combine(blocker, "x.png")} cannot be written", line);
    }

    [DisplayFact]
    public void A_screenshot_at_a_pipe_is_refused_before_the_window_opens()
    {
        string pipe = Path.Combine(_data, "shot.png");
        // The wait makes sure the pipe exists before the program looks at the path.
        using (var mkfifo = System.Diagnostics.Process.Start("mkfifo", pipe)) mkfifo.WaitForExit();
        string data = Path.Combine(_data, "data");

        // Opening a pipe for writing blocks while nobody reads it, so the short timeout turns a
        // hang into a TimeoutException.
        var run = ProgramRun.Start(["--data-dir", data, "--frames", "5", "--screenshot", pipe], timeoutSeconds: 30);

        Assert.Equal(1, run.ExitCode);
        Assert.StartsWith($"quorvane: --screenshot: {pipe} cannot be written: it is a pipe", Assert.Single(run.Errors.Split('\n', StringSplitOptions.RemoveEmptyEntries)));
        Assert.False(Directory.Exists(data), "the data folder was made: the window was on its way");
    }

    [SmallDiskDisplayFact]
    public void A_screenshot_on_a_full_disk_is_a_failure_with_exit_1_and_leaves_no_empty_picture()
    {
        using var disk = new SmallDisk(64);
        disk.Fill();   // an empty file still fits, as the folder's write check makes: only the picture's bytes do not
        string shot = Path.Combine(disk.Path, "shot.png");

        // The data folder stays on the ordinary disk, so the log can still record the failure
        // while the picture's disk is full.
        var run = ProgramRun.Start(["--data-dir", _data, "--window", "360x640", "--frames", "5", "--screenshot", shot]);

        Assert.Equal(1, run.ExitCode);
        Assert.Contains($"--screenshot: the last frame could not be written to {shot}", run.Errors);
        Assert.Contains($"screenshot could not be written to {shot}", ProgramLog.Read(_data));
        Assert.DoesNotContain("screenshot saved", ProgramLog.Read(_data));
        // The wildcard also catches a partly written file beside the picture whose name starts
        // with "shot".
        Assert.Equal([], Directory.GetFiles(disk.Path, "shot*"));
    }

    [DisplayFact]
    public void A_data_folder_that_cannot_be_made_is_reported_with_exit_1()
    {
        string blocker = Path.Combine(_data, "not-a-folder");
        File.WriteAllText(blocker, "");
        // No frame limit is given: if the folder were accepted, the run would last until
        // ProgramRun's timeout kills it.
        var run = ProgramRun.Start(["--data-dir", Path.Combine(blocker, "quorvane")]);
        Assert.Equal(1, run.ExitCode);
        Assert.Contains($"data folder {Path.Combine(blocker, "quorvane")} cannot be created or written", run.Errors);
    }

    // A display that cannot give OpenGL 3.3 (an old driver, a remote desktop) once crashed the process inside raylib
    // with no word. Mesa is made to offer 2.1 only (chosen over any other vendor's driver for this run).
    [DisplayFact]
    public void A_display_without_OpenGL_3_3_is_reported_and_the_program_exits_1()
    {
        var run = ProgramRun.Start(["--data-dir", _data, "--frames", "5"], env =>
        {
            env["__GLX_VENDOR_LIBRARY_NAME"] = "mesa";
            env["LIBGL_ALWAYS_SOFTWARE"] = "1";
            env["MESA_GL_VERSION_OVERRIDE"] = "2.1";
        });
        Assert.Equal(1, run.ExitCode);
        // One text is looked for both on standard error, behind the program's prefix, and in the
        // log; whatever follows the last digits is left open.
        const string said = "the window could not be opened: an OpenGL 3.3 capable display is needed (GLFW: Error: 6554";
        Assert.Contains($"quorvane: {said}", run.Errors);
        Assert.Contains(said, File.ReadAllText(Path.Combine(_data, "quorvane.log")));
    }

    [DisplayFact]
    public void Without_a_size_the_window_fits_the_monitor_centred_and_wears_the_games_icon()
    {
        Raylib.DisplayProbe.TryFind(out int screenWidth, out int screenHeight);
        var run = ProgramRun.Start(["--data-dir", _data, "--frames", "5"]);
        Assert.True(run.ExitCode == 0, $"exit {run.ExitCode}\n{run.Errors}");
        string log = File.ReadAllText(Path.Combine(_data, "quorvane.log"));
        var (w, h) = Raylib.Letterbox.InitialWindowSize(screenWidth, screenHeight, Game.GameBoot.Settings);
        // The position is half of what the window leaves over: a 360 wide window on a 1920 wide
        // screen opens at x = (1920 - 360) / 2 = 780. Integer division drops an odd pixel.
        Assert.Contains($"window {w}×{h} open at ({(screenWidth - w) / 2}, {(screenHeight - h) / 2})", log);
        Assert.DoesNotContain("window icon", log);
    }

    [DisplayFact]
    public void Runs_its_frames_saves_the_last_one_and_closes_cleanly_writing_only_to_the_data_folder()
    {
        string shot = Path.Combine(_data, "shots", "last.png");
        var run = ProgramRun.Start(["--data-dir", _data, "--window", "360x640", "--frames", "30", "--screenshot", shot]);
        Assert.True(run.ExitCode == 0, $"exit {run.ExitCode}\n{run.Errors}");
        // The size limit rules out an empty or stub file; the picture itself is not examined.
        Assert.True(new FileInfo(shot).Length > 1000, "no screenshot");
        Assert.Contains("Quorvane closed after 30 frames", File.ReadAllText(Path.Combine(_data, "quorvane.log")));
        Assert.Empty(Directory.EnumerateFileSystemEntries(run.WorkingFolder));
        // Dispose covers only _data, so the run's working folder is removed here. The delete is
        // not recursive and relies on the folder being empty, as just checked.
        Directory.Delete(run.WorkingFolder);
    }

    [DisplayFact]
    public void With_standard_error_at_a_full_device_the_game_runs_and_quits_normally_logging_to_its_file()
    {
        // Each write to /dev/full fails with "no space left". With errorsTo set, run.Errors is
        // empty, so the log file has to tell how the run went.
        var run = ProgramRun.Start(["--data-dir", _data, "--window", "360x640", "--frames", "20"], errorsTo: "/dev/full");
        Assert.Equal(0, run.ExitCode);
        Assert.Contains("Quorvane closed after 20 frames", File.ReadAllText(Path.Combine(_data, "quorvane.log")));
    }

    [DisplayFact]
    public void A_second_copy_on_one_data_folder_exits_1_writing_nothing_and_a_killed_copy_never_blocks_the_next()
    {
        string save = Path.Combine(_data, "quorvane-save.json");
        // Known bytes are put in place first, so a rewrite of the save by either copy can be
        // noticed.
        File.WriteAllText(save, """{ "DataManager__ConfigData___BGM": false }""");
        string[] shortRun = ["--data-dir", _data, "--window", "360x640", "--frames", "10"];
        ProgramRun? second = null;
        Dictionary<string, byte[]> before = [], after = [];
        // Without a frame limit the first copy runs until the callback kills it, so its result is
        // discarded.
        ProgramRun.Start(["--data-dir", _data, "--window", "360x640"], whileRunning: first =>
        {
            // Waiting for the title lets the first copy finish starting up, so files it makes on
            // the way are not blamed on the second.
            ProgramLog.WaitFor(_data, "title shown", first);
            before = Snapshot();
            second = ProgramRun.Start(shortRun);
            after = Snapshot();
            first.Kill();   // SIGKILL: nothing of its own gets to let go of the lock
        });

        Assert.Equal(1, second!.ExitCode);
        Assert.Contains($"another copy of the game is running with the data folder {_data}", second.Errors);
        // Names are compared first, sorted because folder order is not fixed; that also makes the
        // lookup by name below certain to succeed. Log and lock files carry empty arrays, so they
        // count by name only.
        Assert.Equal(before.Keys.Order(), after.Keys.Order());
        Assert.All(before, file => Assert.Equal(file.Value, after[file.Key]));
        Assert.Equal("""{ "DataManager__ConfigData___BGM": false }"""u8.ToArray(), before[save]);
        Assert.DoesNotContain("another copy", ProgramLog.Read(_data));   // the log is the first copy's alone

        // This run succeeds only if a lock file left by a killed process does not count as held.
        var next = ProgramRun.Start(shortRun);
        Assert.True(next.ExitCode == 0, $"exit {next.ExitCode}\n{next.Errors}");
    }

    /// <summary>Every file in the data folder with its bytes; the first copy's own log and lock file by name only (the lock cannot be read while held).</summary>
    private Dictionary<string, byte[]> Snapshot() =>
        Directory.GetFiles(_data).ToDictionary(f => f, f => f.EndsWith(".log", StringComparison.Ordinal) || f.EndsWith(".lock", StringComparison.Ordinal) ? [] : File.ReadAllBytes(f));

    [DisplayFact]
    public void With_a_sound_device_the_sounds_and_the_music_load()
    {
        // ALSA's null device plays into nothing but makes the device real, as a sound card would.
        string home = Path.Combine(_data, "home");
        Directory.CreateDirectory(home);
        // ALSA reads .asoundrc from the home folder, so pointing HOME here changes the sound
        // device for the child alone.
        File.WriteAllText(Path.Combine(home, ".asoundrc"), "pcm.!default { type null }\n");
        var run = ProgramRun.Start(["--data-dir", _data, "--window", "360x640", "--frames", "10"], env => env["HOME"] = home);
        Assert.True(run.ExitCode == 0, $"exit {run.ExitCode}\n{run.Errors}");
        string log = File.ReadAllText(Path.Combine(_data, "quorvane.log"));
        Assert.DoesNotContain("could not be decoded", log);
        Assert.DoesNotContain("could not be streamed", log);
    }
}
