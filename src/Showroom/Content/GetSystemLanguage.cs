/*
 * Copies the platform's language report into two state-machine variables through DeviceLanguage's
 * lookups, then finishes within the same state entry.
 */
using Showroom.StateMachines;
using Showroom.StateMachines.Fields;

namespace Showroom.Content;

/// <summary>Writes the device language's name (e.g. "German") and its upper-case two-letter code.</summary>
public sealed class GetSystemLanguage : StateAction
{
    public StringField FullLanguage = new();
    public StringField Iso2Letter = new();

    public override void Reset()
    {
        FullLanguage = new();
        Iso2Letter = new();
    }

    protected override void OnStateEntered()
    {
        var system = Runtime.App.SystemLanguage;
        // Name and code can differ: "zh-Hans" gives "ChineseSimplified" here but "EN" below.
        FullLanguage.Value = DeviceLanguage.NameOf(system);
        Iso2Letter.Value = DeviceLanguage.CodeOf(system).ToUpperInvariant();
        Finish();
    }
}
