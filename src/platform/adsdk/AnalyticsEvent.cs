using System.Text.Json.Serialization;

namespace Longshot.Platform.AdSdk;

/// <summary>One line of analytics.jsonl.</summary>
public sealed record AnalyticsEvent(
    [property: JsonPropertyName("time")] DateTimeOffset Time,
    [property: JsonPropertyName("action")] string Action,
    [property: JsonPropertyName("param1")] string Param1,
    [property: JsonPropertyName("param2")] string Param2);
