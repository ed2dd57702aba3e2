using System.Numerics;
using System.Reflection;
using Showroom.Engine;

namespace Showroom.Animation;

/// <summary>Writes a value into named public properties of every component of a target object.</summary>
public sealed class ValueSetter : Component
{
    /// <summary>One writable property of one component.</summary>
    public sealed record PropertySetter(Component Target, PropertyInfo Info)
    {
        /// <summary>Writes the value; a vector sent to a rotation becomes Euler degrees.</summary>
        public void Send(object? value)
        {
            if (value is Vector3 euler && Info.PropertyType == typeof(Quaternion)) SetValue(EulerAngles.ToQuaternion(euler));
            else SetValue(value);
        }

        /// <summary>Writes the value as it is; a type mismatch is logged and goes no further.</summary>
        public void SetValue(object? value)
        {
            try { Info.SetValue(Target, value); }
            catch (Exception e) when (e is ArgumentException or TargetInvocationException or InvalidCastException)
            {
                if (value is not null)
                    Target.SceneObject.Runtime.Log.Error(string.Format("Error Casting from:{0} to {1}\n{2}",
                        value.GetType().Name, Info.PropertyType.Name, (e.InnerException ?? e).Message), Target.SceneObject);
            }
        }
    }

    /// <summary>Object whose components are written; its own object when not set.</summary>
    public SceneObject? Target;

    /// <summary>Names of the properties to write.</summary>
    public string[] ReflectedVariables = ["text"];

    public List<PropertySetter> Properties = [];

    /// <summary>Passes float input through <see cref="FloatCurve"/> first.</summary>
    public bool FloatInputLerp;

    public Curve FloatCurve = Curve.EaseInOut(0, 0, 1, 1);

    protected override void OnCreate()
    {
        Target ??= SceneObject;
        foreach (var component in Target.Components)
            foreach (var name in ReflectedVariables)
            {
                var info = component.GetType().GetProperty(name, BindingFlags.Public | BindingFlags.Instance);
                if (info is { CanWrite: true } && info.SetMethod is { IsPublic: true }) Properties.Add(new PropertySetter(component, info));
            }
    }

    public void SetFloat(float value) => OnValueChanged(TryFloatLerp(value));

    /// <summary>Sends (1, 1, 1) scaled by the value, e.g. to a scale property.</summary>
    public void NormalizedVector3(float value) => OnValueChanged(Vector3.One * TryFloatLerp(value));

    /// <summary>Sends the value to every property in list order.</summary>
    public void OnValueChanged(object? value)
    {
        foreach (var property in Properties) property.Send(value);
    }

    public float TryFloatLerp(float value) => FloatInputLerp ? FloatCurve.Evaluate(value) : value;
}
