using System.Numerics;
using Showroom.Engine;
using Showroom.Engine.Rendering;
using Showroom.StateMachines;
using Showroom.StateMachines.Fields;
using Showroom.Widgets.Pointer;

namespace Showroom.Cameras;

/// <summary>
/// Drags the ground with the held mouse button or one finger: the rig's local position follows the ground point
/// under the input, keeps inertia (normalised to 60 fps), slows down near the walls of its box and stops at them.
/// Runs every frame while its state is active.
/// </summary>
public sealed class CameraDrag : StateAction
{
    public SceneObjectField target = new();
    /// <summary>Edge slowdown over the normalised position, used with <see cref="useCurve"/>.</summary>
    public Curve? curve;
    public Vector3Field minPosition = new();
    public Vector3Field maxPosition = new();
    public FloatField damping = new();
    public BoolField useCurve = new();
    public Axis axis = Axis.XY;
    public BoolField alwaysKeepMovementValue = new();
    public Vector3Field slowingBorderSize = new();
    public BoolField useMouse = new();

    private Vector3 savedMovement;
    private Vector3 procentValues;
    private Vector3 lastInputPosition;
    private bool gotInput;
    private int touchCount;

    /// <summary>Movement stored and not yet applied (the inertia).</summary>
    public Vector3 SavedMovement => savedMovement;

    public override void Reset()
    {
        target = new();
        curve = null;
        minPosition = new();
        maxPosition = new();
        damping = new();
        useCurve = new();
        axis = Axis.XY;
        alwaysKeepMovementValue = new();
        slowingBorderSize = new();
        useMouse = new();
    }

    protected override void OnStateEntered()
    {
        gotInput = false;
        savedMovement = Vector3.Zero;
        lastInputPosition = Vector3.Zero;
    }

    protected override void OnFrame()
    {
        if (Camera.Main is not { } camera) return;
        var input = Runtime.Input;
        bool mouse = useMouse.Value;
        // The frame a single touch begins, or a second finger lifts, has no valid previous point.
        bool present = mouse ? input.GetMouseButton(0) : input.TouchCount == 1 && touchCount == 1;
        touchCount = input.TouchCount;
        // A press that went down on a panel or list belongs to that widget, not to the ground.
        if (present && PointerDispatcher.For(Runtime).PressStartedOnWidget) present = false;

        var screen = ScreenPoint(mouse);
        if (present && gotInput)
        {
            var current = GroundPlane.Intersect(camera.ScreenPointToRay(screen), GroundPlane.Ground);
            savedMovement += lastInputPosition - current;
            savedMovement = StopAtWalls(savedMovement, procentValues);
        }
        gotInput = present;
        ApplyMovement();
        lastInputPosition = GroundPlane.Intersect(camera.ScreenPointToRay(screen), GroundPlane.Ground);
    }

    private Vector2 ScreenPoint(bool mouse)
    {
        var input = Runtime.Input;
        if (mouse) return input.MousePosition;
        var laid = AxisLayout.Lay(axis, AxisLayout.TouchCenter(input));
        return new Vector2(laid.X, laid.Y);
    }

    // Stored movement that pushes outward at a wall is dropped.
    private static Vector3 StopAtWalls(Vector3 m, Vector3 p)
    {
        if ((m.X < 0 && p.X == 0) || (m.X > 0 && p.X == 1)) m.X = 0;
        if ((m.Y < 0 && p.Y == 0) || (m.Y > 0 && p.Y == 1)) m.Y = 0;
        if ((m.Z < 0 && p.Z == 0) || (m.Z > 0 && p.Z == 1)) m.Z = 0;
        return m;
    }

    private void ApplyMovement()
    {
        var rig = target.Value?.Transform;
        if (rig is null) return;
        float elapsed = Clock.DeltaTime;
        var current = savedMovement * (elapsed * 60f);
        float d = damping.Value;
        if (d >= 1f) current /= d;
        float savedLength = savedMovement.Length();
        if (current.Length() > savedLength) current = current.Length() > 0 ? Vector3.Normalize(current) * savedLength : Vector3.Zero;
        bool keep = alwaysKeepMovementValue.Value;
        if (!keep) savedMovement -= current;

        var min = minPosition.Value;
        var max = maxPosition.Value;
        var border = slowingBorderSize.Value;
        var local = rig.LocalPosition;
        bool curved = useCurve.Value;
        current.X *= Slowdown(current.X, procentValues.X, local.X, min.X, max.X, border.X, curved);
        current.Y *= Slowdown(current.Y, procentValues.Y, local.Y, min.Y, max.Y, border.Y, curved);
        current.Z *= Slowdown(current.Z, procentValues.Z, local.Z, min.Z, max.Z, border.Z, curved);
        if (keep) savedMovement -= current;

        var moved = local + current;
        moved.X = Math.Clamp(moved.X, min.X, max.X);
        moved.Z = Math.Clamp(moved.Z, min.Z, max.Z);
        rig.LocalPosition = moved;
        procentValues = (moved - min) / (max - min);
    }

    private float Slowdown(float m, float p, float c, float min, float max, float b, bool curved)
    {
        // Movement toward the middle keeps its speed.
        if ((m > 0 && p < 0.5f) || (m < 0 && p > 0.5f)) return 1f;
        if (curved) return curve is null ? 1f : Math.Clamp(curve.Evaluate(p), 0f, 1f);
        return BorderSpeed(c, min, max, b);
    }

    /// <summary>1 inside the box, falling linearly to 0 at the wall across a border zone of width b.</summary>
    public static float BorderSpeed(float c, float min, float max, float b)
    {
        // A box without border zones has no slowdown (and no division by zero).
        if (!(b > 0)) return 1f;
        float s;
        if (c < min + b) s = Math.Clamp(c - (min + b), -b, 0) + b;
        else if (c > max - b) s = Math.Clamp(c - (max - b), 0, b) - b;
        else s = b;
        return Math.Clamp(MathF.Abs(s) / b, 0f, 1f);
    }
}
