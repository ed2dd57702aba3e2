namespace Showroom.ContentServer.Analytics;

/// <summary>
/// The days a report covers, by the server's receive time in UTC: <see cref="From"/> to <see cref="To"/>, both
/// included, optionally of one kiosk only.
/// </summary>
public sealed record ReportRange(DateOnly From, DateOnly To, string? Kiosk = null)
{
    /// <summary>Longest range a report covers, so a typo in a year cannot scan a decade.</summary>
    public const int MaxDays = 366;

    /// <summary>The last <paramref name="days"/> days up to and including today.</summary>
    public static ReportRange Last(int days, DateTimeOffset now)
    {
        var today = DateOnly.FromDateTime(now.UtcDateTime);
        return new ReportRange(today.AddDays(-(days - 1)), today);
    }

    public DateTimeOffset Start => new(From.ToDateTime(TimeOnly.MinValue), TimeSpan.Zero);

    /// <summary>The first moment after the range.</summary>
    public DateTimeOffset End => new(To.AddDays(1).ToDateTime(TimeOnly.MinValue), TimeSpan.Zero);

    public int Days => To.DayNumber - From.DayNumber + 1;
}
