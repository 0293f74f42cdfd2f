using System.Diagnostics;

namespace EggSort.Testing;

/// <summary>
/// A scratch folder whose writes a test can make fail for real: a read-only folder, a full
/// filesystem. Run as root (where permissions stop nothing) the folder is a small tmpfs mounted
/// for the test, made read-only or filled up; otherwise its mode is taken away. Dispose unmounts
/// and deletes everything.
/// </summary>
public sealed partial class WriteFaults : IDisposable
{
    public const string ReadOnlyFolder = "read-only folder";
    public const string FullFilesystem = "full filesystem";

    private readonly bool mounted;

    public WriteFaults()
    {
        Root = Path.Combine(Path.GetTempPath(), "eggsort-faults-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Root);
        if (IsRoot && CanMount)
        {
            mounted = Run("mount", "-t", "tmpfs", "-o", "size=256k,mode=0700", "tmpfs", Root);
        }

        Folder = Path.Combine(Root, "data");
        Directory.CreateDirectory(Folder);
    }

    /// <summary>The data folder to use, inside the scratch root.</summary>
    public string Folder { get; }

    public string Root { get; }

    public static bool IsRoot => !OperatingSystem.IsWindows() && Environment.UserName == "root";

    /// <summary>Why this machine cannot stage <paramref name="fault"/> for real, or null when it can: a test reports that as its skip reason.</summary>
    public static string? Unavailable(string fault)
    {
        if (OperatingSystem.IsWindows())
        {
            return "write faults are staged with Unix file modes and tmpfs mounts, which Windows does not have";
        }

        return fault switch
        {
            ReadOnlyFolder when !IsRoot || CanMount => null,
            ReadOnlyFolder => "run as root, a folder's mode stops no write, and `mount` (for a tmpfs made read-only) is not available here",
            FullFilesystem when IsRoot && CanMount => null,
            FullFilesystem when !IsRoot => "a full filesystem is a small tmpfs mounted for the test, which only root may mount",
            FullFilesystem => "a full filesystem is a small tmpfs mounted for the test, and `mount` is not available here",
            _ => throw new ArgumentOutOfRangeException(nameof(fault), fault, "not a write fault"),
        };
    }

    /// <summary>Stages <paramref name="fault"/>; disposing the result mends it.</summary>
    public IDisposable Break(string fault)
    {
        switch (fault)
        {
            case ReadOnlyFolder when mounted:
                Require(Run("mount", "-o", "remount,ro", Root));
                return new Mend(() => Require(Run("mount", "-o", "remount,rw", Root)));
            case ReadOnlyFolder when !OperatingSystem.IsWindows():
                File.SetUnixFileMode(Folder, UnixFileMode.UserRead | UnixFileMode.UserExecute);
                return new Mend(() =>
                {
                    if (!OperatingSystem.IsWindows())
                    {
                        File.SetUnixFileMode(Folder, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
                    }
                });
            case FullFilesystem when mounted:
                var filler = Path.Combine(Root, "filler");
                try
                {
                    using var stream = File.OpenWrite(filler);
                    var block = new byte[4096];
                    while (true)
                    {
                        stream.Write(block);
                        stream.Flush();
                    }
                }
                catch (IOException)
                {
                    // Full, as wanted.
                }

                return new Mend(() => File.Delete(filler));
            default:
                throw new InvalidOperationException($"'{fault}' cannot be staged here.");
        }
    }

    public void Dispose()
    {
        if (mounted)
        {
            Run("mount", "-o", "remount,rw", Root);
            Require(Run("umount", Root));
        }

        Directory.Delete(Root, recursive: true);
    }

    private static readonly Lazy<bool> MountWorks = new(() =>
    {
        var probe = Path.Combine(Path.GetTempPath(), "eggsort-mount-probe-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(probe);
        try
        {
            return Run("mount", "-t", "tmpfs", "-o", "size=64k", "tmpfs", probe) && Run("umount", probe);
        }
        finally
        {
            Directory.Delete(probe);
        }
    });

    private static bool CanMount => MountWorks.Value;

    private static void Require(bool done)
    {
        if (!done)
        {
            throw new InvalidOperationException("mount failed while staging a write fault");
        }
    }

    private static bool Run(string tool, params string[] arguments)
    {
        try
        {
            using var process = Process.Start(new ProcessStartInfo(tool, arguments) { RedirectStandardError = true, RedirectStandardOutput = true })!;
            process.WaitForExit();
            return process.ExitCode == 0;
        }
        catch (System.ComponentModel.Win32Exception)
        {
            return false;
        }
    }
}
