using EggSort.Engine;

namespace EggSort.Desktop;

/// <summary>
/// What is checked before the window opens, so a machine the game cannot run on is told why in
/// one line instead of a stack trace after the window is up: the data folder can be made and
/// written, <c>--state-file</c> names a file that can be written, there is a display to open the
/// window on, and no other copy of the game
/// is running on the same data folder.
/// </summary>
internal static class StartupChecks
{
    /// <summary>The machine lacks something the game needs: a data folder it may write, its content, its font.</summary>
    public const int EnvironmentExitCode = 1;

    /// <summary>Another copy of the game holds the data folder and could not be asked to show its window.</summary>
    public const int AlreadyRunningExitCode = 3;

    /// <summary>A fault nobody foresaw stopped the game; its details are in the log.</summary>
    public const int UnexpectedExitCode = 70;

    public const string LockFileName = "eggsort.lock";

    /// <summary>
    /// Runs the checks; on success <paramref name="dataDir"/> is the folder to use and
    /// <paramref name="folderLock"/> must stay open for the life of the process.
    /// </summary>
    public static StartupFault? Run(HostOptions options, out string dataDir, out FileStream? folderLock)
    {
        folderLock = null;
        var noHome = string.Empty;
        dataDir = options.DataDir ?? DefaultDataDir(out noHome);
        if (dataDir.Length == 0)
        {
            return new StartupFault(EnvironmentExitCode, $"there is no per-user data folder ({noHome}); give one with --data-dir DIR");
        }

        dataDir = Path.GetFullPath(dataDir);
        if (FolderProblem(dataDir) is { } problem)
        {
            return new StartupFault(EnvironmentExitCode, $"the data folder {dataDir} cannot be used: {problem}");
        }

        if (options.StateFile != null && DataFolderFiles.IsOwn(dataDir, options.StateFile))
        {
            return new StartupFault(CommandLine.UsageExitCode, $"--state-file {Path.GetFullPath(options.StateFile)} is one of the game's own files in its data folder {dataDir}; name another file");
        }

        if (options.StateFile != null && StateFileFault(Path.GetFullPath(options.StateFile)) is { } stateFault)
        {
            return stateFault;
        }

        if ((DisplayFault(Environment.GetEnvironmentVariable) ?? UnreachableDisplayFault(Environment.GetEnvironmentVariable)) is { } noDisplay)
        {
            return noDisplay;
        }

        return TakeLock(dataDir, out folderLock);
    }

    // The per-user folder under a home that exists: a home that is missing (an account without
    // one, HOME pointing nowhere) is not made up on the spot.
    private static string DefaultDataDir(out string why)
    {
        why = string.Empty;
        var home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile, Environment.SpecialFolderOption.DoNotVerify);
        var appData = Environment.GetFolderPath(Environment.SpecialFolder.ApplicationData, Environment.SpecialFolderOption.DoNotVerify);
        if (string.IsNullOrEmpty(appData) || !Path.IsPathRooted(appData))
        {
            var variable = Environment.GetEnvironmentVariable("HOME");
            why = string.IsNullOrEmpty(variable) || OperatingSystem.IsWindows() ? "HOME is not set" : $"HOME is {variable}, not an absolute path";
            return string.Empty;
        }

        if (!string.IsNullOrEmpty(home) && !Directory.Exists(home) && appData.StartsWith(home, StringComparison.Ordinal))
        {
            why = $"the home folder {home} does not exist";
            return string.Empty;
        }

