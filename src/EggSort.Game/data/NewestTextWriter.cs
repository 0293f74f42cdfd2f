using System.Runtime.ExceptionServices;
using EggSort.Engine;

namespace EggSort.Game;

/// <summary>
/// Writes the newest of a run of texts under one key of a store, off the frame thread. At most
/// one write runs at a time and at most one text waits behind it, the newest: a text handed in
/// while another waits takes its place, since it says all the older one said. Each write's outcome
/// comes back to the frame loop through the scene's hand-off queue.
/// </summary>
/// <remarks>
/// Only the write under way touches the store, so the store must be one of its own: nothing else
/// may use it while writes go on. A text that could not be written stays the newest until a later
/// one comes: <see cref="Retry"/> tries it again, and <see cref="Finish"/> at exit does too.
/// </remarks>
public sealed partial class NewestTextWriter
{
    private readonly object gate = new();
    private readonly IKeyValueStore store;
    private readonly string key;
    private readonly IDiskWorker worker;
    private readonly HandOffQueue handOff;
    private readonly Action<Exception?> written;
    private readonly Action drain;

    // All under the gate. The newest text handed in stays known after it is written, for retries.
    private Text? newest;
    private bool waiting;
    private bool scheduled;
    private bool writing;
    private int onDisk;
    private int handedIn;

    /// <param name="written">Told on the frame loop of every write's outcome: null when the text is on disk, else why not.</param>
    public NewestTextWriter(IKeyValueStore store, string key, IDiskWorker worker, HandOffQueue handOff, Action<Exception?> written)
    {
        this.store = store;
        this.key = key;
        this.worker = worker;
        this.handOff = handOff;
        this.written = written;
        drain = Drain;
    }

    /// <summary>Hands in the newest text; it is written as soon as the write under way, if any, has ended. Never waits.</summary>
    public void Write(string text)
    {
        lock (gate)
        {
            newest = new Text(++handedIn, text);
            waiting = true;
            if (!Schedule())
            {
                return;
            }
        }

        worker.Run(drain);
    }

    /// <summary>Tries the newest text again when it is not on disk and no write of it is under way or waiting. Never waits.</summary>
    public void Retry()
    {
        lock (gate)
        {
            if (newest == null || newest.Number == onDisk || waiting || writing)
            {
                return;
            }

            waiting = true;
            if (!Schedule())
            {
                return;
            }
        }

        worker.Run(drain);
    }

    /// <summary>
    /// For the end of the game, after its last frame: waits up to <paramref name="timeout"/> for the
    /// write under way, then writes the newest text here and now unless it is on disk already.
    /// Null when the newest text is on disk; else why not.
    /// </summary>
    public Exception? Finish(TimeSpan timeout)
    {
        Text text;
        lock (gate)
        {
            while (writing)
            {
                if (!Monitor.Wait(gate, timeout))
                {
                    return new TimeoutException($"a write of {key} was still under way after {timeout.TotalSeconds:0.#} seconds");
                }
            }

            if (newest == null || newest.Number == onDisk)
            {
                return null;
            }

            text = newest;
            waiting = false;
            writing = true;
        }

        return Put(text);
    }

    // Under the gate: true when the caller is to hand the worker a drain, none being on its way.
    private bool Schedule()
    {
        if (scheduled)
        {
            return false;
        }

        scheduled = true;
        return true;
    }

    // On the worker: writes the waiting text, then any that came meanwhile, until none waits.
    private void Drain()
    {
        while (true)
        {
            Text text;
            lock (gate)
            {
                if (!waiting || writing)
                {
                    scheduled = false;
                    return;
                }

                text = newest!;
                waiting = false;
                writing = true;
            }

            var failure = Put(text);
            handOff.Post(() => written(failure));
        }
    }

    private Exception? Put(Text text)
    {
        Exception? failure = null;
        try
        {
            store.SetString(key, text.Value);
            store.Save();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // A full disk or a read-only folder: the text stays the newest, for the next try.
            failure = e;
        }
        catch (Exception e)
        {
            // Not the disk but a fault in the game: it surfaces on the frame loop, as any other does.
            var fault = ExceptionDispatchInfo.Capture(e);
            handOff.Post(fault.Throw);
            failure = e;
        }
        finally
        {
            lock (gate)
            {
                writing = false;
                if (failure == null && text.Number > onDisk)
                {
                    onDisk = text.Number;
                }

                Monitor.PulseAll(gate);
            }
        }

        return failure;
    }
}
