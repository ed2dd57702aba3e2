namespace Showroom.Engine.Tests.SceneFiles;

/// <summary>A component whose setter needs its object, as widgets that redraw on change do.</summary>
public sealed class AttachedSetter : Component
{
    public float Size
    {
        get;
        set
        {
            _ = SceneObject.Name;
            field = value;
        }
    }
}
