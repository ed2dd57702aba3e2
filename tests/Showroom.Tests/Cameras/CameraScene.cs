using System.Numerics;
using Showroom.Cameras;
using Showroom.Engine;
using Showroom.StateMachines;

namespace Showroom.Tests.Cameras;

/// <summary>A main camera and a machine that runs the given actions in its start state.</summary>
internal static class CameraScene
{
    /// <summary>A main camera at a position, pitched down by the given degrees.</summary>
    public static SceneObject MainCamera(Vector3 position, float pitch)
    {
        var camera = new SceneObject("Main Camera") { Tag = Engine.Rendering.Camera.MainCameraTag };
        camera.AddComponent<Engine.Rendering.Camera>().FieldOfView = 50;
        camera.Transform.Position = position;
        camera.Transform.EulerAngles = new Vector3(pitch, 0, 0);
        return camera;
    }

    /// <summary>A machine whose start state runs the actions; its variables are added by the caller.</summary>
    public static StateMachine Machine(params StateAction[] actions)
    {
        var m = new SceneObject("Camera Input").AddComponent<StateMachine>();
        m.AddState("Run", actions);
        m.StartState = "Run";
        return m;
    }

    /// <summary>The ground point under a screen point, seen by a camera as it stands.</summary>
    public static Vector3 Ground(SceneObject camera, Vector2 screen) =>
        GroundPlane.Intersect(camera.GetComponent<Engine.Rendering.Camera>()!.ScreenPointToRay(screen), GroundPlane.Ground);
}
