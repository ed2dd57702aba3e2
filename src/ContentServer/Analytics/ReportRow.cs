namespace Showroom.ContentServer.Analytics;

/// <summary>One bar of the report: the key summed by, how many stays, and their seconds.</summary>
public sealed record ReportRow(string Key, long Count, double Seconds);
