using Showroom.Engine;
using Showroom.Vr;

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
        bool vr = ShouldBeVR.GetShouldBeVRActive(ShowVRInEditor) && ShowOnAndroid;
        foreach (var obj in VR)
            if (obj.IsAlive()) obj!.SetActive(vr);
        foreach (var obj in NotVR)
            if (obj.IsAlive()) obj!.SetActive(!vr);
    }
}
