/*
 * Compiles the renderer's mesh shaders up front and hands out the one a draw needs. The library's
 * constructor builds each program from embedded GLSL text, so it needs a live graphics context,
 * and it throws if a source is missing or fails to compile. For then picks a program by shader
 * name and quality level, without compiling anything. Each ShaderProgram looks up its uniform
 * locations once and remembers the last emission, factors and cutoff sent, so repeated values cost
 * no upload. Programs are shared between draws, so a uniform set for one draw stays set for the
 * next.
 */
using System.Numerics;
using System.Reflection;
using Raylib_cs;
using Showroom.Engine.Platform;
using Showroom.Engine.Rendering;

namespace Showroom.Desktop.Rendering;

/// <summary>
/// The GLSL programs, one per material shader name; unknown names use the lit one. At levels with physical shading
/// the lit name draws with the physically based program, with or without environment reflections.
/// </summary>
internal sealed class ShaderLibrary : IDisposable
{
    private readonly Dictionary<string, ShaderProgram> _programs = [];
    private readonly ShaderProgram _physical, _reflective;

    public ShaderLibrary()
    {
        var vs = Source("mesh.vs.glsl");
        // The name serves as dictionary key, file stem and error label, so a name added here needs
        // an embedded "<name>.fs.glsl" that works with the shared mesh vertex shader.
        foreach (var name in new[] { ShaderNames.Lit, ShaderNames.Unlit, ShaderNames.PathReveal })
            _programs[name] = Compile(name, vs, Source($"{name}.fs.glsl"));
        var pbrVs = Source("pbr.vs.glsl");
        _physical = Compile("physically based", pbrVs, "#version 330\n" + Source("pbr.fs.glsl"));
        // Both physical variants come from one fragment source. GLSL wants #version ahead of other
        // code, so it is prepended here, with the define after it.
        _reflective = Compile("physically based, reflective", pbrVs, "#version 330\n#define REFLECTIONS\n" + Source("pbr.fs.glsl"));
    }

    public ShaderProgram For(string shaderName, QualityLevelSettings quality)
    {
        var program = _programs.TryGetValue(shaderName, out var p) ? p : _programs[ShaderNames.Lit];
        // This compares references, so an unknown name that fell back to lit is also upgraded to a
        // physical program, while unlit and path-reveal keep theirs at every level.
        if (program != _programs[ShaderNames.Lit] || !quality.PhysicalShading) return program;
        return quality.Reflections ? _reflective : _physical;
    }

    /// <summary>Every program, for setting what they share.</summary>
    public IEnumerable<ShaderProgram> All => _programs.Values.Append(_physical).Append(_reflective);

    public void Dispose()
    {
        // All reads the dictionary lazily, so the unloading must finish before Clear empties it.
        foreach (var p in All) Raylib.UnloadShader(p.Shader);
        _programs.Clear();
    }

    private static ShaderProgram Compile(string name, string vs, string fs)
    {
        var shader = Raylib.LoadShaderFromMemory(vs, fs);
        // Raylib can answer a failed compile with its default shader, which passes the validity
        // check; comparing ids catches that case.
        if (!Raylib.IsShaderValid(shader) || shader.Id == Rlgl.GetShaderIdDefault())
            throw new InvalidOperationException($"The '{name}' shader did not compile; see the log above.");
        return new ShaderProgram(shader);
    }

    /// <summary>The text of an embedded shader file.</summary>
    internal static string Source(string file)
    {
        // Resources are looked up as "Shaders." plus the file name, such as "Shaders.pbr.vs.glsl";
        // a missing one gives null, which becomes the exception.
        using var s = Assembly.GetExecutingAssembly().GetManifestResourceStream("Shaders." + file)
            ?? throw new InvalidOperationException($"Shader source '{file}' is not embedded.");
        return new StreamReader(s).ReadToEnd();
    }
}

