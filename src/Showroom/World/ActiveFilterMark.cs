using Showroom.Engine;
using Showroom.StateMachines;

namespace Showroom.World;

/// <summary>
/// Shows <see cref="Mark"/> while the filter machine holds a choice that hides products: a segment, a country or a
/// target group other than "all".
/// </summary>
public sealed class ActiveFilterMark : Component
{
    /// <summary>Segment value that means every segment.</summary>
    public const string AllSegments = "leer";

    /// <summary>Target-group value that means every group.</summary>
    public const string AllGroups = "zg_ALL";

    /// <summary>The filter machine with the string variables "Segment", "Land" and "Zielgruppe_Neu".</summary>
    public StateMachine? Filter { get; set; }

    /// <summary>The object shown while a filter is active.</summary>
    public SceneObject? Mark { get; set; }

    /// <summary>Whether the three choices narrow the products; empty stands for "all" in each.</summary>
    public static bool IsActive(string? segment, string? land, string? group) =>
        segment is not (null or "" or AllSegments) || !string.IsNullOrEmpty(land) || group is not (null or "" or AllGroups);

    protected override void OnUpdate()
    {
        if (Filter is null || !Mark.IsAlive()) return;
        bool active = IsActive(Filter.GetVariable<string>("Segment"), Filter.GetVariable<string>("Land"), Filter.GetVariable<string>("Zielgruppe_Neu"));
        if (Mark!.ActiveSelf != active) Mark.SetActive(active);
    }
}
