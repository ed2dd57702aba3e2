using System.Numerics;
using Showroom.StateMachines;
using Showroom.StateMachines.Fields;
using Showroom.Widgets;
using Showroom.Widgets.Layout;

namespace Showroom.Overlay;

/// <summary>Scrolls a clipping panel to a clip offset by the toolkit's spring and finishes when it arrives.</summary>
public sealed class SpringScrollWait : StateAction
{
    public ClipPanel? scrollPanel;
    /// <summary>The object that carries the spring; none means the machine's own object.</summary>
    public SceneObjectField targetObject = new();
    public FloatField springStrength = new();
    public BoolField MoveX = new();
    public FloatField XPos = new();
    public BoolField MoveY = new();
    public FloatField YPos = new();

    public override void Reset()
    {
        scrollPanel = null;
        targetObject = new();
        springStrength = new();
        MoveX = new();
        XPos = new();
        MoveY = new();
        YPos = new();
    }

    protected override void OnStateEntered()
    {
        if (scrollPanel is not { IsDestroyed: false } panel || OwnerOr(targetObject) is not { } go)
        {
            Finish();
            return;
        }
        if (!MoveX.Value) XPos.Value = panel.ClipOffset.X;
        if (!MoveY.Value) YPos.Value = panel.ClipOffset.Y;
        var spring = SpringPanel.Begin(go, new Vector3(-XPos.Value, -YPos.Value, 0f), springStrength.Value);
        spring.OnFinished = Finish;
    }
}
