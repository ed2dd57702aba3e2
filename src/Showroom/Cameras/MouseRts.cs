using System.Numerics;
using Showroom.Engine;

namespace Showroom.Cameras;

/// <summary>
/// A top-down map camera for desktops: arrow keys and screen-edge scrolling move it, the held middle button drags
/// it, and the wheel zooms, pitching the camera steeper as it rises. Moves on world axes inside a square level and
/// between two heights.
/// </summary>
public sealed class MouseRts : Component
{
    public int LevelArea { get; set; } = 100;
    public int ScrollArea { get; set; } = 25;
    public int ScrollSpeed { get; set; } = 25;
    public int DragSpeed { get; set; } = 100;
    public int ZoomSpeed { get; set; } = 25;
    public int ZoomMin { get; set; } = 20;
    public int ZoomMax { get; set; } = 100;
    public int PanSpeed { get; set; } = 50;
    public int PanAngleMin { get; set; } = 25;
    public int PanAngleMax { get; set; } = 80;

    protected override void OnUpdate()
    {
        float elapsed = Clock.DeltaTime;
        var t = Vector3.Zero;

        float z = Input.GetAxis("Mouse ScrollWheel") * ZoomSpeed * elapsed;
        if (z != 0) t.Y -= ZoomSpeed * z;

        var position = Transform.Position;
        float pitch = Math.Clamp(Signed(Transform.EulerAngles.X) - z * PanSpeed, PanAngleMin, PanAngleMax);
        if (z < 0 || position.Y < ZoomMax / 2) Transform.EulerAngles = new Vector3(pitch, 0, 0);

        // Keys move at the scroll speed per second, so the map pans alike at any frame rate.
        float keys = ScrollSpeed * elapsed;
        t.X += Input.GetAxis("Horizontal") * keys;
        t.Z += Input.GetAxis("Vertical") * keys;

        if (Input.GetMouseButton(2))
        {
            t.X -= Input.GetAxis("Mouse X") * DragSpeed * elapsed;
            t.Z -= Input.GetAxis("Mouse Y") * DragSpeed * elapsed;
        }
        else
        {
            float s = ScrollSpeed * elapsed;
            var pointer = Input.MousePosition;
            if (pointer.X < ScrollArea) t.X -= s;
            if (pointer.X >= Screen.Width - ScrollArea) t.X += s;
            if (pointer.Y < ScrollArea) t.Z -= s;
            if (pointer.Y > Screen.Height - ScrollArea) t.Z += s;
        }

        if (position.Y + t.Y < ZoomMin || position.Y + t.Y > ZoomMax) t.Y = 0;
        if (MathF.Abs(position.X + t.X) > LevelArea) t.X = 0;
        if (MathF.Abs(position.Z + t.Z) > LevelArea) t.Z = 0;
        Transform.Position = position + t;
    }

    // Euler angles come as 0..360; a camera looking up reads as a negative pitch.
    private static float Signed(float degrees) => degrees > 180f ? degrees - 360f : degrees;
}
