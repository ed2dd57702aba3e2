using Showroom.Cutscenes;
using Showroom.Engine.Rendering;

namespace Showroom.Animation;

/// <summary>
/// Base of the clips that work on one material of their renderer: how the material and its property are chosen,
/// whether a copy protects the shared material, and reading and writing the chosen material.
/// </summary>
public abstract class MaterialSlotClip : CutsceneClip<MeshRenderer>
{
    public enum TargetTypes { Instance = 0, Shared = 1 }

    public enum SelectionTypes { None = 0, ID = 1, Name = 2 }

    /// <summary>The renderer's first material, or entry <paramref name="index"/> of its list when chosen by index.</summary>
    protected Material? GetSlotMaterial(bool byIndex, int index)
    {
        if (Actor is not { } renderer) return null;
        if (!byIndex) return renderer.SharedMaterial;
        var list = renderer.SharedMaterials;
        return index >= 0 && index < list.Length ? list[index] : null;
    }

    /// <summary>Puts a material in the renderer's first slot, or in entry <paramref name="index"/> of its list.</summary>
    protected void SetSlotMaterial(bool byIndex, int index, Material? value)
    {
        if (Actor is not { } renderer || value is null) return;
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
