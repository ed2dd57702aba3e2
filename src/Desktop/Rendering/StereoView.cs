using Raylib_cs;
using Showroom.Engine.Rendering;

namespace Showroom.Desktop.Rendering;

/// <summary>Side-by-side stereo through Raylib's VR configuration (a phone-in-cardboard device); <see cref="LensPass"/> adds the lens distortion.</summary>
internal sealed class StereoView : IDisposable
{
    private VrStereoConfig _config;
    private bool _loaded;
    private bool _active;

    /// <summary>Turns stereo on for the camera's draws; the eye offsets come from the device description.</summary>
    public unsafe void Begin(Camera camera)
    {
        if (!_loaded)
        {
            var device = new VrDeviceInfo
            {
                HResolution = 2160,
                VResolution = 1200,
                HScreenSize = 0.133793f,
                VScreenSize = 0.0669f,
                EyeToScreenDistance = 0.041f,
                LensSeparationDistance = 0.07f,
                InterpupillaryDistance = 0.07f,
            };
            device.LensDistortionValues[0] = 1f;
            device.LensDistortionValues[1] = 0.22f;
            device.LensDistortionValues[2] = 0.24f;
            device.LensDistortionValues[3] = 0f;
            device.ChromaAbCorrection[0] = 0.996f;
            device.ChromaAbCorrection[1] = -0.004f;
            device.ChromaAbCorrection[2] = 1.014f;
            device.ChromaAbCorrection[3] = 0f;
            _config = Raylib.LoadVrStereoConfig(device);
            _loaded = true;
        }
        // Raylib's eye projections assume its near/far; the camera's planes are kept by rebuilding them.
        _config.Projection1 = StereoProjection(_config.Projection1, camera);
        _config.Projection2 = StereoProjection(_config.Projection2, camera);
        Raylib.BeginVrStereoMode(_config);
        _active = true;
    }

    public void End()
    {
        if (!_active) return;
        Raylib.EndVrStereoMode();
        _active = false;
    }

    public void Dispose()
    {
        if (_loaded) Raylib.UnloadVrStereoConfig(_config);
        _loaded = false;
    }

    /// <summary>Same frustum sides as the device gives, with the camera's clip distances.</summary>
    private static System.Numerics.Matrix4x4 StereoProjection(System.Numerics.Matrix4x4 m, Camera camera)
    {
        float n = camera.NearClip, f = camera.FarClip;
        // Column-vector GL form: row 3 holds the depth terms.
        m.M33 = -(f + n) / (f - n);
        m.M34 = -2f * f * n / (f - n);
        return m;
    }
}
