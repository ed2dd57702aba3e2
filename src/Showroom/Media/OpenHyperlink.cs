using System.Text.RegularExpressions;
using Showroom.Engine;
using Showroom.Engine.Rendering;
using Showroom.Widgets.Pointer;
using Showroom.Widgets.Text;

namespace Showroom.Media;

/// <summary>Opens the web or mail link of its label that is clicked (links are web addresses and mail addresses in the text).</summary>
public sealed partial class OpenHyperlink : Component, IClickHandler
{
    /// <summary>The label on the same object.</summary>
    public Label? text;

    /// <summary>The camera the label is seen through.</summary>
    public Camera? cam;

    protected override void OnCreate()
    {
        text ??= SceneObject.GetComponent<Label>();
        cam ??= Camera.Main;
    }

    public void OnClick()
    {
        if (!text.IsAlive() || LinkAt(text!, Input.MousePosition) is not { } link) return;
        Log.Info("open link " + link, SceneObject);
        App.OpenUrl(link);
    }

    /// <summary>The link under a screen pixel of the label (a bare mail address as a "mailto:" link), or none.</summary>
    public static string? LinkAt(TextWidget label, System.Numerics.Vector2 pixel)
    {
        int index = label.CharacterIndexAt(pixel);
        if (index < 0) return null;
        var printed = string.Join('\n', label.PrintedLines);
        foreach (Match m in Links().Matches(printed))
            if (index >= m.Index && index < m.Index + m.Length)
                return m.Value.Contains(':') ? m.Value : "mailto:" + m.Value;
        return null;
    }

    [GeneratedRegex(@"(?:https?://|mailto:)[^\s<>""]+[^\s<>"".,;:!?)]|[\w.+-]+@[\w-]+(?:\.[\w-]+)+")]
    private static partial Regex Links();
}
