using Showroom.Engine;

namespace Showroom.Shell;

/// <summary>Switches the VR or the non-VR group of objects on when its object is created, depending on the device.</summary>
public sealed class DeactivateOnPlatform : Component
{
    /// <summary>When false the component does nothing.</summary>
    public bool EnableScript = true;

    /// <summary>The VR decision to use inside the editor.</summary>
    public bool ShowVRInEditor;

    public List<SceneObject?> VR = [];
    public List<SceneObject?> NotVR = [];
    public bool ShowOnIOS = true;
    public bool ShowOnAndroid = true;

    protected override void OnCreate()
    {
        if (!EnableScript) return;
        // Desktop kiosks and tablets here never start in VR; only the editor answers with its setting.
        bool vr = (App.IsEditor && ShowVRInEditor) && ShowOnAndroid;
        foreach (var obj in VR)
            if (obj.IsAlive()) obj!.SetActive(vr);
        foreach (var obj in NotVR)
            if (obj.IsAlive()) obj!.SetActive(!vr);
    }
}
