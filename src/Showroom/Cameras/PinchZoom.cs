using System.Numerics;
using Showroom.StateMachines;
using Showroom.StateMachines.Fields;

namespace Showroom.Cameras;

/// <summary>
/// Turns a two-finger pinch into a zoom impulse (<see cref="storeValue"/>, spreading is positive) and the centre of
/// the touches (<see cref="midlePosition"/>), the two inputs <see cref="CameraZoom"/> takes from other actions.
/// </summary>
public sealed class PinchZoom : StateAction
{
    public FloatField storeValue = new();
    /// <summary>Output the change since the last frame instead of since the pinch began.</summary>
    public BoolField getNewValueEveryFrame = new();
    // Misspelt ("middle"), but scenes bind it by this name: the centre of the touches.
    public Vector3Field midlePosition = new();
    /// <summary>Measure distances in screen fractions instead of pixels.</summary>
    public bool normalized;
    public FloatField multiply = new();

    private bool touching;
    private float lastDistance;

    public override void Reset()
    {
        storeValue = new();
        getNewValueEveryFrame = new();
        midlePosition = new();
        normalized = false;
        multiply = new();
    }

    protected override void OnStateEntered()
    {
        lastDistance = 0;
        touching = false;
        if (storeValue.IsNone)
        {
            Finish();
            return;
        }
        storeValue.Store(0f);
    }

    protected override void OnFrame()
    {
        var input = Runtime.Input;
        int n = input.TouchCount;
        if (n <= 1)
        {
            lastDistance = 0;
            touching = false;
            storeValue.Store(0f);
            var p = n == 1 ? input.GetTouch(0).Position : input.MousePosition;
            midlePosition.Store(new Vector3(p.X, p.Y, 0));
            return;
        }

        var scale = normalized ? new Vector2(1f / Runtime.Screen.Width, 1f / Runtime.Screen.Height) : Vector2.One;
        float spread = 0;
        var center = Vector2.Zero;
        for (int i = 0; i < n; i++)
        {
            var ti = input.GetTouch(i);
            center += ti.Position;
            float sum = 0;
            for (int j = 0; j < n; j++)
            {
                var tj = input.GetTouch(j);
                if (tj == ti) continue;
                sum += Vector2.Distance(ti.Position * scale, tj.Position * scale);
            }
            spread += sum / (n - 1);
        }
        spread /= n;
        center /= n;
        midlePosition.Store(new Vector3(center.X, center.Y, 0));

        if (touching)
        {
            storeValue.Store((spread - lastDistance) * multiply.Value);
            if (getNewValueEveryFrame.Value) lastDistance = spread;
        }
        else lastDistance = spread;
        touching = true;
    }
}
