using System.Numerics;
using Showroom.Engine;

namespace Showroom.Widgets.Layout;

/// <summary>
/// Base of the spring components: started on an object by <see cref="Begin"/>, a spring moves the object toward its
/// target by spring motion and on arrival switches itself off and reports it once.
/// </summary>
public abstract class Spring<TSpring> : Component where TSpring : Spring<TSpring>, new()
{
    /// <summary>Finds or adds the spring on an object, aims it and switches it on.</summary>
    public static TSpring Begin(SceneObject target, Vector3 position, float strength)
    {
        var spring = target.GetComponent<TSpring>() ?? target.AddComponent<TSpring>();
        spring.Aim(position, strength);
        spring.Enabled = true;
        return spring;
    }

    /// <summary>Takes a new target and strength and drops the finish notification of the last start.</summary>
    protected abstract void Aim(Vector3 position, float strength);

    /// <summary>Runs the finish notification, if any.</summary>
    protected abstract void ReportArrival();

    /// <summary>Switches the spring off, then reports the arrival.</summary>
    protected void Arrive()
    {
        Enabled = false;
        ReportArrival();
    }
}
