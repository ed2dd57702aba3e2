/*
 * Supplies the component and value types that the scene file tests fill from JSON. ValueHolder
 * takes the values, nesting SampleSettings and the SampleShape types, and its callback lists call
 * methods on Receiver. Tests invoke a list and then read Receiver.Calls or Level to see which
 * method ran and with what argument. The type and member names appear in JSON and in expected
 * messages, so a rename has to be made there too.
 */
using System.Numerics;
using Showroom.Engine.Rendering;

namespace Showroom.Engine.Tests.SceneFiles;

public enum SampleMode { Off, Slow, Fast }

/// <summary>A nested plain value.</summary>
public sealed class SampleSettings
{
    public float Speed;
    public string Label { get; set; } = "";
    public Vector3 Offset;
}

/// <summary>Base of a polymorphic field.</summary>
public abstract class SampleShape;

public sealed class SampleCircle : SampleShape
{
    public float Radius;
}

public sealed class SampleSquare : SampleShape
{
    /// <summary>
    /// A property here, while SampleCircle.Radius is a field, so shapes cover both kinds of member.
    /// </summary>
    public float Side { get; set; }
}

/// <summary>A component with one field of every kind scene files can set.</summary>
public sealed class ValueHolder : Component
{
    public bool Flag;
    public int Count;
    public float Speed;
    public double Precise;
    public string Title = "";
    public SampleMode Mode;
    public Vector2 V2;
    public Vector3 V3;
    public Vector4 V4;
    public System.Drawing.RectangleF Box;
    public Quaternion Turn = Quaternion.Identity;
    public Color Tint;
    public Curve? Ease;
    public List<int> Numbers = [];
    public string[] Names = [];
    public SampleSettings? Settings;
    public SampleShape? Shape;
    public List<SampleShape> Shapes = [];
    public SceneObject? Other;
    public Transform? OtherTransform;
    public Receiver? Receiver;
    public string? TexturePath;
    public ViewportRect Area { get; set; }
    public CallbackList OnClick { get; set; } = new();
    public CallbackList<float> OnValue = new();
}

/// <summary>Records the calls that callback lists make.</summary>
public sealed class Receiver : Component
{
    public List<string> Calls { get; } = [];
    public void Ping() => Calls.Add("ping");
    /// <summary>
    /// The Take overloads differ in parameter type, and the recorded prefix tells a test which was
    /// picked.
    /// </summary>
    public void Take(float value) => Calls.Add($"float {value}");
    public void Take(string value) => Calls.Add($"string {value}");
    public void Count(int value) => Calls.Add($"int {value}");
    public void Paint(Color value) => Calls.Add($"colour {value.R}");
    public void Point(SceneObject value) => Calls.Add($"object {value.Name}");
    public void Fail() => throw new InvalidOperationException("boom");
    public float Level { get; set; }
}
