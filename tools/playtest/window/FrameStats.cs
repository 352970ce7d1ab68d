namespace Longshot.Tools.Playtest;

/// <summary>
/// Wall-clock time and main-thread allocation of each window frame, grouped by what was on screen, with raylib's
/// empty frame timed between them in the same phase, for the frame-time table the window road prints at the end.
/// </summary>
public sealed class FrameStats
{
    private sealed class Phase
    {
        public readonly List<(double Ms, long Bytes, int Calls, double RenderMs, double PresentMs, double CpuMs)> Frames = new();
        public readonly List<double> Empty = new();
    }

    private readonly Dictionary<string, Phase> _phases = new();
    private readonly List<string> _order = new();

    /// <param name="calls">Mesh draw calls the frame issued.</param>
    /// <param name="renderMs">Of the frame's time, the part spent issuing the 3D drawing.</param>
    /// <param name="presentMs">Of the frame's time, the part waited at the swap while the pixels were filled.</param>
    /// <param name="cpuMs">CPU time the whole process used during the frame, the fill threads' included.</param>
    public void Add(string phase, double milliseconds, long bytes, int calls, double renderMs, double presentMs, double cpuMs) =>
        Of(phase).Frames.Add((milliseconds, bytes, calls, renderMs, presentMs, cpuMs));

    /// <summary>An empty frame (clear and swap) timed during the phase.</summary>
    public void AddEmpty(string phase, double milliseconds) => Of(phase).Empty.Add(milliseconds);

    private Phase Of(string phase)
    {
        if (!_phases.TryGetValue(phase, out Phase? p))
        {
            _phases[phase] = p = new Phase();
            _order.Add(phase);
        }
        return p;
    }

    /// <summary>The phase's median frame over the median empty frame timed beside it (0 without either).</summary>
    public double TimesEmpty(string phase)
    {
        if (!_phases.TryGetValue(phase, out Phase? p) || p.Frames.Count == 0 || p.Empty.Count == 0) return 0;
        double empty = Median(p.Empty.Select(e => e));
        return empty > 0 ? Median(p.Frames.Select(f => f.Ms)) / empty : 0;
    }

    public IEnumerable<string> Rows()
    {
        yield return $"{"phase",-12} {"frames",7} {"median ms",10} {"p95 ms",8} {"max ms",8} {"empty ms",9} {"x empty",8} {"3D ms",7} {"fill ms",8} {"CPU ms",7} {"calls",6} {"KB/frame",9}";
        foreach (string name in _order)
        {
            Phase p = _phases[name];
            if (p.Frames.Count == 0) continue;
            double[] ms = p.Frames.Select(f => f.Ms).Order().ToArray();
            string empty = p.Empty.Count > 0 ? $"{Median(p.Empty.Select(e => e)),9:0.00} {TimesEmpty(name),7:0.0}x" : $"{"-",9} {"-",8}";
            yield return $"{name,-12} {ms.Length,7} {Percentile(ms, 0.5),10:0.00} {Percentile(ms, 0.95),8:0.00} {ms[^1],8:0.0} {empty} " +
                         $"{Median(p.Frames.Select(f => f.RenderMs)),7:0.00} {Median(p.Frames.Select(f => f.PresentMs)),8:0.00} {Median(p.Frames.Select(f => f.CpuMs)),7:0.00} " +
                         $"{Median(p.Frames.Select(f => (double)f.Calls)),6:0} {Median(p.Frames.Select(f => f.Bytes / 1024.0)),9:0.0}";
        }
    }

    private static double Median(IEnumerable<double> values) => Percentile(values.Order().ToArray(), 0.5);

    /// <summary>The value below which the given share of the sorted values lies (nearest rank).</summary>
    public static double Percentile(double[] sorted, double share)
    {
        if (sorted.Length == 0) return 0;
        int rank = (int)Math.Ceiling(share * sorted.Length) - 1;
        return sorted[Math.Clamp(rank, 0, sorted.Length - 1)];
    }
}
