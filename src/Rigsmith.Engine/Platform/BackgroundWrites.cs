namespace Rigsmith.Engine;

/// <summary>
/// Files made and written off the frame: each job turns its data into bytes (encoding a picture,
/// say) and writes them atomically on a worker, so the frame that asked goes on at once. Jobs run
/// one at a time in the order they were asked for, so two writes of one file land in that order
/// and only one encoded picture is held at a time. What finished is logged on the frame thread at
/// the end of a frame; <see cref="WaitAll"/> blocks until nothing is pending (before a state dump
/// lists the data files, and before the game ends, so no file is lost).
/// </summary>
public sealed class BackgroundWrites
{
    private readonly Log log;
    private readonly object gate = new();
    private readonly List<BackgroundWrite> unreported = new();
    private Task tail = Task.CompletedTask;

    internal BackgroundWrites(Log log) { this.log = log; }

    /// <summary>Jobs asked for whose outcome has not been logged yet.</summary>
    public int Pending
    {
        get { lock (gate) return unreported.Count; }
    }

    /// <summary>
    /// Writes the bytes <paramref name="make"/> returns to <paramref name="path"/> on a worker.
    /// <paramref name="what"/> names the file in the log line ("screenshot", "vehicle picture").
    /// A failing write (I/O, access) is logged as a warning and leaves any old file in place.
    /// </summary>
    public BackgroundWrite Write(string path, Func<byte[]> make, string what) => Queue(path, make, what, commit: true);

    /// <summary>
    /// As <see cref="Write"/>, but the bytes wait in a temporary file beside the target
    /// (<see cref="BackgroundWrite.Prepared"/>) for the frame thread to put in place, so a file
    /// can be replaced only once another one it belongs with is written.
    /// </summary>
    public BackgroundWrite Prepare(string path, Func<byte[]> make, string what) => Queue(path, make, what, commit: false);

    private BackgroundWrite Queue(string path, Func<byte[]> make, string what, bool commit)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        ArgumentNullException.ThrowIfNull(make);
        var job = new BackgroundWrite(path, what);
        lock (gate)
        {
            unreported.Add(job);
            job.Task = tail = tail.ContinueWith(_ => job.Run(make, commit), CancellationToken.None,
                TaskContinuationOptions.None, TaskScheduler.Default);
        }
        return job;
    }

    /// <summary>Blocks until every job asked for so far has finished, then logs them.</summary>
    public void WaitAll()
    {
        Task last;
        lock (gate) last = tail;
        last.Wait();
        Report();
    }

    /// <summary>Logs the jobs that finished, in the order they were asked for (frame thread only).</summary>
    public void Report()
    {
        while (true)
        {
            BackgroundWrite job;
            lock (gate)
            {
                if (unreported.Count == 0 || !unreported[0].IsDone) return;
                job = unreported[0];
                unreported.RemoveAt(0);
            }
            if (job.Succeeded) { if (job.Prepared is null) log.Info($"{job.What} saved to {job.Path}"); }
            else log.Warning($"{job.What} '{job.Path}' not saved: {job.Error}");
        }
    }
}

/// <summary>One job of <see cref="BackgroundWrites"/>.</summary>
public sealed class BackgroundWrite
{
    private volatile bool done;

    internal BackgroundWrite(string path, string what)
    {
        Path = path;
        What = what;
    }

    public string Path { get; }

    public string What { get; }

    internal Task Task { get; set; } = Task.CompletedTask;

    /// <summary>The file is written, or the write failed.</summary>
    public bool IsDone => done;

    /// <summary>Written (meaningful once <see cref="IsDone"/>).</summary>
    public bool Succeeded { get; private set; }

    /// <summary>Why it was not written, or null.</summary>
    public string? Error { get; private set; }

    /// <summary>For a prepared job that succeeded: the written temporary file, to be committed
    /// (or disposed) by whoever asked for it.</summary>
    public AtomicFile.PendingFile? Prepared { get; private set; }

    /// <summary>Blocks until the job is done.</summary>
    public void Wait() => Task.Wait();

    internal void Run(Func<byte[]> make, bool commit)
    {
        try
        {
            if (commit) AtomicFile.WriteAllBytes(Path, make());
            else Prepared = AtomicFile.Prepare(Path, make());
            Succeeded = true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Error = e.Message;
        }
        catch (Exception e)
        {
            // An encoder fault must not vanish on a worker: it is reported like a failed write.
            Error = $"{e.GetType().Name}: {e.Message}";
        }
        finally { done = true; }
    }
}
