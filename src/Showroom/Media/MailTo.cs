using Showroom.StateMachines;
using Showroom.StateMachines.Fields;

namespace Showroom.Media;

/// <summary>Asks the system to open a mail address (a "mailto:" link opens the mail program).</summary>
public sealed class MailTo : StateAction
{
    public StringField mail = new();

    public override void Reset() => mail = new();

    protected override void OnStateEntered()
    {
        var address = (mail.Value ?? "").Trim();
        // A bare address is meant as one to write to.
        if (address.Contains('@') && !address.Contains(':')) address = "mailto:" + address;
        if (address.Length > 0) Runtime.App.OpenUrl(address);
        Finish();
    }
}
