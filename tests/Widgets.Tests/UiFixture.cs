using System.Numerics;
using Showroom.Engine;
using Showroom.Engine.Hosting;

namespace Showroom.Widgets.Tests;

/// <summary>A headless runtime with one widget root on a screen of the given size.</summary>
internal sealed class UiFixture : IDisposable
{
    public UiFixture(int width = 1920, int height = 1080)
    {
        Host = new HeadlessHost();
        Host.Runtime.Screen.ReportSize(width, height);
        Root = new SceneObject("UI").AddComponent<WidgetRoot>();
    }

    public HeadlessHost Host { get; }
    public WidgetRoot Root { get; }

    /// <summary>Adds a widget on a new object at a local position (under the root unless a parent is given).</summary>
    public T Add<T>(string name, Vector2 position, Vector2 size, Transform? parent = null, int depth = 0) where T : Widget, new()
    {
        var obj = new SceneObject(name, parent ?? Root.Transform);
        obj.Transform.LocalPosition = new Vector3(position, 0f);
        var widget = obj.AddComponent<T>();
        widget.Size = size;
        widget.Depth = depth;
        return widget;
    }

    /// <summary>A pointer-receiving plain widget with a recorder of its notifications.</summary>
    public PointerRecorder AddTarget(string name, Vector2 position, Vector2 size, Transform? parent = null, int depth = 0)
    {
        var widget = Add<Widget>(name, position, size, parent, depth);
        widget.ReceivesPointer = true;
        return widget.SceneObject.AddComponent<PointerRecorder>();
    }

    public void Press(Vector2 at)
    {
        Host.MovePointer(at);
        Host.PressButton();
        Host.Step();
    }

    public void MoveTo(Vector2 at)
    {
        Host.MovePointer(at);
        Host.Step();
    }

    public void Release()
    {
        Host.ReleaseButton();
        Host.Step();
    }

    public void Dispose() => Host.Dispose();
}
