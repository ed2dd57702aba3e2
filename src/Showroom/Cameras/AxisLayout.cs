using System.Numerics;
using Showroom.Engine.Input;

namespace Showroom.Cameras;

/// <summary>Touch positions laid into 3-vectors by <see cref="Axis"/>.</summary>
public static class AxisLayout
{
    /// <summary>(sx, sy) laid out by the axis: XY (sx, sy, 0), XZ (sx, 0, sy), YX (sy, sx, 0), YZ (0, sx, sy), ZX (sy, 0, sx), ZY (0, sy, sx).</summary>
    public static Vector3 Lay(Axis axis, Vector2 s) => axis switch
    {
        Axis.XZ => new Vector3(s.X, 0, s.Y),
        Axis.YX => new Vector3(s.Y, s.X, 0),
        Axis.YZ => new Vector3(0, s.X, s.Y),
        Axis.ZX => new Vector3(s.Y, 0, s.X),
        Axis.ZY => new Vector3(0, s.Y, s.X),
        _ => new Vector3(s.X, s.Y, 0),
    };

    /// <summary>The average position of the touches (zero when there are none).</summary>
    public static Vector2 TouchCenter(InputState input)
    {
        int n = input.TouchCount;
        if (n == 0) return Vector2.Zero;
        var sum = Vector2.Zero;
        for (int i = 0; i < n; i++) sum += input.GetTouch(i).Position;
        return sum / n;
    }
}
