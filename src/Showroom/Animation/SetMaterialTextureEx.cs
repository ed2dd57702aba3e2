/*
 * Swaps a texture in through DoSet and takes it back through DoReset, with the clip callbacks
 * deciding which runs. Shared mode remembers the old texture; otherwise the slot gets a copy and
 * the old material is remembered. Forward play runs OnEnter then OnExit, and rewinding runs
 * OnReverseEnter then OnReverse.
 */
using Showroom.Engine.Rendering;

namespace Showroom.Animation;

/// <summary>
/// Puts a texture into a material slot for the clip's run, on a copy of the material or on the shared one. A clip of
/// length 0 changes the texture for good when played forwards and undoes it when rewound past.
/// </summary>
public sealed class SetMaterialTextureEx : MaterialSlotClip
{
    private float _length;

    public Texture? texture;
    public TargetTypes TargetMaterialType = TargetTypes.Instance;
    public SelectionTypes MaterialSelectionType = SelectionTypes.None;
    public int MaterialID;
    public SelectionTypes TextureSelectionType = SelectionTypes.None;
    public int TextureID;
    public string TextureName = "_MainTexture";

    private Texture? before;
    private Material? sharedMat, instanceMat;
    /// <summary>
    /// Fixed on entry, so a later change of Length doesn't alter how this run ends.
    /// </summary>
    private bool temporary;

    public override float Length { get => _length; set => _length = value; }

    public override string Label => $"Set Texture\n{texture?.Name ?? "null"}";

    /// <summary>The first material or entry <see cref="MaterialID"/>; name selection selects none.</summary>
    public Material? TargetMaterial
    {
        get => MaterialSelectionType == SelectionTypes.Name ? null : GetSlotMaterial(MaterialSelectionType == SelectionTypes.ID, MaterialID);
        set
        {
            if (MaterialSelectionType != SelectionTypes.Name) SetSlotMaterial(MaterialSelectionType == SelectionTypes.ID, MaterialID, value);
        }
    }

    public Texture? TargetTexture
    {
        get => TargetMaterial is { } m && SlotName is { } slot ? m.GetTexture(slot) : null;
        set
        {
            if (TargetMaterial is { } m && SlotName is { } slot) m.SetTexture(slot, value);
        }
    }

    private string? SlotName => TextureSelectionType switch
    {
        SelectionTypes.ID => MaterialPropertyIds.NameOf(TextureID),
        SelectionTypes.Name => TextureName,
        _ => Material.MainTextureProperty,
    };

    public void DoSet()
    {
        if (TargetMaterial is not { } current) return;
        // The old texture must be read before the write at the end, or the reset would restore the
        // new one.
        if (TargetMaterialType == TargetTypes.Shared) before = TargetTexture;
        else
        {
            sharedMat = current;
            instanceMat = new Material(current);
            // The copy goes into the slot first because TargetTexture writes to whatever material
            // the slot holds; otherwise the shared material would change.
            TargetMaterial = instanceMat;
        }
        TargetTexture = texture;
    }

    public void DoReset()
    {
        if (TargetMaterialType == TargetTypes.Shared)
        {
            if (TargetMaterial is not null) TargetTexture = before;
            return;
        }
        // Null means no swap is outstanding, so a repeated reset leaves the slot alone.
        if (sharedMat is null) return;
        instanceMat = null;
        TargetMaterial = sharedMat;
        sharedMat = null;
    }

    public override void OnEnter()
    {
        temporary = Length > 0;
        DoSet();
    }

    public override void OnExit()
    {
        if (temporary) DoReset();
    }

    public override void OnReverseEnter()
    {
        // A zero-length clip still has its texture applied here; setting again would record the
        // changed state as the one to restore.
        if (temporary) DoSet();
    }

    public override void OnReverse() => DoReset();
}
