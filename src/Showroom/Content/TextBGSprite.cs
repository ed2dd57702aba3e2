/*
 * Recomputes the sprite's size from its labels' printed widths when enabled and on AfterLocalize,
 * which is raised once the Localize handlers have run, so the labels already hold the new texts.
 */
using System.Numerics;
using Showroom.Engine;
using Showroom.Widgets.Images;
using Showroom.Widgets.Text;

namespace Showroom.Content;

/// <summary>Sizes a background sprite to the widest of its labels after every language change.</summary>
public sealed class TextBGSprite : Component
{
    public List<Label?> labels = [];
    public float Padding = 45f;
    public float Height = 60f;

    /// <summary>The sprite on the same object.</summary>
    public Sprite? sprite;

    protected override void OnCreate()
    {
        sprite ??= SceneObject.GetComponent<Sprite>();
        // Removing first keeps a single subscription if this runs again.
        LocalizeText.AfterLocalize -= OnAfterLocalize;
        LocalizeText.AfterLocalize += OnAfterLocalize;
    }

    protected override void OnEnable() => Resize();

    /// <summary>
    /// The event is static and would otherwise keep a reference to this component.
    /// </summary>
    protected override void OnDestroy() => LocalizeText.AfterLocalize -= OnAfterLocalize;

    private void OnAfterLocalize(ContentTableComponent? dataBase, string language) => Resize();

    private void Resize()
    {
        if (!sprite.IsAlive()) return;
        float widest = 0;
        foreach (var label in labels)
            if (label.IsAlive()) widest = MathF.Max(widest, label!.PrintedWidth);
        // A widest label of 120.6 gives 165 by 60 with the default fields; without live labels the
        // width is Padding alone.
        sprite!.Size = new Vector2(MathF.Truncate(widest + Padding), MathF.Truncate(Height));
    }
}
