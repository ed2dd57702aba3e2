using Showroom.Engine;

namespace Showroom.Shell;

/// <summary>
/// Shows its notice while the preferences cannot be saved (a read-only data folder), so the visitor knows the
/// choices last only for this run; the app goes on either way.
/// </summary>
public sealed class PreferencesNotice : Component
{
    /// <summary>Shown while saving is refused, hidden otherwise.</summary>
    public SceneObject? Notice;

    protected override void OnUpdate()
    {
        if (!Notice.IsAlive()) return;
        bool show = !Prefs.CanSave;
        if (Notice!.ActiveSelf != show) Notice.SetActive(show);
    }
}
