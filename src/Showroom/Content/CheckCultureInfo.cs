using System.Globalization;
using Showroom.StateMachines;
using Showroom.StateMachines.Fields;

namespace Showroom.Content;

/// <summary>Sends <see cref="isTrue"/> when a string is exactly the name of a culture the platform knows, else <see cref="isFalse"/>.</summary>
public sealed class CheckCultureInfo : StateAction
{
    private static readonly Lazy<HashSet<string>> CultureNames =
        new(() => CultureInfo.GetCultures(CultureTypes.AllCultures).Select(c => c.Name).ToHashSet(StringComparer.Ordinal));

    // Misspelt ("Sring"), but scenes set it by this name.
    public StringField CultureInfoSring = new();
    public EventField isTrue = new();
    public EventField isFalse = new();

    public override void Reset()
    {
        CultureInfoSring = new();
        isTrue = new();
        isFalse = new();
    }

    protected override void OnStateEntered()
    {
        SendEvent(CultureNames.Value.Contains(CultureInfoSring.Value ?? "\0") ? isTrue : isFalse);
        Finish();
    }
}
