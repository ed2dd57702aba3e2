using Showroom.Engine;

namespace Showroom.Shell;

/// <summary>Switches one group of objects off and another on, on demand.</summary>
public sealed class De_Activator : Component
{
    public List<SceneObject?> Deactivate = [];
    public List<SceneObject?> Activate = [];

    /// <summary>Switches <see cref="Deactivate"/> off, then <see cref="Activate"/> on (an object in both ends on).</summary>
    public void DoAction()
    {
        foreach (var obj in Deactivate)
            if (obj.IsAlive()) obj!.SetActive(false);
        foreach (var obj in Activate)
            if (obj.IsAlive()) obj!.SetActive(true);
    }
}
