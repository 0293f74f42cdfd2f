using System.Runtime.InteropServices;
using Microsoft.Win32.SafeHandles;

namespace EggSort.Engine;

/// <summary>
/// The rules every file the game keeps in its data folder is opened by, the save record's own:
/// only a regular file is opened, never through a link; a pipe or a device is never opened at all
/// (and on Linux an open never blocks and never follows a link swapped in after the look); a read
/// is capped; a file that may not be used is set aside under a name that says why, with a line;
/// an appended file is its owner's only.
/// </summary>
public static partial class DataFile
{
    /// <summary>
    /// Reads <paramref name="path"/> whole when it is a regular file of at most
    /// <paramref name="maxBytes"/>. Null when it was read (or is absent: <paramref name="bytes"/> is
    /// then null); otherwise the reason it may not be used.
    /// </summary>
    public static Refusal? TryRead(string path, int maxBytes, out byte[]? bytes)
    {
        bytes = null;
        var kind = SafeFile.KindOf(path);
        if (kind == FileKind.Missing)
        {
            return null;
        }

        // A pipe would block the start, a link to a device would be read without end.
        if (kind != FileKind.Regular)
        {
            return new Refusal("not-a-file", $"it is {SafeFile.Describe(kind)}, not a regular file");
        }

        try
        {
            using var handle = Open(path, append: false);
            var length = RandomAccess.GetLength(handle);
            if (length > maxBytes)
            {
                return new Refusal("too-large", $"it is {length} bytes, larger than the {maxBytes} bytes it may be");
            }

            var read = new byte[length];
            var total = 0;
            while (total < read.Length && RandomAccess.Read(handle, read.AsSpan(total), total) is var n and > 0)
            {
                total += n;
            }

            bytes = read[..total];
            return null;
        }
        catch (UnauthorizedAccessException)
        {
            return new Refusal("unreadable", "it may not be read (permission denied)");
        }
        catch (IOException e)
        {
            return new Refusal("unreadable", e.Message);
        }
    }

    /// <summary>
    /// Why <paramref name="path"/> may not be appended to (something else than a regular file, or
    /// one larger than <paramref name="maxBytes"/>), or null when it may, absent included.
    /// </summary>
    public static Refusal? CheckAppendable(string path, long maxBytes)
    {
        var kind = SafeFile.KindOf(path);
        if (kind is not (FileKind.Missing or FileKind.Regular))
        {
            return new Refusal("not-a-file", $"it is {SafeFile.Describe(kind)}, not a regular file");
        }

        var length = kind == FileKind.Regular ? new FileInfo(path).Length : 0;
        return length > maxBytes ? new Refusal("too-large", $"it is {length} bytes, larger than the {maxBytes} bytes it may be") : null;
    }

    /// <summary>
    /// Opens <paramref name="path"/> to append to, made readable by its owner only when it is new
    /// and made so when it was not. Throws <see cref="IOException"/> (or
    /// <see cref="UnauthorizedAccessException"/>) when something else than a regular file sits there.
    /// </summary>
    public static FileStream OpenForAppend(string path)
    {
        SafeFile.RefuseIfNotRegular(path);
        var handle = Open(path, append: true);
        try
        {
            if (!OperatingSystem.IsWindows() && (File.GetUnixFileMode(handle) & ~(UnixFileMode.UserRead | UnixFileMode.UserWrite)) != 0)
            {
                File.SetUnixFileMode(handle, UnixFileMode.UserRead | UnixFileMode.UserWrite);
            }

            var stream = new FileStream(handle, FileAccess.Write, bufferSize: 0);
            stream.Seek(0, SeekOrigin.End);
            return stream;
        }
        catch
        {
            handle.Dispose();
            throw;
        }
    }

