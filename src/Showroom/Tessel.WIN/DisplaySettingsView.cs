using System.Collections;
using Showroom.Engine;
using Showroom.Engine.Platform;
using Showroom.Engine.Routines;
using Showroom.Widgets.Controls;

namespace Tessel.WIN;

/// <summary>The monitor choice: a drop-down list numbered from 1; the choice is applied and kept under "display".</summary>
public sealed class DisplaySettingsView : Component
{
    public const string PrefsKey = "display";

    public DropDownList? dropDown;
    public DisplayChanger? displayChanger;
    public List<DisplayInfo> displayInfos = [];

    protected override void OnStart()
    {
        if (!displayChanger.IsAlive()) return;
        displayInfos = [.. displayChanger!.GetDisplays()];
        dropDown?.AddItems(displayInfos.Select((_, i) => (i + 1).ToString(System.Globalization.CultureInfo.InvariantCulture)));
        // Until a choice is restored the list shows the monitor the window is on.
        int current = OperatingSystem.IsWindows() ? 0 : Runtime.Services.Get<IMonitorService>()?.CurrentMonitor ?? 0;
        dropDown?.SetSelectedWithoutNotify(Math.Clamp(current, 0, Math.Max(0, displayInfos.Count - 1)));
        StartRoutine(Restore());
    }

    protected override void OnDestroy() => dropDown?.Changed.RemoveListener(OnChanged);

    // A stored monitor that is gone (unplugged) is ignored and kept until the next choice.
    private IEnumerator Restore()
    {
        yield return new WaitForSeconds(0.1f);
        if (Prefs.HasKey(PrefsKey) && Prefs.GetInt(PrefsKey) is var stored && stored >= 0 && stored < displayInfos.Count)
        {
            displayChanger!.ChangeToDisplay(stored);
            dropDown?.SetSelectedWithoutNotify(stored);
        }
        dropDown?.Changed.AddListener(OnChanged);
    }

    private void OnChanged(int index)
    {
        if (index < 0) return;
        displayChanger?.ChangeToDisplay(index);
        Prefs.SetInt(PrefsKey, index);
        Prefs.Save();
    }
}
