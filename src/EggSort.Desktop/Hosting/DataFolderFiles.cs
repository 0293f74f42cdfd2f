using System.Runtime.InteropServices;
using EggSort.Engine;
using EggSort.Sdk;

namespace EggSort.Desktop;

/// <summary>
/// The files the game keeps in its data folder, so that a path given on the command line (the
/// state file) is never one of them: it would write over the save record, or replace the lock
/// and let a second game run on the same folder.
/// </summary>
internal static partial class DataFolderFiles
{
    private static readonly string[] Names =
    [
        FileKeyValueStore.FileName,
        GameSceneFactory.ResumeFileName,
        StartupChecks.LockFileName,
        FileLogSink.FileName,
        AttributionSdk.InstallationIdFileName,
        AttributionSdk.OutboxFileName,
        AnalyticsSdk.OutboxFileName,
        WindowMemory.FolderName,
    ];

    /// <summary>
    /// Whether <paramref name="path"/> names one of the game's files in <paramref name="dataDir"/>:
    /// one of its names, a copy beside one (<c>prefs.json.bak</c>, a copy set aside, a temporary
    /// file), a sent-event marker, or anything in the window's settings folder. The folders are
    /// compared as they are on disk, so a link to the data folder is seen through.
    /// </summary>
    public static bool IsOwn(string dataDir, string path)
    {
        var folder = RealPath(Path.GetDirectoryName(Path.GetFullPath(path))!);
        var data = RealPath(dataDir);
        if (folder == RealPath(Path.Combine(data, WindowMemory.FolderName)))
        {
            return true;
        }

        var name = Path.GetFileName(path);
        return folder == data && (name.StartsWith(AttributionSdk.SentMarkerPrefix, StringComparison.Ordinal)
            || Names.Any(own => name == own || name.StartsWith(own + ".", StringComparison.Ordinal)));
    }

    // Where the folder really is, links resolved; a folder that does not exist yet is taken to be
    // where it would be made, inside its parent's real place.
    private static string RealPath(string folder)
    {
        var full = Path.TrimEndingDirectorySeparator(Path.GetFullPath(folder));
        if (OperatingSystem.IsWindows())
        {
            return full;
        }

        var resolved = ResolvePath(full, 0);
        if (resolved == 0)
        {
            return Path.GetDirectoryName(full) is { } parent ? Path.Combine(RealPath(parent), Path.GetFileName(full)) : full;
        }

        try
        {
            return Marshal.PtrToStringUTF8(resolved) ?? full;
        }
        finally
        {
            // realpath's buffer is malloc's; FreeHGlobal is free on Unix.
            Marshal.FreeHGlobal(resolved);
        }
    }

    [LibraryImport("libc", EntryPoint = "realpath", StringMarshalling = StringMarshalling.Utf8)]
    private static partial nint ResolvePath(string path, nint resolved);
}
