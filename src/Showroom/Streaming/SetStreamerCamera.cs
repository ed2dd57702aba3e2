using Showroom.Engine;
using Showroom.Engine.Rendering;

namespace Showroom.Streaming;

/// <summary>Lets a camera other than the main one (such as a VR eye) decide for every streamed group below this object.</summary>
public sealed class SetStreamerCamera : Component
{
    public Camera? CameraTarget { get; set; }

    protected override void OnCreate()
    {
        foreach (var group in SceneObject.GetComponentsInChildren<MeshStreamerLODGroup>(includeInactive: true))
            group.SetCamera(CameraTarget);
    }
}
