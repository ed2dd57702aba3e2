using Showroom.Engine.Media;
using Showroom.StateMachines;
using Showroom.StateMachines.Fields;

namespace Showroom.Media;

/// <summary>In a build inside a web page, calls the page's script function with one text argument; elsewhere nothing.</summary>
public sealed class ExternalCall : StateAction
{
    public StringField methodName = new();
    // Misspelt ("Sting"), but scenes set it by this name.
    public StringField argumentSting = new();

    public override void Reset()
    {
        methodName = new();
        argumentSting = new();
    }

    protected override void OnStateEntered()
    {
        if (Runtime.Services.Get<IPageScript>() is { } page && !string.IsNullOrEmpty(methodName.Value)) page.Call(methodName.Value, argumentSting.Value ?? "");
        Finish();
    }
}
