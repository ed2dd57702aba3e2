using Showroom.Engine;
using Showroom.StateMachines;
using Showroom.StateMachines.Fields;
using Showroom.Widgets;

namespace Showroom.Overlay;

/// <summary>
/// Anchors a widget's four sides to other widgets with per-side factors and pixel offsets held in variables. When a
/// side's type changes, its anchor is converted so that the side stays where it is on screen.
/// </summary>
public sealed class UpdateAnchor : StateAction
{
    /// <summary>The widget rectangle; none means the machine's own object.</summary>
    public SceneObjectField target = new();
    /// <summary>Only meaningful while editing scenes; kept so that scene files can carry it.</summary>
    public bool UpdateInEditor;
    public SceneObjectField overrideAllTargets = new();
    public SceneObjectField leftTarget = new();
    public SceneObjectField rightTarget = new();
    public SceneObjectField topTarget = new();
    public SceneObjectField bottomTarget = new();
    public FloatField leftRel = new();
    public FloatField rightRel = new();
    public FloatField topRel = new();
    public FloatField bottomRel = new();
    public IntField leftAbs = new();
    public IntField rightAbs = new();
    public IntField topAbs = new();
    public IntField bottomAbs = new();
    public AnchorTypeHorizontal leftType;
    public AnchorTypeHorizontal rightType;
    public AnchorTypeVertical topType;
    public AnchorTypeVertical bottomType;
    public bool everyFrame;

    private AnchorTypeHorizontal lastLeft;
    private AnchorTypeHorizontal lastRight;
    private AnchorTypeVertical lastTop;
    private AnchorTypeVertical lastBottom;

    public override void Reset()
    {
        target = new();
        UpdateInEditor = false;
        overrideAllTargets = new();
        leftTarget = new();
        rightTarget = new();
        topTarget = new();
        bottomTarget = new();
        leftRel = new();
        rightRel = new();
        topRel = new();
        bottomRel = new();
        leftAbs = new();
        rightAbs = new();
        topAbs = new();
        bottomAbs = new();
        leftType = AnchorTypeHorizontal.LEFT;
        rightType = AnchorTypeHorizontal.LEFT;
        topType = AnchorTypeVertical.TOP;
        bottomType = AnchorTypeVertical.TOP;
        everyFrame = false;
    }

    protected override void OnStateEntered()
    {
        lastLeft = leftType;
        lastRight = rightType;
        lastTop = topType;
        lastBottom = bottomType;
        Apply();
        if (!everyFrame) Finish();
    }

    protected override void OnFrame() => Apply();

    private void Apply()
    {
        if (OwnerOr(target)?.GetComponent<Widget>() is not { } rect) return;
        // One object for all four sides takes only the targets: the factors and offsets come from the variables
        // below, and a side that changes type converts from where it stands, not from a reset anchor.
        // Each target left as the owner means the machine's own object, as for the rectangle itself.
        var all = OwnerOr(overrideAllTargets)?.Transform;
        rect.LeftAnchor.Target = all ?? OwnerOr(leftTarget)?.Transform;
        rect.RightAnchor.Target = all ?? OwnerOr(rightTarget)?.Transform;
        rect.TopAnchor.Target = all ?? OwnerOr(topTarget)?.Transform;
        rect.BottomAnchor.Target = all ?? OwnerOr(bottomTarget)?.Transform;
        if (leftType != lastLeft) Convert(rect, rect.LeftAnchor, Factor(leftType), true, leftRel, leftAbs, () => lastLeft = leftType);
        if (rightType != lastRight) Convert(rect, rect.RightAnchor, Factor(rightType), true, rightRel, rightAbs, () => lastRight = rightType);
        if (topType != lastTop) Convert(rect, rect.TopAnchor, Factor(topType), false, topRel, topAbs, () => lastTop = topType);
        if (bottomType != lastBottom) Convert(rect, rect.BottomAnchor, Factor(bottomType), false, bottomRel, bottomAbs, () => lastBottom = bottomType);
        Write(rect.LeftAnchor, leftRel, leftAbs);
        Write(rect.RightAnchor, rightRel, rightAbs);
        Write(rect.TopAnchor, topRel, topAbs);
        Write(rect.BottomAnchor, bottomRel, bottomAbs);
        rect.ApplyAnchors();
    }

    private static void Write(SideAnchor side, FloatField rel, IntField abs)
    {
        side.Relative = rel.Value;
        side.Absolute = abs.Value;
    }

    private static void Convert(Widget rect, SideAnchor side, float factor, bool horizontal, FloatField rel, IntField abs, Action remember)
    {
        var (lo, hi) = Extent(rect, side.Target, horizontal);
        var (newFactor, newOffset) = ConvertSide(lo, hi, side.Relative, side.Absolute, factor);
        rel.Value = newFactor;
        abs.Value = newOffset;
        remember();
    }

    /// <summary>The factor and whole offset that keep a side (factor r, offset a, on a target from lo to hi) where it is under a new factor.</summary>
    public static (float Factor, int Offset) ConvertSide(float lo, float hi, float r, float a, float newFactor)
    {
        float p = MathF.Floor(lo + (hi - lo) * Math.Clamp(r, 0f, 1f) + 0.5f + a);
        return (newFactor, (int)MathF.Floor(p + 0.5f - (lo + newFactor * (hi - lo))));
    }

    private static float Factor(AnchorTypeHorizontal type) => type switch { AnchorTypeHorizontal.CENTER => 0.5f, AnchorTypeHorizontal.RIGHT => 1f, _ => 0f };

    private static float Factor(AnchorTypeVertical type) => type switch { AnchorTypeVertical.CENTER => 0.5f, AnchorTypeVertical.TOP => 1f, _ => 0f };

    /// <summary>The target widget's drawing rectangle along one axis in the anchored widget's parent units; 0 to 0 without a widget.</summary>
    private static (float Lo, float Hi) Extent(Widget rect, Transform? side, bool horizontal)
    {
        if (side?.SceneObject.GetComponent<Widget>() is not { } w) return (0f, 0f);
        var world = w.WorldRect;
        var parent = rect.Transform.Parent;
        var a = parent?.InverseTransformPoint(new(world.XMin, world.YMin, 0f)) ?? new(world.XMin, world.YMin, 0f);
        var b = parent?.InverseTransformPoint(new(world.XMax, world.YMax, 0f)) ?? new(world.XMax, world.YMax, 0f);
        return horizontal ? (MathF.Min(a.X, b.X), MathF.Max(a.X, b.X)) : (MathF.Min(a.Y, b.Y), MathF.Max(a.Y, b.Y));
    }
}
