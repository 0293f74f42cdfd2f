/*
 * Pairs a command with a tube index, -1 when none is given.
 */
namespace EggSort.Desktop;

public readonly record struct HostCommand(HostCommandKind Kind, int TubeIndex = -1)
{
    /// <summary>
    /// Differs from default(HostCommand), whose TubeIndex is 0 rather than -1.
    /// </summary>
    public static readonly HostCommand None = new(HostCommandKind.None);
}
