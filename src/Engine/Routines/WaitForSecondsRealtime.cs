namespace Showroom.Engine.Routines;

/// <summary>Yielded by a routine to wait the given unscaled seconds.</summary>
public sealed record WaitForSecondsRealtime(float Seconds);
