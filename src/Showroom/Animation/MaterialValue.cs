using Showroom.Engine.Rendering;

namespace Showroom.Animation;

/// <summary>
/// The colour or float a material clip addresses. Selection 0 (none) is the main colour or the float numbered 0,
/// 1 a property by number, 2 a property by name. With <c>mustExist</c> a property the material lacks reads as
/// white and is not written.
/// </summary>
internal readonly record struct MaterialValue(int Selection, int Id, string Name, bool MustExist = false)
{
    private string? PropertyName(string none) => Selection switch
    {
        1 => MaterialPropertyIds.NameOf(Id),
        2 => Name,
        _ => none,
    };

    public Color GetColor(Material? material)
    {
        if (material is null || PropertyName(Material.ColorProperty) is not { } name) return Color.White;
        if (MustExist && Selection != 0 && !material.HasProperty(name)) return Color.White;
        return material.GetColor(name);
    }

    public void SetColor(Material? material, Color value)
    {
        if (material is null || PropertyName(Material.ColorProperty) is not { } name) return;
        if (MustExist && Selection != 0 && !material.HasProperty(name)) return;
        material.SetColor(name, value);
    }

    public float GetFloat(Material? material) =>
        material is not null && PropertyName(MaterialPropertyIds.NameOf(0)!) is { } name ? material.GetFloat(name) : 0f;

    public void SetFloat(Material? material, float value)
    {
        if (material is not null && PropertyName(MaterialPropertyIds.NameOf(0)!) is { } name) material.SetFloat(name, value);
    }
}
