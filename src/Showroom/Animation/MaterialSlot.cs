using Showroom.Engine.Rendering;

namespace Showroom.Animation;

/// <summary>Reads and writes the material a material clip selects on its renderer: the first one, or one by index.</summary>
internal static class MaterialSlot
{
    public static Material? Get(MeshRenderer? renderer, bool byIndex, int index)
    {
        if (renderer is null) return null;
        if (!byIndex) return renderer.SharedMaterial;
        var list = renderer.SharedMaterials;
        return index >= 0 && index < list.Length ? list[index] : null;
    }

    public static void Set(MeshRenderer? renderer, bool byIndex, int index, Material? value)
    {
        if (renderer is null || value is null) return;
        if (!byIndex)
        {
            renderer.SharedMaterial = value;
            return;
        }
        var list = renderer.SharedMaterials;
        if (index < 0 || index >= list.Length) return;
        list[index] = value;
        renderer.SharedMaterials = list;
    }
}
