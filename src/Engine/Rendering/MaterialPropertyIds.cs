namespace Showroom.Engine.Rendering;

/// <summary>
/// Numbers for material property names, for content that addresses properties by number. The common names have
/// fixed numbers (0 "_Value", 1 "_Color", 2 "_MainTex", 3 "_EmissionColor"); any other name gets the next free number
/// the first time it is asked for, and keeps it for the run.
/// </summary>
public static class MaterialPropertyIds
{
    private static readonly List<string> Names = ["_Value", Material.ColorProperty, Material.MainTextureProperty, Material.EmissionColorProperty];

    public static int ToId(string name)
    {
        lock (Names)
        {
            int i = Names.IndexOf(name);
            if (i >= 0) return i;
            Names.Add(name);
            return Names.Count - 1;
        }
    }

    /// <summary>The name of a number, or none when no name has it.</summary>
    public static string? NameOf(int id)
    {
        lock (Names) return id >= 0 && id < Names.Count ? Names[id] : null;
    }
}
