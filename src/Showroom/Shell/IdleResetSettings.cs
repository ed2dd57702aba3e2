namespace Showroom.Shell;

/// <summary>The kiosk's idle time before a reset, set by the host (the command line); 0 switches the reset off.</summary>
public sealed record IdleResetSettings(float IdleSeconds);
