using Showroom.Engine;

namespace Showroom.StateMachines.Tables;

/// <summary>Objects of which one at a time is shown (the panels of a screen), listed once for every state that switches them.</summary>
public sealed class ObjectGroup : Component
{
    /// <summary>The objects in the order they are switched.</summary>
    public List<SceneObject?> Members { get; set; } = [];

    /// <summary>Shows <paramref name="shown"/> and hides every other member, in list order; none hides them all.</summary>
    public void Show(SceneObject? shown)
    {
        foreach (var member in Members)
            if (member.IsAlive()) member!.SetActive(member == shown);
    }
}
