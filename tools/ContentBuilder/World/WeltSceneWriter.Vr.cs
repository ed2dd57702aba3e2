using System.Numerics;
using static Showroom.ContentBuilder.World.WorldNodes;

namespace Showroom.ContentBuilder.World;

public sealed partial class WeltSceneWriter
{
    /// <summary>
    /// The way into the VR tour: a top-bar button shown only where VR is offered, and the VR device switched off
    /// whenever the World starts (so coming back from the tour leaves stereo).
    /// </summary>
    private void WriteVrEntry()
    {
        Add(Obj("vrMode", "VR Mode", components: [Comp("StopVR", ("SetEnabledAtStart", false))]));
        Add(Obj("vrSceneChanger", "VR Scene Changer", components: [Comp("ChangeLevelAsync"), Comp("ChangeLevelCaller")]));
        ChipButton("vrButton", "topBar", new Vector3(420, 0, 0), new Vector2(216, 80), "VRRundgang",
            Array(Call("vrSceneChanger", "ChangeLevelCaller", "ChangeLevel", "CardboardVR")));
        Add(Obj("vrPlatform", "VR Platform", components: [Comp("DeactivateOnPlatform", ("VR", Array(Ref("vrButton"))))]));
    }
}
