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

    [LibraryImport("libc", EntryPoint = "madvise")]
    private static partial int Advise(nint address, nuint length, int advice);
}
