using System.Numerics;
using Showroom.Engine;
using Showroom.Widgets;

namespace Showroom.Overlay;

/// <summary>
/// Keeps a card whole on every screen shape: sizes it (around its chips when it has a <see cref="ChipFlow"/>, else at
/// <see cref="Size"/>, narrowed to <see cref="NarrowWidth"/> where that width does not fit), then centres it in the
/// screen below <see cref="TopReserve"/> and scales it down until it fits inside the margins. Its children follow
/// the card's edges through their anchors.
/// </summary>
public sealed class CardFit : Component
{
    /// <summary>The card's designed width and height in UI units.</summary>
    public Vector2 Size = new(1640f, 800f);
    /// <summary>The width used where the designed one does not fit the screen; 0 keeps the designed width.</summary>
    public float NarrowWidth;
    /// <summary>The chips the card is sized around; none keeps <see cref="Size"/>.</summary>
    public ChipFlow? Chips;
    /// <summary>From the card's top edge to the chips' first row.</summary>
    public float ChipsTop = 170f;
    /// <summary>From the chips' last row to the card's bottom edge (room for the card's action).</summary>
    public float ChipsBottom = 150f;
    /// <summary>Space left and right of the chips.</summary>
    public const float SidePadding = 70f;
    /// <summary>Space kept to every screen edge, in UI units.</summary>
    public float Margin = 32f;
    /// <summary>Height kept free at the top of the screen (a header bar).</summary>
    public float TopReserve;
    /// <summary>When above 0, the card's centre sits this far (scaled with the card) above the screen's bottom edge instead of in the middle.</summary>
    public float FromBottom;
    /// <summary>The scale of the last fit.</summary>
    public float CurrentScale { get; private set; } = 1f;

    /// <summary>Sizes, places and scales the card for the screen now.</summary>
    public void Fit()
    {
        var root = SceneObject.GetComponentInParent<WidgetRoot>(includeInactive: true);
        if (root is null) return;
        var area = root.ScreenArea;
        float left = area.XMin + Margin, right = area.XMax - Margin, bottom = area.YMin + Margin, top = area.YMax - TopReserve - Margin;
        float availableWidth = MathF.Max(1f, right - left), availableHeight = MathF.Max(1f, top - bottom);

        var size = Size;
        if (Chips.IsAlive())
        {
            Chips!.Arrange((float)Screen.Width / Math.Max(1, Screen.Height));
            size = new Vector2(MathF.Max(Chips.Extent.X + 2f * SidePadding, NarrowWidth), ChipsTop + Chips.Extent.Y + ChipsBottom);
        }
        else if (NarrowWidth > 0f && Size.X > availableWidth) size.X = NarrowWidth;
        if (SceneObject.GetComponent<Widget>() is { } card)
        {
            card.Width = size.X;
            card.Height = size.Y;
        }

        // The designed size is the largest a card is drawn.
        CurrentScale = MathF.Min(1f, MathF.Min(availableWidth / size.X, availableHeight / size.Y));
        float y = FromBottom > 0f ? area.YMin + FromBottom * CurrentScale : (bottom + top) / 2f;
        Transform.Position = new Vector3((left + right) / 2f, y, Transform.Position.Z);
        var parentScale = Transform.Parent?.LossyScale ?? Vector3.One;
        Transform.LocalScale = new Vector3(CurrentScale / parentScale.X, CurrentScale / parentScale.Y, Transform.LocalScale.Z);
    }

    // Anchored children follow at once, so that what a click aims at on the first frame is where the card draws it.
    protected override void OnEnable()
    {
        Fit();
        foreach (var widget in SceneObject.GetComponentsInChildren<Widget>())
            if (widget.HasAnchors) widget.ApplyAnchors();
    }

    protected override void OnUpdate() => Fit();
}
