using System.Numerics;
using Showroom.Content;
using Showroom.Engine;
using Showroom.Engine.Rendering;
using Showroom.Widgets.Controls;
using Showroom.Widgets.Images;
using Showroom.Widgets.Text;

namespace Showroom.Media;

/// <summary>Builds the media screens' widgets in code (their number depends on the product) in the showroom's look.</summary>
public static class MediaWidgets
{
    public static readonly Color Accent = Color.FromBytes(0x0A, 0x5C, 0xD6, 0xFF);
    public static readonly Color Tile = Color.FromBytes(0xE9, 0xED, 0xF2, 0xFF);
    public static readonly Color Text = Color.FromBytes(0x1E, 0x22, 0x28, 0xFF);
    public static readonly Color Muted = Color.FromBytes(0x5A, 0x63, 0x70, 0xFF);
    public static readonly Color Shadow = new(0f, 0f, 0f, 0.18f);

    /// <summary>A new object under <paramref name="parent"/> at a local position.</summary>
    public static SceneObject Child(SceneObject parent, string name, Vector2 position)
    {
        var obj = new SceneObject(name, parent.Transform);
        obj.Transform.LocalPosition = new Vector3(position, 0f);
        return obj;
    }

    /// <summary>A rounded panel.</summary>
    public static Sprite Panel(SceneObject obj, Vector2 size, Color color, int depth, float radius = 12f)
    {
        var sprite = obj.AddComponent<Sprite>();
        sprite.Size = size;
        sprite.Color = color;
        sprite.Depth = depth;
        sprite.CornerRadius = radius;
        return sprite;
    }

    /// <summary>A label; with a text key it shows that key's text in the current language.</summary>
    public static Label Label(SceneObject obj, Vector2 size, float fontSize, Color color, int depth, string textKey = "",
        TextAlignment alignment = TextAlignment.Left)
    {
        var label = obj.AddComponent<Label>();
        label.Size = size;
        label.FontSize = fontSize;
        label.Color = color;
        label.Depth = depth;
        label.Alignment = alignment;
        label.VerticalAlignment = VerticalAlignment.Middle;
        label.Overflow = TextOverflow.Shrink;
        if (textKey.Length > 0)
        {
            // Added to a live object, it was enabled before it knew its key.
            var localize = obj.AddComponent<LocalizeText>();
            localize.SetRowName(textKey);
            localize.ShowCurrentLanguage();
        }
        return label;
    }

    /// <summary>A texture widget.</summary>
    public static TextureWidget Picture(SceneObject obj, Vector2 size, int depth)
    {
        var picture = obj.AddComponent<TextureWidget>();
        picture.Size = size;
        picture.Depth = depth;
        return picture;
    }

    /// <summary>Makes the object's widget a button calling <paramref name="onClick"/>.</summary>
    public static Button Clickable(SceneObject obj, Action onClick, Color? normal = null)
    {
        var button = obj.AddComponent<Button>();
        if (normal is { } color)
        {
            button.NormalColor = color;
            button.HoverColor = Color.Lerp(color, Color.White, 0.15f);
            button.PressedColor = Color.Lerp(color, Color.Black, 0.15f);
        }
        button.Click.AddListener(onClick);
        return button;
    }

    /// <summary>A round accent button with a glyph ("▶", "×", "‹" …).</summary>
    public static Button GlyphButton(SceneObject parent, string name, Vector2 position, float size, string glyph, int depth, Action onClick, float glyphScale = 0.5f)
    {
        var obj = Child(parent, name, position);
        Panel(obj, new Vector2(size, size), Accent, depth, size / 2f);
        var button = Clickable(obj, onClick, Accent);
        var label = Label(Child(obj, name + " Glyph", Vector2.Zero), new Vector2(size, size), size * glyphScale, Color.White, depth + 1, alignment: TextAlignment.Center);
        label.Text = glyph;
        return button;
    }

    /// <summary>The text of a key in the current language (the key itself when there is no table or row).</summary>
    public static string Localized(string key) => CurrentLanguage.TextFor(key) ?? key;

    /// <summary>The largest size of the given aspect (width / height) inside a box.</summary>
    public static Vector2 Fit(float aspect, Vector2 box) =>
        aspect <= 0f ? box : box.X / box.Y > aspect ? new Vector2(box.Y * aspect, box.Y) : new Vector2(box.X, box.X / aspect);
}
