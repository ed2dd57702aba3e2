using Showroom.Engine;

namespace Showroom.Cameras;

/// <summary>
/// Copies a target's world position and rotation onto its own object on the first frame and, with
/// <see cref="EveryFrame"/>, every frame; otherwise it switches itself off after the first copy.
/// </summary>
public sealed class TakeTransformValues : Component
{
    public Transform? target { get; set; }
    public bool Position { get; set; } = true;
    public bool Rotation { get; set; } = true;
    public bool EveryFrame { get; set; }
    /// <summary>Kept for scenes that set it; there is no editor here to run in.</summary>
    public bool InEditor { get; set; }

    protected override void OnStart() => Copy();

    protected override void OnUpdate()
    {
        if (EveryFrame) Copy();
        else Enabled = false;
    }

    private void Copy()
    {
        if (target is null || target.IsDestroyed) return;
        if (Position) Transform.Position = target.Position;
        if (Rotation) Transform.Rotation = target.Rotation;
    }
}
