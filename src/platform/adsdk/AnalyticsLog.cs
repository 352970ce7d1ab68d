/*
 * Stores analytics events as one JSON object per line, with Append writing and ReadAll parsing the
 * whole file back. Both hold the same lock, so calls on one instance never overlap.
 */
using System.Text.Json;

namespace Longshot.Platform.AdSdk;

/// <summary>Appends analytics events as JSON lines to analytics.jsonl in the data folder.</summary>
public sealed class AnalyticsLog
{
    public const string FileName = "analytics.jsonl";

    private readonly object _gate = new();

    public AnalyticsLog(string folder) => FilePath = Path.Combine(folder, FileName);

    public string FilePath { get; }

    public void Append(AnalyticsEvent e)
    {
        // Default serializer options neither indent nor leave raw line breaks inside strings, so
        // one event stays on one line, as ReadAll needs.
        string line = JsonSerializer.Serialize(e) + "\n";
        lock (_gate)
        {
            try
            {
                File.AppendAllText(FilePath, line);
            }
            catch (Exception x) when (x is IOException or UnauthorizedAccessException)
            {
                // An I/O or access failure costs only this event; the caller carries on.
                Log.Warning("Analytics event not written: " + x.Message);
            }
        }
    }

    /// <summary>Reads the events back (tests, tools).</summary>
    public IReadOnlyList<AnalyticsEvent> ReadAll()
    {
        lock (_gate)
        {
            // A missing file counts as no events, but a malformed line throws.
            if (!File.Exists(FilePath)) return [];
            return File.ReadAllLines(FilePath)
                .Where(l => l.Length > 0)
                .Select(l => JsonSerializer.Deserialize<AnalyticsEvent>(l)!)
                .ToArray();
        }
    }
}
