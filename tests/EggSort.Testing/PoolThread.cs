using System.Runtime.ExceptionServices;

namespace EggSort.Testing;

/// <summary>Runs work on a pool thread while the caller waits: off the frame thread, yet done when the call returns.</summary>
internal static class PoolThread
{
    public static void RunAndWait(Action work)
    {
        using var finished = new ManualResetEventSlim();
        ExceptionDispatchInfo? failure = null;
        ThreadPool.UnsafeQueueUserWorkItem(
            _ =>
            {
                try
                {
                    work();
                }
                catch (Exception e)
                {
                    failure = ExceptionDispatchInfo.Capture(e);
                }
                finally
                {
                    finished.Set();
                }
            },
            null);
        finished.Wait();
        failure?.Throw();
    }
}
