using Showroom.Engine;
using Showroom.Engine.Platform;

namespace Showroom.Cameras;

/// <summary>Walks its object along its own forward axis: the "Vertical" axis on desktops, one finger forward and two back on phones.</summary>
public sealed class CameraBackForward : Component
{
    public float Speed { get; set; } = 1f;

    protected override void OnUpdate()
    {
        float input;
        if (App.IsEditor || App.Platform is not (RuntimePlatform.Android or RuntimePlatform.IPhonePlayer)) input = Input.GetAxis("Vertical");
        else input = Input.TouchCount switch { 1 => 0.1f, 2 => -0.1f, _ => 0f };
        Transform.Position += Transform.Forward * (input * Clock.DeltaTime * Speed);
    }
}
