using System.Numerics;
using Showroom.Animation;
using Showroom.Engine;
using Showroom.Engine.Physics;
using Showroom.Shell;
using Showroom.Vr;

namespace Showroom.Tests.Vr;

/// <summary>Builds selectables, a head and a list selector for the gaze tests.</summary>
internal static class GazeScene
{
    /// <summary>A selectable at a position with a distance sphere and, when given, a selection sphere.</summary>
    public static VRSelectable Selectable(string name, Vector3 position, float distanceRadius = 2f, float? selectionRadius = 0.5f,
        bool animated = false, Action<VRSelectable>? configure = null)
    {
        var obj = new SceneObject(name);
        obj.Transform.Position = position;
        // Fields are wired before creation, as the scene loader does.
        var distance = new SceneObject(name + " Distance", obj.Transform).AddComponent<SphereCollider>();
        distance.Radius = distanceRadius;
        var s = new VRSelectable { DistanceCollider = distance };
        if (selectionRadius is { } r)
        {
            var selection = new SceneObject(name + " Selection", obj.Transform).AddComponent<SphereCollider>();
            selection.Radius = r;
            s.SelectionCollider = selection;
        }
        if (animated) s.ShowHideAnimator = new SceneObject(name + " Animator", obj.Transform).AddComponent<ValueAnimation>();
        s.OnActionSender = obj.AddComponent<CallbackListSender>();
        configure?.Invoke(s);
        obj.AddComponent(s);
        return s;
    }

    /// <summary>A head at a position looking along +z (turned by Euler degrees) with a list selector.</summary>
    public static (Transform Head, VRListSelection Selector) Head(Vector3 position, Vector3? euler = null)
    {
        var head = new SceneObject("Head");
        head.Transform.Position = position;
        head.Transform.EulerAngles = euler ?? Vector3.Zero;
        var selector = new VRListSelection { Target = head.Transform };
        head.AddComponent(selector);
        return (head.Transform, selector);
    }

    /// <summary>Counts the action events of a selectable.</summary>
    public static List<string> Record(VRSelectable s)
    {
        var events = new List<string>();
        s.OnActionSender!.Event.AddListener(() => events.Add("action"));
        s.OnSelected.AddListener(() => events.Add("selected"));
        s.OnDeselected.AddListener(() => events.Add("deselected"));
        s.OnMouseInRange.AddListener(() => events.Add("in"));
        s.OnMouseOutRange.AddListener(() => events.Add("out"));
        return events;
    }
}
