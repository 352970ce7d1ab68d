namespace Longshot.Tools.Playtest;

/// <summary>
/// Wall-clock time and main-thread allocation of each window frame, grouped by what was on screen, for the
/// frame-time table the window road prints at the end.
/// </summary>
public sealed class FrameStats
{
    private readonly Dictionary<string, List<(double Ms, long Bytes, int Calls, double RenderMs)>> _phases = new();
    private readonly List<string> _order = new();

    /// <param name="calls">Mesh draw calls the frame issued.</param>
    /// <param name="renderMs">Of the frame's time, the part spent issuing the 3D drawing.</param>
    public void Add(string phase, double milliseconds, long bytes, int calls, double renderMs)
    {
        if (!_phases.TryGetValue(phase, out var list))
        {
            _phases[phase] = list = new List<(double, long, int, double)>();
            _order.Add(phase);
        }
        list.Add((milliseconds, bytes, calls, renderMs));
    }

    public IEnumerable<string> Rows()
    {
        yield return $"{"phase",-12} {"frames",7} {"median ms",10} {"p95 ms",8} {"max ms",8} {"KB/frame",9} {"3D ms",7} {"calls",6}";
        foreach (string phase in _order)
        {
            var list = _phases[phase];
            double[] ms = list.Select(f => f.Ms).Order().ToArray();
            double[] kb = list.Select(f => f.Bytes / 1024.0).Order().ToArray();
            double[] render = list.Select(f => f.RenderMs).Order().ToArray();
            double[] calls = list.Select(f => (double)f.Calls).Order().ToArray();
            yield return $"{phase,-12} {ms.Length,7} {Percentile(ms, 0.5),10:0.00} {Percentile(ms, 0.95),8:0.00} {ms[^1],8:0.0} {Percentile(kb, 0.5),9:0.0} {Percentile(render, 0.5),7:0.00} {Percentile(calls, 0.5),6:0}";
        }
    }

    /// <summary>The value below which the given share of the sorted values lies (nearest rank).</summary>
    public static double Percentile(double[] sorted, double share)
    {
        if (sorted.Length == 0) return 0;
        int rank = (int)Math.Ceiling(share * sorted.Length) - 1;
        return sorted[Math.Clamp(rank, 0, sorted.Length - 1)];
    }
}
