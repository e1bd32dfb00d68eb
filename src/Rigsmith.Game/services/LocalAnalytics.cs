using System.Collections.Concurrent;
using System.Text;
using System.Text.Json;
using System.Threading.Channels;
using Rigsmith.Engine;

namespace Rigsmith.Game.Services;

/// <summary>
/// The analytics service of the desktop: a local usage log. Each event (time, category, action,
/// label) becomes one JSON line appended to <see cref="FileName"/> in the data folder, and only
/// while the player has given consent (<see cref="UsageConsent"/>); nothing leaves the computer.
/// Lines are written on a worker thread, so a slow or failing disk never holds up a frame. The
/// file is capped: past <see cref="MaxBytes"/> it becomes <see cref="OldFileName"/> (one old file
/// is kept) and a new one starts. A partial last line (the game stopped while writing) is dropped;
/// a file found damaged otherwise is moved aside as <see cref="DamagedFileName"/> and a new one
/// started; a file that cannot be written is reported
/// once and events are dropped until it can. Problems are logged from the frame loop.
/// </summary>
public sealed class LocalAnalytics : IAnalyticsService, IDisposable
{
    public const string FileName = "analytics.jsonl";
    public const string OldFileName = "analytics.1.jsonl";
    public const string DamagedFileName = "analytics.jsonl.damaged";

    /// <summary>Size at which the log is rotated.</summary>
    public const long MaxBytes = 1 << 20;

    /// <summary>Events waiting for the worker beyond this many are dropped (a stuck disk must not grow memory).</summary>
    public const int MaxQueued = 4096;

    private readonly Runtime runtime;
    private readonly UsageConsent consent;
    private readonly Writer writer;
    private bool tracking, disposed;

    public LocalAnalytics(Runtime runtime, UsageConsent consent, long maxBytes = MaxBytes)
    {
        this.runtime = runtime ?? throw new ArgumentNullException(nameof(runtime));
        this.consent = consent ?? throw new ArgumentNullException(nameof(consent));
        writer = new Writer(Path.Combine(runtime.DataFolder, FileName), maxBytes);
        runtime.FrameDrawn += ReportProblems;
    }

    public string FilePath => writer.Path;

    /// <summary>Events accepted since the start (after consent), whether or not yet on disk.</summary>
    public int Accepted { get; private set; }

    public void StartTracking()
    {
        tracking = true;
        runtime.Log.Info($"analytics: usage events go to '{writer.Path}' while consent is given; nothing leaves this computer");
    }

    public void EnableAdvertisingIdCollection()
        => runtime.Log.Info("analytics: no advertising identifier exists on this platform; none is collected");

    public void SendEvent(string category, string action, string label)
    {
        if (!tracking || !consent.Given || disposed) return;
        Accepted++;
        writer.Post(Line(runtime.Clock.Now, category, action, label));
    }

    /// <summary>Waits until every accepted event has been handled by the worker (tests, shutdown).</summary>
    public bool Flush(TimeSpan timeout) => writer.Flush(timeout);

    public void Dispose()
    {
        if (disposed) return;
        disposed = true;
        writer.Close(TimeSpan.FromSeconds(2));
        ReportProblems();
        runtime.FrameDrawn -= ReportProblems;
    }

    // The worker cannot use the log (it belongs to the frame loop's thread): it leaves its reports here.
    private void ReportProblems()
    {
        while (writer.Reports.TryDequeue(out var r))
            if (r.problem) runtime.Log.Warning("analytics: " + r.text);
            else runtime.Log.Info("analytics: " + r.text);
    }

    internal static string Line(DateTime time, string category, string action, string label)
    {
        var buffer = new MemoryStream();
        using (var w = new Utf8JsonWriter(buffer))
        {
            w.WriteStartObject();
            w.WriteString("time", time.ToUniversalTime().ToString("yyyy-MM-ddTHH:mm:ss.fffZ", System.Globalization.CultureInfo.InvariantCulture));
            w.WriteString("category", category ?? "");
            w.WriteString("action", action ?? "");
            w.WriteString("label", label ?? "");
            w.WriteEndObject();
        }
        return Encoding.UTF8.GetString(buffer.ToArray());
    }

    /// <summary>The worker: owns the file; everything here runs off the frame loop's thread.</summary>
    private sealed class Writer
    {
        private readonly Channel<object> queue = Channel.CreateBounded<object>(new BoundedChannelOptions(MaxQueued)
        {
            SingleReader = true, FullMode = BoundedChannelFullMode.DropWrite,
        });
        private readonly long maxBytes;
        private Task? worker;
        private FileStream? file;
        private bool checkedOnce, failing;

        public Writer(string path, long maxBytes)
        {
            Path = path;
            this.maxBytes = maxBytes;
        }

        public string Path { get; }

        public readonly ConcurrentQueue<(bool problem, string text)> Reports = new();

