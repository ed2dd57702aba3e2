using System.Drawing;
using Showroom.Engine;
using Showroom.StateMachines;
using Showroom.StateMachines.Variables;

namespace Showroom.Cameras;

/// <summary>
/// Widens the product browser camera's allowed rectangles with the number of visible products: three products make
/// a column, and every further full column adds <see cref="WidthPerColumn"/>. Writes both rectangles into the
/// camera machine's variables.
/// </summary>
public sealed class BrowserCameraBorderCalculator : Component
{
    /// <summary>The container whose children are the browser's products.</summary>
    public Transform? TargetGrid { get; set; }
    public float WidthPerColumn { get; set; } = 1f;
    public StateMachine? TargetFSM { get; set; }
    public RectangleF BottomRect { get; set; }
    public RectangleF TopRect { get; set; }
    public string BottomName { get; set; } = "maxCameraRectangleBOTTOM";
    public string TopName { get; set; } = "minCameraRectangleTOP";
    public bool EveryFrame { get; set; }

    protected override void OnUpdate()
    {
        if (EveryFrame) DoCalculation();
    }

    /// <summary>Recomputes the rectangles' width from the visible products and publishes them.</summary>
    public void DoCalculation()
    {
        if (TargetGrid is null || TargetGrid.IsDestroyed) return;
        int n = -1;
        for (int i = 0; i < TargetGrid.ChildCount; i++)
            if (TargetGrid.GetChild(i) is { IsDestroyed: false } child && child.SceneObject.ActiveSelf) n++;
        if (n <= 0) return;
        float width = WidthPerColumn * (n / 3);
        BottomRect = BottomRect with { Width = width };
        TopRect = TopRect with { Width = width };
        if (TargetFSM is null) return;
        Publish(BottomName, BottomRect);
        Publish(TopName, TopRect);
    }

    // Boxed only when the rectangle changed, so an every-frame run stays free of garbage.
    private void Publish(string name, RectangleF rect)
    {
        if (TargetFSM!.FindVariable(name) is { Kind: VariableKind.Rect } v && !(v.Value is RectangleF old && old == rect)) v.TrySet(rect);
    }
}
