using System.Runtime.InteropServices;

namespace EggSort.Desktop;

/// <summary>
/// A zeroed byte array for a whole atlas page or mipmap, which on Linux asks for huge pages
/// first: tens of megabytes touched by the decoding workers are then a few dozen page faults
/// instead of thousands, which otherwise hold up the window being made on the main thread.
/// </summary>
internal static partial class LargePixelBuffer
{
    private const int HugePage = 2 * 1024 * 1024;
    private const int SmallPage = 4096;
    private const int AdviseDontNeed = 4;
    private const int AdviseHugePage = 14;

    public static unsafe byte[] Allocate(int length)
    {
        if (length < 2 * HugePage || !OperatingSystem.IsLinux())
        {
            return new byte[length];
        }

        // Pinned, so the advice holds for where the array stays; fresh from the system, the runtime
        // hands it over zeroed without touching it, so the first write is the first fault.
        var buffer = GC.AllocateArray<byte>(length, pinned: true);
        fixed (byte* start = buffer)
        {
            var first = ((nint)start + HugePage - 1) & ~(nint)(HugePage - 1);
            var last = ((nint)start + length) & ~(nint)(HugePage - 1);
            if (last > first)
            {
                // Only advice: where the system has no huge pages, nothing changes.
                _ = Advise(first, (nuint)(last - first), AdviseHugePage);
            }
        }

        return buffer;
    }

    /// <summary>
    /// Hands a buffer that is done with back to the system at once, where the collector would only
    /// do so at its next full collection: the whole pages inside it read as zero from then on.
    /// </summary>
    public static unsafe void Discard(byte[] buffer)
    {
        if (buffer.Length < 2 * SmallPage || !OperatingSystem.IsLinux())
        {
            return;
        }

        fixed (byte* start = buffer)
        {
            var first = ((nint)start + SmallPage - 1) & ~(nint)(SmallPage - 1);
            var last = ((nint)start + buffer.Length) & ~(nint)(SmallPage - 1);
            if (last > first)
            {
                _ = Advise(first, (nuint)(last - first), AdviseDontNeed);
            }
        }
    }

    [LibraryImport("libc", EntryPoint = "madvise")]
    private static partial int Advise(nint address, nuint length, int advice);
}
