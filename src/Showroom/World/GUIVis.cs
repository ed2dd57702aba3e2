using Showroom.StateMachines.Fields;

namespace Showroom.World;

/// <summary>Switches the five navigation widgets on or off; each widget's machine says whether it is on.</summary>
public sealed class GUIVis : NavigationWidgetsAction
{
    public BoolField Help { get; set; } = new();
    public BoolField NavBarGrid { get; set; } = new();
    public BoolField Profile { get; set; } = new();
    public BoolField Settings { get; set; } = new();
    public BoolField Switcher { get; set; } = new();

    protected override void OnStateEntered()
    {
        SwitchWidgets(Help, NavBarGrid, Profile, Settings, Switcher);
        Finish();
    }
}
