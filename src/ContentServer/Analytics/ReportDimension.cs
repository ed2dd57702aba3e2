namespace Showroom.ContentServer.Analytics;

/// <summary>What the report sums time spent by: a "timeSpend" parameter, the kiosk that sent it, or the day it arrived.</summary>
public enum ReportDimension { Segment, Product, State, Page, Kiosk, Day }
