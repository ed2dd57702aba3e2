using Showroom.Engine;

namespace Showroom.Widgets.Tests.SceneFiles;

/// <summary>A scene-wired listener that records what its callback lists called.</summary>
public sealed class CallbackProbe : Component
{
    public List<string> Heard { get; } = [];

    public void Hit(string what) => Heard.Add(what);

    public void Chosen(int index) => Heard.Add($"chosen {index}");
}
