using Showroom.Engine;
using Showroom.Engine.Rendering;

namespace Showroom.Streaming;

/// <summary>Debug label "Mesh:'name' Is Here" over its object while its mesh filter holds a mesh.</summary>
public sealed class MeshHere : Component
{
    public MeshFilter? mesh { get; set; }

    protected override void OnCreate() => mesh ??= SceneObject.GetComponent<MeshFilter>();

    protected override void OnGui()
    {
        if (mesh?.Mesh is not { } m) return;
        var text = "Mesh:'" + m.Name + "' Is Here";
        var (x, y) = (8f, 8f);
        if (Camera.Main is { } camera && camera.WorldToScreenPoint(Transform.Position) is { Z: > 0 } p)
            (x, y) = (p.X, Screen.Height - p.Y);
        Runtime.Gui.Label(x, y, 320, 20, text, new Color(0.1f, 0.12f, 0.16f), 14f);
    }
}
