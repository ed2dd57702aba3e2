using System.Numerics;
using Showroom.Engine;
using Showroom.Widgets;

namespace Showroom.Overlay;

/// <summary>
/// Scales the designed overlay to the screen: above the design size by the smaller of the two ratios, otherwise by
/// the aspect ratio against the design's, so a narrower screen shrinks the layout until its width fits (a wider one
/// keeps the design height on the screen height). Evaluated every <see cref="UpdateTime"/> seconds, and in the first
/// frame after the screen changed size (a window resized from outside).
/// </summary>
public sealed class ScaleOnScreenSize : Component
{
    /// <summary>The overlay root whose pixel-size adjustment counts; the scene's one when not set.</summary>
    public WidgetRoot? overlayRoot;
    public float UpdateTime = 2f;
    public float DefaultWidth = WidgetRoot.ReferenceWidth;
    public float DefaultHeight = WidgetRoot.ReferenceHeight;
    public float CurrentScale;
    private float timer;
    private (int, int) evaluatedFor;

    protected override void OnCreate()
    {
        overlayRoot ??= SceneObject.GetComponentInParent<WidgetRoot>(includeInactive: true) ?? Runtime.FindComponent<WidgetRoot>(includeInactive: true);
        Evaluate();
    }

    protected override void OnUpdate()
    {
        timer += Clock.DeltaTime;
        if (timer < UpdateTime && evaluatedFor == (Runtime.Screen.Width, Runtime.Screen.Height)) return;
        timer = 0f;
        Evaluate();
    }

    public void Evaluate()
    {
        evaluatedFor = (Runtime.Screen.Width, Runtime.Screen.Height);
        CurrentScale = ScaleFor(Runtime.Screen.Width, Runtime.Screen.Height, overlayRoot.IsAlive() ? overlayRoot!.PixelSizeAdjustment : 1f, DefaultWidth, DefaultHeight);
        Transform.LocalScale = new Vector3(CurrentScale, CurrentScale, CurrentScale);
    }

    /// <summary>The overlay scale for a screen of w × h pixels and a root adjustment s.</summary>
    public static float ScaleFor(float w, float h, float s, float defaultWidth, float defaultHeight)
    {
        if (w > defaultWidth && h > defaultHeight) return MathF.Min(s * w / defaultWidth, s * h / defaultHeight);
        float byAspect = w / h / (defaultWidth / defaultHeight);
        // A screen wider than the design (21:9) has room across, not upwards: growing with the aspect would push
        // the panels past its top and bottom, so the design height fits the screen height instead.
        return byAspect > 1f ? s * h / defaultHeight : byAspect;
    }
}
