namespace Showroom.Engine.Routines;

/// <summary>Yielded by a routine to wait until the condition holds (checked once per frame).</summary>
public sealed record WaitUntil(Func<bool> Condition);