        return Path.Combine(appData, "EggSort");
    }

    /// <summary>
    /// On Linux and the other X11 or Wayland systems, a fault when neither display variable names a
    /// display: SDL would then open its dummy driver and the game would run unseen until killed.
    /// A video driver asked for by name (SDL_VIDEODRIVER=offscreen, for tests) is left to SDL.
    /// </summary>
    internal static StartupFault? DisplayFault(Func<string, string?> environment)
    {
        if (OperatingSystem.IsWindows() || OperatingSystem.IsMacOS() || !string.IsNullOrEmpty(environment("SDL_VIDEODRIVER")))
        {
            return null;
        }

        return string.IsNullOrEmpty(environment("DISPLAY")) && string.IsNullOrEmpty(environment("WAYLAND_DISPLAY"))
            ? new StartupFault(EnvironmentExitCode, "there is no display to open the window on: neither DISPLAY nor WAYLAND_DISPLAY is set; start the game from a desktop session")
            : null;
    }

    /// <summary>
    /// The video drivers SDL is held to when none is asked for by name: those of the display
    /// variables that are set, in SDL's own order. Left to itself SDL goes on down its list when
    /// they fail and settles on one that shows nothing. Null where SDL is left to choose.
    /// </summary>
    internal static string? ImpliedVideoDrivers(Func<string, string?> environment)
    {
        if (OperatingSystem.IsWindows() || OperatingSystem.IsMacOS() || !string.IsNullOrEmpty(environment("SDL_VIDEODRIVER")))
        {
            return null;
        }

        var drivers = new List<string>(2);
        if (!string.IsNullOrEmpty(environment("DISPLAY")))
        {
            drivers.Add("x11");
        }

        if (!string.IsNullOrEmpty(environment("WAYLAND_DISPLAY")))
        {
            drivers.Add("wayland");
        }

        return drivers.Count == 0 ? null : string.Join(',', drivers);
    }

    // A display variable that names a server nobody answers at (DISPLAY=:99 with no X server
    // there) gets the same line as none at all. The hint goes over the environment: an
    // SDL_VIDEODRIVER that is set but empty names no driver, yet would keep a normal hint out. SDL's video is started here, on the thread the
    // window is made on, and stays started for the game, so the display is reached only once.
    private static StartupFault? UnreachableDisplayFault(Func<string, string?> environment)
    {
        if (ImpliedVideoDrivers(environment) is not { } drivers || !SdlVideo.SetHint("SDL_VIDEODRIVER", drivers, overEnvironment: true))
        {
            return null;
        }

        if (SdlVideo.StartVideo() is not { } failure)
        {
            return null;
        }

        var named = new List<string>(2);
        foreach (var name in (string[])["DISPLAY", "WAYLAND_DISPLAY"])
        {
            if (environment(name) is { Length: > 0 } value)
            {
                named.Add($"{name}={value}");
            }
        }

        var which = named.Count == 1 ? $"{named[0]} names no" : $"neither {named[0]} nor {named[1]} names a";
        return new StartupFault(EnvironmentExitCode, $"there is no display to open the window on: {which} display that can be reached ({failure}); start the game from a desktop session");
    }

    /// <summary>Null when <paramref name="folder"/> exists or can be made and a file can be written in it; else the reason.</summary>
    internal static string? FolderProblem(string folder)
    {
        if (TooLong(folder) is { } tooLong)
        {
            return tooLong;
        }

        var kind = SafeFile.KindOf(folder);
        if (kind is not (FileKind.Missing or FileKind.Directory) && !Directory.Exists(folder))
        {
            return $"it is {SafeFile.Describe(kind)}, not a folder";
        }

        try
        {
            DataFolder.Ensure(folder);
            var probe = Path.Combine(folder, $".write-check-{Environment.ProcessId}");
            using (new FileStream(probe, FileMode.CreateNew, FileAccess.Write, FileShare.None, 1, FileOptions.DeleteOnClose))
            {
            }

            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return e switch
            {
                UnauthorizedAccessException => "permission denied",

                // A folder that is there, yet creating a file in it says there is no such file:
                // a system folder such as /proc/self, where no file can be made.
                FileNotFoundException or DirectoryNotFoundException when Directory.Exists(folder) => "no file can be made in it (it is a system folder, not one for files)",
                _ => e.Message,
            };
        }
    }

    // Linux takes paths of up to 4,095 bytes (4,096 with the closing zero) and names of up to 255;
    // past either, every call on the path fails alike and would say only that it is out of reach.
    private static string? TooLong(string path)
    {
        const int longestPath = 4095;
        const int longestName = 255;
        if (OperatingSystem.IsWindows())
        {
            return null;
        }

        var bytes = System.Text.Encoding.UTF8.GetByteCount(path);
        if (bytes > longestPath)
        {
            return $"the path is too long ({bytes} bytes; the system takes at most {longestPath})";
        }

        foreach (var name in path.Split('/'))
        {
            var nameBytes = System.Text.Encoding.UTF8.GetByteCount(name);
            if (nameBytes > longestName)
            {
                return $"a name in it is too long ({nameBytes} bytes, beginning {name[..Math.Min(name.Length, 16)]}...; the system takes at most {longestName})";
            }
        }

        return null;
    }

    private static StartupFault? StateFileFault(string path)
    {
        var kind = SafeFile.KindOf(path);
        if (kind == FileKind.Unknown)
        {
            return new StartupFault(EnvironmentExitCode, $"--state-file {path} cannot be reached (a folder on the way may not be searched)");
        }

        if (kind is not (FileKind.Missing or FileKind.Regular))
        {
            return new StartupFault(CommandLine.UsageExitCode, $"--state-file {path} is {SafeFile.Describe(kind)}; it must name a regular file");
        }

        var folder = Path.GetDirectoryName(path)!;
        return FolderProblem(folder) is { } problem
            ? new StartupFault(EnvironmentExitCode, $"--state-file {path} cannot be written: its folder {folder}: {problem}")
            : null;
    }

    // An advisory lock (FileShare.None takes flock's exclusive lock on Linux), so the kernel lets
    // go of it when the process ends in any way: a crash or a kill never leaves a stale lock.
    private static StartupFault? TakeLock(string dataDir, out FileStream? folderLock)
    {
        folderLock = null;
        var path = Path.Combine(dataDir, LockFileName);
        try
        {
            SafeFile.RefuseIfNotRegular(path);
            var options = new FileStreamOptions { Mode = FileMode.OpenOrCreate, Access = FileAccess.ReadWrite, Share = FileShare.None };
            if (!OperatingSystem.IsWindows())
            {
                options.UnixCreateMode = UnixFileMode.UserRead | UnixFileMode.UserWrite;
            }

            folderLock = OpenLock(path, options);
            return null;
        }
        catch (IOException e) when (File.Exists(path) && SafeFile.KindOf(path) == FileKind.Regular && IsHeldElsewhere(e))
        {
            return new StartupFault(AlreadyRunningExitCode, $"Egg Sort is already open on this computer (with the data folder {dataDir}) but its window could not be brought to the front; switch to it, or close it and start the game again.");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return new StartupFault(EnvironmentExitCode, $"the data folder {dataDir} cannot be locked for this copy of the game ({e.Message})");
        }
    }

    // A lock file that may not be written (made read-only, say) locks as well when it is only
    // read: flock needs no write access, and nothing is ever written to it. It is never replaced,
    // since another game may hold the old one.
    private static FileStream OpenLock(string path, FileStreamOptions options)
    {
        try
        {
            return new FileStream(path, options);
        }
        catch (UnauthorizedAccessException) when (SafeFile.KindOf(path) == FileKind.Regular)
        {
            return new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.None);
        }
    }

    // EWOULDBLOCK from flock on Unix, a sharing violation on Windows.
    private static bool IsHeldElsewhere(IOException e) => e.HResult is 11 or 35 or unchecked((int)0x80070020);
}