        public void Post(string line)
        {
            worker ??= Task.Run(Run);
            queue.Writer.TryWrite(line);
        }

        public bool Flush(TimeSpan timeout)
        {
            if (worker is null) return true;
            var done = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
            // A full queue drops the marker too; then wait for the worker to drain what it holds.
            return queue.Writer.TryWrite(done) ? done.Task.Wait(timeout) : SpinWait.SpinUntil(() => queue.Reader.Count == 0, timeout);
        }

        public void Close(TimeSpan timeout)
        {
            queue.Writer.TryComplete();
            worker?.Wait(timeout);
        }

        private async Task Run()
        {
            var reader = queue.Reader;
            while (await reader.WaitToReadAsync().ConfigureAwait(false))
            {
                while (reader.TryRead(out var item))
                {
                    if (item is TaskCompletionSource marker)
                    {
                        FlushFile();
                        marker.TrySetResult();
                    }
                    else Append((string)item);
                }
                FlushFile();
            }
            CloseFile();
        }

        private void Append(string line)
        {
            var bytes = Encoding.UTF8.GetBytes(line + "\n");
            try
            {
                var f = Open();
                if (f.Length > 0 && f.Length + bytes.Length > maxBytes)
                {
                    CloseFile();
                    File.Move(Path, OldPath, overwrite: true);
                    f = Open();
                }
                // Note: the bytes may wait in the stream's buffer; only a flush tells whether they reached the disk.
                f.Write(bytes);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException) { Failed(e); }
        }

        private void Failed(Exception e)
        {
            CloseFile();
            if (!failing) Reports.Enqueue((true, $"cannot write '{Path}' ({e.Message}); usage events are not recorded until it can be written"));
            failing = true;
        }

        private string OldPath => System.IO.Path.Combine(System.IO.Path.GetDirectoryName(Path)!, OldFileName);

        private FileStream Open()
        {
            if (file is not null) return file;
            if (!checkedOnce)
            {
                checkedOnce = true;
                SetAsideIfDamaged();
            }
            Directory.CreateDirectory(System.IO.Path.GetDirectoryName(Path)!);
            file = new FileStream(Path, FileMode.Append, FileAccess.Write, FileShare.Read);
            return file;
        }

        // A log that stops inside a line (the game ended while writing it) loses that partial line
        // only. A log with lines that are not JSON objects (foreign bytes) is kept aside untouched,
        // so new lines never run on from broken ones.
        private void SetAsideIfDamaged()
        {
            if (!File.Exists(Path)) return;
            var (fault, goodLength) = Check();
            if (fault is not null)
            {
                var aside = System.IO.Path.Combine(System.IO.Path.GetDirectoryName(Path)!, DamagedFileName);
                File.Move(Path, aside, overwrite: true);
                Reports.Enqueue((true, $"'{Path}' is damaged ({fault}); it was kept as '{DamagedFileName}' and a new log started"));
            }
            else if (goodLength >= 0)
            {
                using (var f = new FileStream(Path, FileMode.Open, FileAccess.Write, FileShare.Read)) f.SetLength(goodLength);
                Reports.Enqueue((true, $"'{Path}' ended inside a line (the game stopped while writing it); that line was dropped"));
            }
        }

        /// <summary>What is wrong with the log, or null; and, when only its last line is cut short,
        /// the length of its whole lines (else -1).</summary>
        private (string? fault, long goodLength) Check()
        {
            using var f = new FileStream(Path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite);
            if (f.Length == 0) return (null, -1);
            if (f.Length > maxBytes * 2) return ($"{f.Length} bytes, more than the log ever holds", -1);
            var bytes = new byte[f.Length];
            f.ReadExactly(bytes);
            bool cut = bytes[^1] != (byte)'\n';
            int whole = cut ? Array.LastIndexOf(bytes, (byte)'\n') + 1 : bytes.Length;
            string text;
            try { text = new UTF8Encoding(false, true).GetString(bytes, 0, whole); }
            catch (DecoderFallbackException) { return ("it holds bytes that are not text", -1); }
            int n = 0;
            foreach (var line in text.Split('\n'))
            {
                n++;
                if (line.Length == 0) continue;
                try
                {
                    using var doc = JsonDocument.Parse(line);
                    if (doc.RootElement.ValueKind != JsonValueKind.Object) return ($"line {n} is not an event", -1);
                }
                catch (JsonException) { return ($"line {n} is not an event", -1); }
            }
            return (null, cut ? whole : -1);
        }

        private void FlushFile()
        {
            if (file is null) return;
            try { file.Flush(); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Failed(e);
                return;
            }
            if (failing) Reports.Enqueue((false, $"writing '{Path}' again"));
            failing = false;
        }

        private void CloseFile()
        {
            try { file?.Dispose(); }
            catch (IOException) { }
            file = null;
        }
    }
}
