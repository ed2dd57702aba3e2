using System.Numerics;
using Showroom.Engine;
using Showroom.Engine.Input;

namespace Showroom.Vr;

/// <summary>Mouse-look: turns a transform with damped speeds from the mouse axes, so the tour works without a headset.</summary>
public sealed class VRSimpleMouseCam : Component
{
    /// <summary>The transform turned.</summary>
    public Transform? target;

    /// <summary>Degrees of speed added per unit of mouse movement.</summary>
    public float sensitivityX = 15f;
    public float sensitivityY = 15f;
    /// <summary>Damping rates of the speeds, per second.</summary>
    public float SpeedDownX = 5f;
    public float SpeedDownY = 5f;
    public float minimumX = -360f;
    public float maximumX = 360f;
    public float minimumY = -60f;
    public float maximumY = 60f;
    /// <summary>Authoring-tool setting; not read at run time.</summary>
    public bool PressKeyInEditor = true;
    /// <summary>Authoring-tool setting; not read at run time.</summary>
    public Key KeyInEditor = Key.LeftAlt;
    /// <summary>Mouse-look only while <see cref="Key"/> is held.</summary>
    public bool PressKey;
    public Key Key = Key.LeftAlt;
    /// <summary>While set the component does nothing.</summary>
    public bool OnlyWorkInVR = true;

    private float speedX;
    private float speedY;
    private float rotationX;
    private float rotationY;
    private Quaternion startRotation = Quaternion.Identity;

    protected override void OnStart() => Reset();

    public void Reset()
    {
        if (target.IsAlive()) startRotation = target!.LocalRotation;
        speedX = speedY = rotationX = rotationY = 0;
        Clamp();
    }

    public void Clamp()
    {
        rotationX = ClampAngle(rotationX, minimumX, maximumX);
        rotationY = ClampAngle(rotationY, minimumY, maximumY);
    }

    public static float ClampAngle(float angle, float min, float max)
    {
        if (angle < -360f) angle += 360f;
        if (angle > 360f) angle -= 360f;
        return Math.Clamp(angle, min, max);
    }

    protected override void OnUpdate()
    {
        if (OnlyWorkInVR) return;
        if (PressKey && !Input.GetKey(Key)) return;
        float dt = Clock.DeltaTime;
        speedX += Input.GetAxis("Mouse X") * sensitivityX;
        speedY += Input.GetAxis("Mouse Y") * sensitivityY;
        speedX -= speedX * Math.Clamp(dt * SpeedDownX, 0f, 1f);
        speedY -= speedY * Math.Clamp(dt * SpeedDownY, 0f, 1f);
        rotationX += speedX;
        rotationY += speedY;
        Clamp();
        if (!target.IsAlive()) return;
        target!.LocalRotation = startRotation
            * Quaternion.CreateFromAxisAngle(Vector3.UnitY, rotationX * MathF.PI / 180f)
            * Quaternion.CreateFromAxisAngle(-Vector3.UnitX, rotationY * MathF.PI / 180f);
    }
}
