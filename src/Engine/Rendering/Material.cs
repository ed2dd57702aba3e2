using System.Text.Json;
using Showroom.Engine.SceneFiles;

namespace Showroom.Engine.Rendering;

/// <summary>
/// A shader name with named colour, float and texture properties. Renderers share material assets; a per-object
/// copy (<see cref="Material(Material)"/>) can change without touching the others. In scene files a material is an
/// object of its fields plus named properties: <c>{"ShaderName": "path-reveal", "Color": "#1F70D9",
/// "Floats": {"_steps": 9}, "Colors": {"_EmissionColor": [0.2, 0, 0]}, "Textures": {"_MainTex": {"asset": "a.png"}}}</c>.
/// </summary>
public sealed class Material : ISceneReadable
{
    public const string ColorProperty = "_Color";
    public const string MainTextureProperty = "_MainTex";
    public const string EmissionColorProperty = "_EmissionColor";

    /// <summary>Metallic factor (0 dielectric, 1 metal), times the mesh's per-vertex metallic; unset: 1, or 0 on a mesh without surface samples.</summary>
    public const string MetallicProperty = "_Metallic";

    /// <summary>Roughness factor (0 mirror, 1 matt), times the mesh's per-vertex roughness; unset: 1, or 0.5 on a mesh without surface samples.</summary>
    public const string RoughnessProperty = "_Roughness";

    /// <summary>Metallic-roughness texture as glTF lays it out (roughness in green, metallic in blue), linear.</summary>
    public const string MetallicRoughnessTextureProperty = "_MetallicRoughnessMap";

    /// <summary>Tangent-space normal map (linear), scaled by <see cref="NormalScaleProperty"/>.</summary>
    public const string NormalTextureProperty = "_BumpMap";

    /// <summary>Strength of the normal map; unset: 1.</summary>
    public const string NormalScaleProperty = "_BumpScale";

    /// <summary>Ambient occlusion texture (red channel, linear), blended in by <see cref="OcclusionStrengthProperty"/>.</summary>
    public const string OcclusionTextureProperty = "_OcclusionMap";

    /// <summary>How much of the occlusion texture applies; unset: 1.</summary>
    public const string OcclusionStrengthProperty = "_OcclusionStrength";

    /// <summary>Emissive texture (sRGB), times "_EmissionColor".</summary>
    public const string EmissionTextureProperty = "_EmissionMap";

    /// <summary>How alpha is used: 0 opaque, 1 mask (cut at <see cref="AlphaCutoffProperty"/>), 2 blend; see <see cref="AlphaMode"/>.</summary>
    public const string AlphaModeProperty = "_AlphaMode";

    /// <summary>Alpha below which a masked material draws nothing; unset: 0.5.</summary>
    public const string AlphaCutoffProperty = "_Cutoff";

    /// <summary>Render queue of opaque geometry.</summary>
    public const int OpaqueQueue = 2000;

    /// <summary>Queues from here on are drawn after opaque geometry, blended, back to front.</summary>
    public const int TransparentQueue = 3000;

    private readonly Dictionary<string, Color> _colors = [];
    private readonly Dictionary<string, float> _floats = [];
    private readonly Dictionary<string, Texture?> _textures = [];

    /// <summary>A white lit material (scene files create materials this way, then set their fields).</summary>
    public Material() : this(ShaderNames.Lit) { }

    /// <summary>A white material with the given shader.</summary>
    public Material(string shaderName, string name = "")
    {
        ShaderName = shaderName;
        Name = name;
        _colors[ColorProperty] = Color.White;
    }

    /// <summary>A copy with the same shader, queue and properties (textures are shared, not copied).</summary>
    public Material(Material source)
    {
        ShaderName = source.ShaderName;
        Name = source.Name;
        RenderQueue = source.RenderQueue;
        foreach (var (k, v) in source._colors) _colors[k] = v;
        foreach (var (k, v) in source._floats) _floats[k] = v;
        foreach (var (k, v) in source._textures) _textures[k] = v;
    }

    public string Name { get; set; }

    /// <summary>One of <see cref="ShaderNames"/>; unknown names draw with the lit shader.</summary>
    public string ShaderName { get; set; }

    public int RenderQueue { get; set; } = OpaqueQueue;

    /// <summary>Blended and drawn after opaque geometry.</summary>
    public bool IsTransparent => RenderQueue >= TransparentQueue;

    /// <summary>The main colour "_Color".</summary>
    public Color Color
    {
        get => GetColor(ColorProperty);
        set => SetColor(ColorProperty, value);
    }

    /// <summary>The main texture "_MainTex".</summary>
    public Texture? MainTexture
    {
        get => GetTexture(MainTextureProperty);
        set => SetTexture(MainTextureProperty, value);
    }

    /// <summary>The float property, or <paramref name="fallback"/> when it is not set.</summary>
    public float GetFloat(string name, float fallback) => _floats.TryGetValue(name, out var f) ? f : fallback;

    /// <summary>How alpha is used ("_AlphaMode"); a blended material belongs in a transparent queue.</summary>
    public AlphaMode AlphaMode => (AlphaMode)Math.Clamp((int)GetFloat(AlphaModeProperty), 0, 2);

    public IReadOnlyDictionary<string, Color> Colors => _colors;
    public IReadOnlyDictionary<string, float> Floats => _floats;
    public IReadOnlyDictionary<string, Texture?> Textures => _textures;

    public bool HasProperty(string name) => _colors.ContainsKey(name) || _floats.ContainsKey(name) || _textures.ContainsKey(name);

    /// <summary>The colour property, or transparent black when it is not set.</summary>
    public Color GetColor(string name) => _colors.TryGetValue(name, out var c) ? c : Color.Clear;

    public void SetColor(string name, Color value) => _colors[name] = value;

    /// <summary>The float property, or 0 when it is not set.</summary>
    public float GetFloat(string name) => _floats.TryGetValue(name, out var f) ? f : 0f;

    public void SetFloat(string name, float value) => _floats[name] = value;

    public Texture? GetTexture(string name) => _textures.TryGetValue(name, out var t) ? t : null;

    public void SetTexture(string name, Texture? value) => _textures[name] = value;

    public override string ToString() => $"{Name} ({ShaderName})";

    /// <summary>Reads the material's fields and its "Floats", "Colors" and "Textures" property tables.</summary>
    public void ReadScene(JsonElement value, SceneReadContext context)
    {
        context.ReadMembers(this, value, nameof(Floats), nameof(Colors), nameof(Textures));
        if (value.ValueKind != JsonValueKind.Object) return;
        ReadTable(value, nameof(Floats), context, (name, v) => SetFloat(name, context.Read<float>(v)));
        ReadTable(value, nameof(Colors), context, (name, v) => SetColor(name, context.Read<Color>(v)));
        ReadTable(value, nameof(Textures), context, (name, v) => SetTexture(name, context.Read<Texture>(v)));
    }

    private static void ReadTable(JsonElement value, string key, SceneReadContext context, Action<string, JsonElement> set)
    {
        if (!value.TryGetProperty(key, out var table)) return;
        using var _ = context.Field(key);
        if (table.ValueKind != JsonValueKind.Object)
        {
            context.Error("expected an object of property names and values");
            return;
        }
        foreach (var p in table.EnumerateObject())
            using (context.Field(p.Name)) set(p.Name, p.Value);
    }
}
