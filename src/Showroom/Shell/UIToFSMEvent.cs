using System.Drawing;
using System.Numerics;
using Showroom.Engine;
using Showroom.Engine.Rendering;
using Showroom.StateMachines;
using Showroom.StateMachines.Variables;
using EngineColor = Showroom.Engine.Rendering.Color;

namespace Showroom.Shell;

/// <summary>
/// Turns a control's callback into state-machine events: optionally writes the control's value into a variable of
/// every target first, then sends every target its event.
/// </summary>
public sealed class UIToFSMEvent : Component
{
    public UIFSMEventTarget TargetFSM = new();
    public UIFSMEventTarget?[] TargetFSMs = [];

    /// <summary>Variable that receives the value before the events are sent.</summary>
    public string TargetVariableName = "ButtonIndexClicked";

    public void SendEvent() => DoSendEvent();
    public void SendEvent(bool value) => Send(VariableKind.Bool, value);
    public void SendEvent(EngineColor value) => Send(VariableKind.Color, value);
    public void SendEvent(float value) => Send(VariableKind.Float, value);
    public void SendEvent(SceneObject value) => Send(VariableKind.SceneObject, value);
    public void SendEventInt(int value) => Send(VariableKind.Int, value);
    public void SendEvent(Material value) => Send(VariableKind.Material, value);
    public void SendEvent(object value) => Send(VariableKind.Object, value);
    public void SendEvent(Quaternion value) => Send(VariableKind.Rotation, value);
    public void SendEvent(RectangleF value) => Send(VariableKind.Rect, value);
    public void SendEvent(string value) => Send(VariableKind.String, value);
    public void SendEvent(Texture value) => Send(VariableKind.Texture, value);
    public void SendEvent(Vector2 value) => Send(VariableKind.Vector2, value);
    public void SendEvent(Vector3 value) => Send(VariableKind.Vector3, value);

    private void Send(VariableKind kind, object? value)
    {
        DoSetVariable(TargetVariableName, kind, value);
        DoSendEvent();
    }

    /// <summary>Writes <paramref name="value"/> into the variable <paramref name="name"/> of every target whose variable has that kind.</summary>
    public void DoSetVariable(string name, VariableKind kind, object? value)
    {
        SetVariable(TargetFSM?.TargetFSM, name, kind, value);
        foreach (var target in TargetFSMs)
            if (target is not null) SetVariable(target.TargetFSM, name, kind, value);
    }

    /// <summary>Sends every target its own event name, the first target first.</summary>
    public void DoSendEvent()
    {
        if (TargetFSM?.TargetFSM is { } first && first.IsAlive()) first.SendEvent(TargetFSM.TargetEventName);
        foreach (var target in TargetFSMs)
            if (target?.TargetFSM is { } machine && machine.IsAlive()) machine.SendEvent(target.TargetEventName);
    }

    /// <summary>Writes one target's variable when it exists with the given kind; otherwise leaves it unchanged.</summary>
    public static void SetVariable(StateMachine? target, string name, VariableKind kind, object? value)
    {
        if (target.IsAlive()) target!.TrySetVariable(name, kind, value);
    }
}
