using System.Numerics;
using Showroom.Engine;
using Showroom.Widgets;

namespace Showroom.Overlay;

/// <summary>Shifts an element by how far the screen's aspect ratio falls short of the design's (positive when narrower).</summary>
public sealed class ScreenDiffPosition : Component
{
    public Vector2 DefaultScreenSize = new(WidgetRoot.ReferenceWidth, WidgetRoot.ReferenceHeight);
    public Vector3 PosDiffMult;
    public Vector3 DefaultPos;
    public bool UpdateEveryFrame;

    protected override void OnUpdate()
    {
        float d = DefaultScreenSize.X / DefaultScreenSize.Y - (float)Runtime.Screen.Width / MathF.Max(1, Runtime.Screen.Height);
        Transform.LocalPosition = DefaultPos + PosDiffMult * d;
        if (!UpdateEveryFrame) Enabled = false;
    }
}
