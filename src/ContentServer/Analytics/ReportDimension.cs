namespace Showroom.ContentServer.Analytics;

/// <summary>What the report sums time spent by: a "timeSpend" parameter, or the day.</summary>
public enum ReportDimension { Segment, Product, State, Page, Day }
