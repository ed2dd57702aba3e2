using System.Numerics;

namespace Showroom.Widgets.Layout;

/// <summary>The toolkit's spring interpolation, shared by every spring component.</summary>
public static class SpringMotion
{
    /// <summary>Squared distance below which a spring counts as arrived and snaps to its target.</summary>
    public const float ArrivalDistanceSquared = 0.01f;

    /// <summary>
    /// Fraction of the remaining distance covered in one frame: 1 − (1 − k)ⁿ with k = clamp(0.001 × strength, 0, 1)
    /// and n the frame time in whole milliseconds (at most 1000).
    /// </summary>
    public static float Fraction(float strength, float deltaTime)
    {
        float k = Math.Clamp(0.001f * strength, 0f, 1f);
        int ms = (int)Math.Clamp(MathF.Floor(deltaTime * 1000f + 1e-3f), 0f, 1000f);
        return 1f - MathF.Pow(1f - k, ms);
    }

    /// <summary>One frame's move from <paramref name="current"/> toward <paramref name="target"/>; the target itself once within arrival distance.</summary>
    public static Vector3 Step(Vector3 current, Vector3 target, float strength, float deltaTime, out bool arrived)
    {
        var next = Vector3.Lerp(current, target, Fraction(strength, deltaTime));
        arrived = Vector3.DistanceSquared(next, target) < ArrivalDistanceSquared;
        return arrived ? target : next;
    }
}
