using Showroom.Engine;

namespace Showroom.Shell;

/// <summary>Switches a group of objects on when its own object is created.</summary>
public sealed class ActivateOnAwake : Component
{
    public List<SceneObject?> Objects = [];

    protected override void OnCreate()
    {
        foreach (var obj in Objects)
            if (obj.IsAlive()) obj!.SetActive(true);
    }
}
