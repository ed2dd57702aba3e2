/*
 * Each frame moves r, g and b one step round the colour wheel by Clock.DeltaTime times Speed, then
 * sends the colour and two clock-driven vectors to the callback lists.
 */
using System.Numerics;
using Showroom.Engine;
using Showroom.Engine.Rendering;

namespace Showroom.Animation;

/// <summary>Free-running colour cycle (red, yellow, green, cyan, blue, magenta) and two oscillating vectors.</summary>
public sealed class RainbowColor : Component
{
    public float r = 1f;
    public float g;
    public float b;
    public float Speed = 5f;
    public float Vector3Speed = 5f;
    public float Vector3MoreSpeed = 5f;
    public float Vector3MoreMult = 5f;
    public Vector3 ScaleVec = Vector3.One;

    public CallbackList<Color> Changed = new();
    public CallbackList<Vector3> Vector3Changed = new();
    public CallbackList<Vector3> Vector3MoreChanged = new();

    // 0: rising half of the cycle, 1: falling half.
    private int state;

    protected override void OnUpdate()
    {
        float s = Clock.DeltaTime * Speed;
        if (state == 0)
        {
            g += s;
            // A full channel is pushed over 1 again each frame and clamped, so the overflow test
            // keeps passing the step on: g fills, then r drains, then b fills. At Speed 5 each leg
            // takes about 0.2 seconds.
            if (g > 1) { g = 1; r -= s; }
            if (r < 0) { r = 0; b += s; }
            if (b > 1) { b = 1; state = 1; }
        }
        if (state == 1)
        {
            g -= s;
            if (g < 0) { g = 0; r += s; }
            if (r > 1) { r = 1; b -= s; }
            if (b < 0) { b = 0; state = 0; }
        }
        float t = (float)Clock.Time;
        Vector3Changed?.Invoke(Vector3.One + ScaleVec * MathF.Sin(t * Vector3Speed));
        // Traces a circle of radius Vector3MoreMult in the XY plane, starting at (0,
        // Vector3MoreMult) when the clock is 0.
        Vector3MoreChanged?.Invoke((Vector3.UnitX * MathF.Sin(t * Vector3MoreSpeed) + Vector3.UnitY * MathF.Cos(t * Vector3MoreSpeed)) * Vector3MoreMult);
        Changed?.Invoke(new Color(r, g, b, 1));
    }
}
