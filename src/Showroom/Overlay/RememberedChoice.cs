using Showroom.Engine;
using Showroom.StateMachines.Variables;
using Showroom.Widgets.Pointer;

namespace Showroom.Overlay;

/// <summary>
/// A check box that shows whether a choice is remembered between runs; a click forgets it (the next start asks
/// again) or remembers the current one from its global variable.
/// </summary>
public sealed class RememberedChoice : Component, IClickHandler
{
    /// <summary>Preferences key the choice is stored under.</summary>
    public string PrefsKey = "";

    /// <summary>Global string variable holding the current choice.</summary>
    public string GlobalName = "";

    public Checkbox? Box;

    protected override void OnUpdate()
    {
        bool stored = Prefs.HasKey(PrefsKey);
        if (Box.IsAlive() && Box!.IsOn != stored) Box.IsOn = stored;
    }

    public void OnClick()
    {
        if (!IsActiveAndEnabled || string.IsNullOrEmpty(PrefsKey)) return;
        if (Prefs.HasKey(PrefsKey))
        {
            Prefs.DeleteKey(PrefsKey);
            Log.Info("Forgot Pref:" + PrefsKey, SceneObject);
        }
        else
        {
            var value = GlobalVariables.Get<string>(GlobalName) ?? "";
            Prefs.SetString(PrefsKey, value);
            Log.Info("Saving Pref:" + PrefsKey + " to:" + value, SceneObject);
        }
        Prefs.Save();
        OnUpdate();
    }
}
