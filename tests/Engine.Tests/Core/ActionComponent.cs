namespace Showroom.Engine.Tests.Core;

/// <summary>Runs test code in its per-frame call.</summary>
public sealed class ActionComponent : Component
{
    public Action? Update { get; set; }
    protected override void OnUpdate() => Update?.Invoke();
}
