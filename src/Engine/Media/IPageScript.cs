namespace Showroom.Engine.Media;

/// <summary>The script of the web page around a build that runs inside one (registered only there).</summary>
public interface IPageScript
{
    /// <summary>Calls the page's script function <paramref name="function"/> with one text argument.</summary>
    void Call(string function, string argument);
}
