/*
 * Mark appends each step to one shared list under a lock, so threads can mark concurrently, and
 * Summary prints the list in the order marked.
 */
using System.Diagnostics;
using System.Globalization;
using System.Text;

namespace EggSort.Desktop;

/// <summary>Marks of how long each start-up step took, since the process began; printed by --stats.</summary>
internal static class StartupTrace
{
    private static readonly DateTime ProcessStart = Process.GetCurrentProcess().StartTime.ToUniversalTime();
    private static readonly List<(string Step, double Ms)> Marks = [];

    public static double SinceProcessStart => (DateTime.UtcNow - ProcessStart).TotalMilliseconds;

    public static void Mark(string step)
    {
        lock (Marks)
        {
            Marks.Add((step, SinceProcessStart));
        }
    }

    public static string Summary()
    {
        var text = new StringBuilder("start-up:");
        lock (Marks)
        {
            foreach (var (step, ms) in Marks)
            {
                // Times are cumulative from process start: steps marked at 120.4 and 300 ms print
                // as 120 and 300, so the second took about 180.
                text.Append(CultureInfo.InvariantCulture, $" {step} {ms:F0}");
            }
        }

        return text.Append(" ms").ToString();
    }
}
