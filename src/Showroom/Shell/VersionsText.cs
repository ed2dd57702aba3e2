using Showroom.Engine;
using Showroom.Widgets.Text;

namespace Showroom.Shell;

/// <summary>Shows the app's version on the labels of its object.</summary>
public sealed class VersionsText : Component
{
    public Label? label;
    public WorldText? text;

    protected override void OnStart()
    {
        label ??= SceneObject.GetComponent<Label>();
        text ??= SceneObject.GetComponent<WorldText>();
        if (label.IsAlive()) label!.Text = App.Version;
        if (text.IsAlive()) text!.Text = App.Version;
    }
}