    /// <summary>
    /// Renames <paramref name="path"/> to <c>path.&lt;why&gt;-&lt;UTC time&gt;</c> (with a number
    /// after it when that name is taken), so nothing is deleted, and says so in one error line that
    /// begins with <paramref name="what"/>. False, with a line that says so, when it cannot be moved.
    /// </summary>
    public static bool SetAside(string path, string why, string reason, string what, Log log, DateTime utcNow)
    {
        var stamp = $"{path}.{why}-{utcNow:yyyyMMdd'T'HHmmss'Z'}";
        var aside = stamp;
        for (var n = 2; SafeFile.KindOf(aside) != FileKind.Missing; n++)
        {
            aside = $"{stamp}-{n}";
        }

        try
        {
            Rename(path, aside);

            log.Error($"{what} {path} was not used ({reason}); kept as {aside}");
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Error($"{what} {path} was not used ({reason}) and could not be moved aside ({e.Message})");
            return false;
        }
    }

    private const int ReadOnly = 0;
    private const int WriteOnly = 0x1;
    private const int Create = 0x40;
    private const int Append = 0x400;
    private const int NonBlocking = 0x800;
    private const int CloseOnExec = 0x80000;
    private const int PermissionDenied = 13;
    private const int NotPermitted = 1;
    private const int TooManyLinks = 40;

    // O_NOFOLLOW is the one flag here whose value differs between Linux's architectures.
    private static int NoFollow => RuntimeInformation.ProcessArchitecture is Architecture.Arm or Architecture.Arm64 or Architecture.Ppc64le ? 0x8000 : 0x20000;

    // After the look at the path, the open itself: on Linux one that follows no link and does not
    // wait for a pipe's other end, so a file swapped in between the two cannot catch the game
    // either. Elsewhere the look has to do.
    private static SafeFileHandle Open(string path, bool append)
    {
        if (!OperatingSystem.IsLinux())
        {
            return append
                ? File.OpenHandle(path, FileMode.Append, FileAccess.Write, FileShare.Read)
                : File.OpenHandle(path, FileMode.Open, FileAccess.Read, FileShare.Read);
        }

        var flags = (append ? WriteOnly | Create | Append : ReadOnly) | NoFollow | NonBlocking | CloseOnExec;
        var fd = OpenFile(path, flags, 0b110_000_000);
        if (fd < 0)
        {
            var error = Marshal.GetLastPInvokeError();
            if (error is PermissionDenied or NotPermitted)
            {
                throw new UnauthorizedAccessException($"Access to the path '{path}' is denied.");
            }

            throw new IOException(error == TooManyLinks ? $"{path} is a symbolic link, not a regular file" : $"{path}: {Marshal.GetPInvokeErrorMessage(error)}");
        }

        var handle = new SafeFileHandle(fd, ownsHandle: true);
        if (!SafeFile.IsRegular(handle))
        {
            handle.Dispose();
            throw new IOException($"{path} is not a regular file");
        }

        return handle;
    }

    // The entry itself is renamed, whatever it is: .NET's moves look through a link to a folder.
    private static void Rename(string from, string to)
    {
        if (OperatingSystem.IsWindows())
        {
            if (SafeFile.KindOf(from) == FileKind.Directory)
            {
                Directory.Move(from, to);
            }
            else
            {
                File.Move(from, to);
            }

            return;
        }

        if (RenameEntry(from, to) != 0)
        {
            var error = Marshal.GetLastPInvokeError();
            if (error is PermissionDenied or NotPermitted)
            {
                throw new UnauthorizedAccessException($"{from} may not be renamed (permission denied)");
            }

            throw new IOException($"{from} could not be renamed: {Marshal.GetPInvokeErrorMessage(error)}");
        }
    }

    [LibraryImport("libc", EntryPoint = "rename", SetLastError = true, StringMarshalling = StringMarshalling.Utf8)]
    private static partial int RenameEntry(string from, string to);

    [LibraryImport("libc", EntryPoint = "open", SetLastError = true, StringMarshalling = StringMarshalling.Utf8)]
    private static partial int OpenFile(string path, int flags, int mode);
}
