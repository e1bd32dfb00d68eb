using System.Diagnostics;

namespace Rigsmith.Desktop;

/// <summary>
/// Time per render phase for the measured run. When on, every phase ends with a full GPU finish so
/// its time includes the GPU work it queued; that serialises the frame, so frame rates are measured
/// with it off.
/// </summary>
internal sealed class RenderProfile
{
    private readonly Dictionary<string, double> totals = new();
    private readonly List<string> order = new();
    private long last;

    public bool On { get; set; }

    public int Frames { get; private set; }

    public void Begin()
    {
        if (!On) return;
        Gl.Finish();
        long now = Stopwatch.GetTimestamp();
        if (last != 0) Add("game (not drawing)", now);
        last = now;
    }

    public void Mark(string phase)
    {
        if (!On) return;
        Rlgl.DrawRenderBatchActive();
        Gl.Finish();
        long now = Stopwatch.GetTimestamp();
        Add(phase, now);
        last = now;
    }

    private void Add(string phase, long now)
    {
        if (!totals.ContainsKey(phase)) { totals[phase] = 0; order.Add(phase); }
        totals[phase] += (now - last) / (double)Stopwatch.Frequency;
    }

    public void EndFrame() { if (On) Frames++; }

    public string Summary()
    {
        var sb = new System.Text.StringBuilder();
        foreach (var p in order) sb.Append($"{p} {totals[p] * 1000 / Math.Max(1, Frames):0.00} ms, ");
        return sb.Length == 0 ? "" : sb.ToString(0, sb.Length - 2);
    }
}
