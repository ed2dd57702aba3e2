namespace Showroom.Desktop.Hosting;

/// <summary>No display to open the window on; the message says what to do.</summary>
public sealed class DisplayUnavailableException(string message) : Exception(message);
