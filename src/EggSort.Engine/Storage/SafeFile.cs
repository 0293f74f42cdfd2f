using System.Runtime.InteropServices;
using Microsoft.Win32.SafeHandles;

namespace EggSort.Engine;

/// <summary>
/// Writing a file so that nothing else is ever written through it: the text goes to a temporary
/// file that is always new (never an old file, never the target of a planted link) and readable by
/// its owner only, and is renamed over the target only when the target is a regular file or absent.
/// </summary>
public static partial class SafeFile
{
    /// <summary>Looks at <paramref name="path"/> itself, not at what a link there points to.</summary>
    public static FileKind KindOf(string path)
    {
        if (OperatingSystem.IsLinux())
        {
            return KindOfOnLinux(path);
        }

        var info = new FileInfo(path);
        if (info.LinkTarget != null)
        {
            return FileKind.SymbolicLink;
        }

        if (Directory.Exists(path))
        {
            return FileKind.Directory;
        }

        return info.Exists ? FileKind.Regular : FileKind.Missing;
    }

    /// <summary>How a line names what sits at a path: "a directory", "a symbolic link", ...</summary>
    public static string Describe(FileKind kind) => kind switch
    {
        FileKind.Missing => "missing",
        FileKind.Regular => "a regular file",
        FileKind.Directory => "a directory",
        FileKind.SymbolicLink => "a symbolic link",
        FileKind.Special => "a device, pipe or socket",
        _ => "out of reach",
    };

    /// <summary>
    /// Replaces <paramref name="path"/> with <paramref name="bytes"/> in one rename, so a reader sees
    /// the old file or the new one, never half of either. Throws <see cref="IOException"/> (or
    /// <see cref="UnauthorizedAccessException"/>) naming the path when it cannot be done; the target
    /// is then as it was.
    /// </summary>
    public static void Replace(string path, ReadOnlySpan<byte> bytes, bool flushToDisk)
    {
        RefuseIfNotRegular(path);
        var temporary = CreateTemporary(path, out var stream);
        try
        {
            using (stream)
            {
                stream.Write(bytes);
                stream.Flush(flushToDisk);
            }

            // Looked at again: the target may have been swapped while the text was written.
            RefuseIfNotRegular(path);
            File.Move(temporary, path, overwrite: true);
        }
        catch
        {
            TryDelete(temporary);
            throw;
        }
    }

    /// <summary>Throws when something other than a regular file sits at <paramref name="path"/>.</summary>
    public static void RefuseIfNotRegular(string path)
    {
        var kind = KindOf(path);
        if (kind is not (FileKind.Missing or FileKind.Regular))
        {
            throw new IOException($"{path} is {Describe(kind)}, not a regular file; it is left as it is.");
        }
    }

    /// <summary>
    /// Creates a temporary file beside <paramref name="path"/>: <c>path.tmp</c> when that name is
    /// free or holds a leftover regular file, else a name of its own, so a link or folder planted at
    /// the usual name is never touched. CreateNew fails rather than open anything that exists, a
    /// dangling link included.
    /// </summary>
    private static string CreateTemporary(string path, out FileStream stream)
    {
        var temporary = path + ".tmp";
        DeleteIfRegular(temporary);

        for (var attempt = 0; ; attempt++)
        {
            try
            {
                stream = new FileStream(temporary, NewFileOptions);
                return temporary;
            }
            catch (IOException) when (attempt < 4 && KindOf(temporary) != FileKind.Missing)
            {
                temporary = $"{path}.{Convert.ToHexStringLower(Guid.NewGuid().ToByteArray(), 0, 6)}.tmp";
            }
        }
    }

    private static FileStreamOptions NewFileOptions { get; } = OperatingSystem.IsWindows()
        ? new() { Mode = FileMode.CreateNew, Access = FileAccess.Write, Share = FileShare.None, BufferSize = 0 }
        : new() { Mode = FileMode.CreateNew, Access = FileAccess.Write, Share = FileShare.None, BufferSize = 0, UnixCreateMode = UnixFileMode.UserRead | UnixFileMode.UserWrite };

    /// <summary>
    /// Deletes a leftover at <paramref name="path"/> when it is a regular file; whatever else sits
    /// there was not made by us and is left alone, and a failed delete is left for a later try.
    /// </summary>
    internal static void DeleteIfRegular(string path)
    {
        if (KindOf(path) == FileKind.Regular)
        {
            TryDelete(path);
        }
    }

    private static void TryDelete(string path)
    {
        try
        {
            File.Delete(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // A leftover the next load clears; the failure that got us here is the one to report.
        }
    }

    private const int AtCurrentFolder = -100;
    private const int AtNoFollow = 0x100;
    private const int AtEmptyPath = 0x1000;
    private const uint WantType = 0x1;
    private const int NoEntry = 2;
    private const int NotAFolder = 20;

    // statx's record is the same on every Linux architecture, unlike stat's; the type is in the
    // top bits of the mode at byte 28.
    private static FileKind KindOfOnLinux(string path)
    {
        Span<byte> record = stackalloc byte[256];
        if (Statx(AtCurrentFolder, path, AtNoFollow, WantType, ref MemoryMarshal.GetReference(record)) != 0)
        {
            return Marshal.GetLastPInvokeError() is NoEntry or NotAFolder ? FileKind.Missing : FileKind.Unknown;
        }

        return (BitConverter.ToUInt16(record[28..30]) & 0xF000) switch
        {
            0x8000 => FileKind.Regular,
            0x4000 => FileKind.Directory,
            0xA000 => FileKind.SymbolicLink,
            _ => FileKind.Special,
        };
    }

    /// <summary>Whether an open file is a regular file (Linux only; it is looked at through the open file, not its path).</summary>
    internal static bool IsRegular(SafeFileHandle handle)
    {
        Span<byte> record = stackalloc byte[256];
        var fd = (int)handle.DangerousGetHandle();
        return Statx(fd, string.Empty, AtEmptyPath | AtNoFollow, WantType, ref MemoryMarshal.GetReference(record)) == 0
            && (BitConverter.ToUInt16(record[28..30]) & 0xF000) == 0x8000;
    }

    [LibraryImport("libc", EntryPoint = "statx", SetLastError = true, StringMarshalling = StringMarshalling.Utf8)]
    private static partial int Statx(int folder, string path, int flags, uint mask, ref byte record);
}
