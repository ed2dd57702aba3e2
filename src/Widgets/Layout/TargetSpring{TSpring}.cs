using System.Numerics;

namespace Showroom.Widgets.Layout;

/// <summary>A toolkit spring whose target, strength and finish notification are settable properties.</summary>
public abstract class TargetSpring<TSpring> : Spring<TSpring> where TSpring : TargetSpring<TSpring>, new()
{
    /// <summary>Wanted position of the object.</summary>
    public Vector3 Target { get; set; }

    public float Strength { get; set; } = 10f;

    /// <summary>Called once when the target is reached; cleared by <see cref="Spring{TSpring}.Begin"/>.</summary>
    public Action? OnFinished { get; set; }

    protected override void Aim(Vector3 position, float strength)
    {
        Target = position;
        Strength = strength;
        OnFinished = null;
    }

    protected override void ReportArrival() => OnFinished?.Invoke();
}
