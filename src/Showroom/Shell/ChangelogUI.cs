using Showroom.Engine;
using Showroom.Widgets;

namespace Showroom.Shell;

/// <summary>The changelog panel: shown once per app version until its OK button is pressed.</summary>
public sealed class ChangelogUI : Component
{
    /// <summary>The panel's group transparency, taken from the same object on the first frame.</summary>
    public PanelGroup? group;

    /// <summary>Show the panel every time.</summary>
    public bool IgnorePrefs;

    /// <summary>Preferences key of the last acknowledged app version.</summary>
    public string VersionPrefName = "changelogversion";

    protected override void OnStart()
    {
        group ??= SceneObject.GetComponent<PanelGroup>();
        var acknowledged = Prefs.GetString(VersionPrefName, "0");
        if (App.Version != acknowledged || IgnorePrefs)
        {
            SetAlpha(1);
            return;
        }
        SetAlpha(0);
        SceneObject.SetActive(false);
    }

    /// <summary>Remembers the current version and closes the panel.</summary>
    public void OkClicked()
    {
        Prefs.SetString(VersionPrefName, App.Version);
        // Written at once, so a kiosk that is switched off instead of quit still remembers it.
        Prefs.Save();
        SetAlpha(0);
        SceneObject.SetActive(false);
    }

    private void SetAlpha(float alpha)
    {
        if (group.IsAlive()) group!.Alpha = alpha;
    }
}
