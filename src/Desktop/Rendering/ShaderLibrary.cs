/*
 * Compiles the GLSL programs that mesh drawing uses and remembers which uniform values each one
 * already holds. The library builds every program up front from embedded sources, so a GL context
 * must exist before it is constructed. For each mesh draw the renderer asks for a program by
 * shader name, then sets uniforms through the returned object. That object is shared by all
 * materials with the same shader, which lets light and emission values be skipped when unchanged.
 */
using System.Numerics;
using System.Reflection;
using Raylib_cs;
using Showroom.Engine.Rendering;

namespace Showroom.Desktop.Rendering;

/// <summary>The GLSL programs, one per material shader name; unknown names use the lit one.</summary>
internal sealed class ShaderLibrary : IDisposable
{
    private readonly Dictionary<string, ShaderProgram> _programs = [];

    public ShaderLibrary()
    {
        var vs = Source("mesh.vs.glsl");
        foreach (var name in new[] { ShaderNames.Lit, ShaderNames.Unlit, ShaderNames.PathReveal })
        {
            var shader = Raylib.LoadShaderFromMemory(vs, Source($"{name}.fs.glsl"));
            // Raylib falls back to its default shader when compiling fails, and that one counts as
            // valid, so its id is compared too.
            if (!Raylib.IsShaderValid(shader) || shader.Id == Rlgl.GetShaderIdDefault())
                throw new InvalidOperationException($"The '{name}' shader did not compile; see the log above.");
            _programs[name] = new ShaderProgram(shader);
        }
    }

    public ShaderProgram For(string shaderName) =>
        _programs.TryGetValue(shaderName, out var p) ? p : _programs[ShaderNames.Lit];

    public void Dispose()
    {
        foreach (var p in _programs.Values) Raylib.UnloadShader(p.Shader);
        _programs.Clear();
    }

    /// <summary>The text of an embedded shader file.</summary>
    internal static string Source(string file)
    {
        // Resource names carry the prefix, as in "Shaders.mesh.vs.glsl".
        using var s = Assembly.GetExecutingAssembly().GetManifestResourceStream("Shaders." + file)
            ?? throw new InvalidOperationException($"Shader source '{file}' is not embedded.");
        return new StreamReader(s).ReadToEnd();
    }
}

/// <summary>A compiled program with the uniform locations the renderer sets.</summary>
internal sealed class ShaderProgram(Shader shader)
{
    public Shader Shader { get; } = shader;
    /// <summary>
    /// A location is -1 when the program has no such active uniform; the setters then do nothing,
    /// and the renderer skips the whole lighting step when Ambient is negative.
    /// </summary>
    public int Emission { get; } = Raylib.GetShaderLocation(shader, "emission");
    public int Ambient { get; } = Raylib.GetShaderLocation(shader, "ambient");
    public int LightCount { get; } = Raylib.GetShaderLocation(shader, "lightCount");
    public int LightDirection { get; } = Raylib.GetShaderLocation(shader, "lightDirection");
    public int LightColor { get; } = Raylib.GetShaderLocation(shader, "lightColor");
    public int Steps { get; } = Raylib.GetShaderLocation(shader, "steps");
    public int StepFade { get; } = Raylib.GetShaderLocation(shader, "stepFade");

    /// <summary>The frame whose lights the program holds (uniforms keep their values between draws).</summary>
    public long LightsFrame { get; set; } = -1;

    /// <summary>
    /// Null until the first call, so even black is sent once. Setting the Emission location
    /// directly would leave this stale.
    /// </summary>
    private Vector3? _emission;

    /// <summary>Sets the emission colour when it differs from the one the program holds.</summary>
    public void SetEmission(Vector3 value)
    {
        if (_emission == value) return;
        _emission = value;
        Set(Emission, value);
    }

    public void Set(int location, float value)
    {
        if (location >= 0) Raylib.SetShaderValue(Shader, location, value, ShaderUniformDataType.Float);
    }

    public void Set(int location, int value)
    {
        if (location >= 0) Raylib.SetShaderValue(Shader, location, value, ShaderUniformDataType.Int);
    }

    public void Set(int location, Vector3 value)
    {
        if (location >= 0) Raylib.SetShaderValue(Shader, location, value, ShaderUniformDataType.Vec3);
    }

    /// <summary>
    /// With no lights the old array values stay in the program, and the separately sent light count
    /// of 0 tells the shader so.
    /// </summary>
    public void Set(int location, Vector3[] values, int count)
    {
        if (location >= 0 && count > 0) Raylib.SetShaderValueV(Shader, location, values, ShaderUniformDataType.Vec3, count);
    }
}
