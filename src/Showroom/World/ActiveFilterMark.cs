using Showroom.Engine;
using Showroom.StateMachines;

namespace Showroom.World;

/// <summary>
/// Shows <see cref="Mark"/> while the visitor's own filter hides products: a segment, a country or a target group
/// other than "all", and other than the choice the visitor arrived with (the Loader's country and target group are
/// where the World starts, not a filter the visitor set).
/// </summary>
public sealed class ActiveFilterMark : Component
{
    /// <summary>Segment value that means every segment.</summary>
    public const string AllSegments = "leer";

    /// <summary>Target-group value that means every group.</summary>
    public const string AllGroups = "zg_ALL";

    private (string? Segment, string? Land, string? Group)? _arrival;

    /// <summary>The filter machine with the string variables "Segment", "Land" and "Zielgruppe_Neu".</summary>
    public StateMachine? Filter { get; set; }

    /// <summary>The object shown while a filter is active.</summary>
    public SceneObject? Mark { get; set; }

    /// <summary>The filter machine's state in which its first choice, the arrival's, is complete.</summary>
    public string ArrivalState { get; set; } = "Idle";

    /// <summary>Whether the three choices narrow the products; empty stands for "all" in each.</summary>
    public static bool IsActive(string? segment, string? land, string? group) =>
        segment is not (null or "" or AllSegments) || !string.IsNullOrEmpty(land) || group is not (null or "" or AllGroups);

    /// <summary>Whether a choice is a filter the visitor set: it narrows the products and is not the arrival's choice.</summary>
    public static bool IsVisitorFilter((string? Segment, string? Land, string? Group) now, (string? Segment, string? Land, string? Group) arrival) =>
        IsActive(now.Segment, now.Land, now.Group) && now != arrival;

    protected override void OnUpdate()
    {
        if (Filter is null || !Mark.IsAlive()) return;
        var now = (Filter.GetVariable<string>("Segment"), Filter.GetVariable<string>("Land"), Filter.GetVariable<string>("Zielgruppe_Neu"));
        if (_arrival is null && Filter.CurrentStateName == ArrivalState) _arrival = now;
        bool active = _arrival is { } arrival && IsVisitorFilter(now, arrival);
        if (Mark!.ActiveSelf != active) Mark.SetActive(active);
    }
}
