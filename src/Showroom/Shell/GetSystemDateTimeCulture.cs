using System.Globalization;
using Showroom.StateMachines;
using Showroom.StateMachines.Fields;

namespace Showroom.Shell;

/// <summary>Stores the local date and time formatted under a named culture; an unknown culture or format is logged and stores nothing.</summary>
public sealed class GetSystemDateTimeCulture : StateAction
{
    public StringField storeString = new();
    public StringField format = new("MM/dd/yyyy HH:mm");
    public StringField cultureInfoString = new("de-DE");
    public bool everyFrame;

    public override void Reset()
    {
        storeString = new StringField();
        format = new StringField("MM/dd/yyyy HH:mm");
        cultureInfoString = new StringField("de-DE");
        everyFrame = false;
    }

    /// <summary>The time as the action formats it.</summary>
    public static string Format(DateTime time, string format, string culture) => time.ToString(format, CultureInfo.GetCultureInfo(culture));

    protected override void OnStateEntered()
    {
        Store();
        if (!everyFrame) Finish();
    }

    protected override void OnFrame() => Store();

    private void Store()
    {
        try { storeString.Value = Format(DateTime.Now, format.Value ?? "", cultureInfoString.Value ?? ""); }
        catch (Exception e) when (e is CultureNotFoundException or FormatException)
        {
            Log.Error($"GetSystemDateTimeCulture: {e.Message}", Owner);
        }
    }
}
