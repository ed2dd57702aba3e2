namespace Showroom.Engine.Routines;

/// <summary>Yielded by a routine to wait the given scaled seconds.</summary>
public sealed record WaitForSeconds(float Seconds);