/// <summary>A compiled program with the uniform locations the renderer sets.</summary>
internal sealed class ShaderProgram
{
    public ShaderProgram(Shader shader)
    {
        Shader = shader;
        // Gives -1 for a uniform the linked program does not have, which the setters treat as
        // "skip".
        int Loc(string name) => Raylib.GetShaderLocation(shader, name);
        (Emission, Ambient, LightCount, LightDirection, LightColor, Steps, StepFade) =
            (Loc("emission"), Loc("ambient"), Loc("lightCount"), Loc("lightDirection"), Loc("lightColor"), Loc("steps"), Loc("stepFade"));
        (Factors, AlphaCutoff, ViewPosition, KeyDirection, KeyColor, FillDirection, FillColor) =
            (Loc("factors"), Loc("alphaCutoff"), Loc("viewPosition"), Loc("keyDirection"), Loc("keyColor"), Loc("fillDirection"), Loc("fillColor"));
        (Irradiance, EnvironmentLevels, ReflectionScale, LightMatrix, ShadowTexel, ShadowBias, Exposure) =
            (Loc("irradiance"), Loc("environmentLevels"), Loc("reflectionScale"), Loc("lightMatrix"), Loc("shadowTexel"), Loc("shadowBias"), Loc("exposure"));
        // Having a "factors" uniform is what marks a program as physical, so renaming it in the
        // GLSL would turn this false.
        IsPhysical = Factors >= 0;
        // Samplers beyond the first three get their texture units from the material maps of the same index.
        unsafe
        {
            // Locs is a pointer, so these writes also reach the copy already stored in Shader.
            // Some slots carry something other than their name: the shadow map travels in the
            // roughness slot and the environment map in the height slot, so materials must place
            // those textures there.
            shader.Locs[(int)ShaderLocationIndex.MapMetalness] = Loc("metallicRoughnessMap");
            shader.Locs[(int)ShaderLocationIndex.MapNormal] = Loc("normalMap");
            shader.Locs[(int)ShaderLocationIndex.MapRoughness] = Loc("shadowMap");
            shader.Locs[(int)ShaderLocationIndex.MapOcclusion] = Loc("occlusionMap");
            shader.Locs[(int)ShaderLocationIndex.MapEmission] = Loc("emissionMap");
            shader.Locs[(int)ShaderLocationIndex.MapHeight] = Loc("environmentMap");
            shader.Locs[(int)ShaderLocationIndex.MapBrdf] = Loc("brdfMap");
        }
    }

    public Shader Shader { get; }
    public bool IsPhysical { get; }
    public int Emission { get; }
    public int Ambient { get; }
    public int LightCount { get; }
    public int LightDirection { get; }
    public int LightColor { get; }
    public int Steps { get; }
    public int StepFade { get; }
    public int Factors { get; }
    public int AlphaCutoff { get; }
    public int ViewPosition { get; }
    public int KeyDirection { get; }
    public int KeyColor { get; }
    public int FillDirection { get; }
    public int FillColor { get; }
    public int Irradiance { get; }
    public int EnvironmentLevels { get; }
    public int ReflectionScale { get; }
    public int LightMatrix { get; }
    public int ShadowTexel { get; }
    public int ShadowBias { get; }
    public int Exposure { get; }

    /// <summary>The camera pass whose lights the program holds (uniforms keep their values between draws).</summary>
    public long LightsPass { get; set; } = -1;

    /// <summary>
    /// Null until the first set, so even a zero value is uploaded the first time. Writing these
    /// uniforms directly through Set would leave the remembered values stale.
    /// </summary>
    private Vector3? _emission;
    private Vector4? _factors;
    private float? _cutoff;

    /// <summary>Sets the emission colour when it differs from the one the program holds.</summary>
    public void SetEmission(Vector3 value)
    {
        if (_emission == value) return;
        _emission = value;
        Set(Emission, value);
    }

    /// <summary>Sets the material factors and alpha cutoff when they differ from the ones the program holds.</summary>
    public void SetSurface(Vector4 factors, float cutoff)
    {
        if (_factors != factors)
        {
            _factors = factors;
            if (Factors >= 0) Raylib.SetShaderValue(Shader, Factors, factors, ShaderUniformDataType.Vec4);
        }
        // Checked apart from the factors, so a change in one does not resend the other.
        if (_cutoff != cutoff)
        {
            _cutoff = cutoff;
            Set(AlphaCutoff, cutoff);
        }
    }

    public void Set(int location, float value)
    {
        if (location >= 0) Raylib.SetShaderValue(Shader, location, value, ShaderUniformDataType.Float);
    }

    /// <summary>
    /// An integer argument picks this overload and uploads as Int, so a float uniform needs a float
    /// argument: 1f, not 1.
    /// </summary>
    public void Set(int location, int value)
    {
        if (location >= 0) Raylib.SetShaderValue(Shader, location, value, ShaderUniformDataType.Int);
    }

    public void Set(int location, Vector2 value)
    {
        if (location >= 0) Raylib.SetShaderValue(Shader, location, value, ShaderUniformDataType.Vec2);
    }

    public void Set(int location, Vector3 value)
    {
        if (location >= 0) Raylib.SetShaderValue(Shader, location, value, ShaderUniformDataType.Vec3);
    }

    /// <summary>
    /// Uploads the first count elements, so count must not exceed the array's length; later
    /// elements of the uniform array keep their old values.
    /// </summary>
    public void Set(int location, Vector3[] values, int count)
    {
        if (location >= 0 && count > 0) Raylib.SetShaderValueV(Shader, location, values, ShaderUniformDataType.Vec3, count);
    }

    /// <summary>
    /// The matrix is passed on as given; ShadowMap, for one, transposes its LightMatrix before
    /// exposing it.
    /// </summary>
    public void Set(int location, Matrix4x4 value)
    {
        if (location >= 0) Raylib.SetShaderValueMatrix(Shader, location, value);
    }
}
