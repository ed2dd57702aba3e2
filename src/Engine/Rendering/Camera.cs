using System.Numerics;
using Showroom.Engine.Physics;
using RuntimeType = Showroom.Engine.Runtime;

namespace Showroom.Engine.Rendering;

/// <summary>
/// A view into the scene: perspective or orthographic, drawn by depth. Screen points are pixels with the origin
/// bottom-left; their z is the distance in front of the camera.
/// </summary>
public sealed class Camera : Component
{
    public const string MainCameraTag = "MainCamera";

    /// <summary>Vertical field of view in degrees.</summary>
    public float FieldOfView { get; set; } = 60f;
    public float NearClip { get; set; } = 0.3f;
    public float FarClip { get; set; } = 1000f;
    public bool Orthographic { get; set; }

    /// <summary>Half the view height in world units when orthographic.</summary>
    public float OrthographicSize { get; set; } = 5f;

    public ViewportRect Viewport { get; set; } = ViewportRect.Full;

    /// <summary>Cameras draw in ascending depth.</summary>
    public float Depth { get; set; }

    public CameraClearMode ClearMode { get; set; } = CameraClearMode.Skybox;
    public Color BackgroundColor { get; set; } = new(0.19f, 0.3f, 0.47f);

    /// <summary>Layers drawn: bit n for layer n.</summary>
    public int CullingMask { get; set; } = -1;

    /// <summary>When set, used instead of the computed projection (stereo eyes, oblique views).</summary>
    public Matrix4x4? ProjectionOverride { get; set; }

    /// <summary>Every enabled camera on an active object, in creation order.</summary>
    public static IReadOnlyList<Camera> AllCameras => RuntimeType.Current?.EnabledCameras ?? [];

    static Camera() => RuntimeType.Reset += () => Current = null;

    /// <summary>The camera drawing right now (its render and post-render hooks), or none between cameras.</summary>
    public static Camera? Current { get; internal set; }

    /// <summary>The first enabled camera tagged "MainCamera".</summary>
    public static Camera? Main
    {
        get
        {
            // Asked many times a frame: a plain loop, no enumerator.
            var cameras = AllCameras;
            for (int i = 0; i < cameras.Count; i++)
                if (cameras[i].SceneObject.Tag == MainCameraTag) return cameras[i];
            return null;
        }
    }

    public float PixelX => Viewport.X * Screen.Width;
    public float PixelY => Viewport.Y * Screen.Height;
    public float PixelWidth => Viewport.Width * Screen.Width;
    public float PixelHeight => Viewport.Height * Screen.Height;
    public float Aspect => PixelHeight <= 0 ? 1f : PixelWidth / PixelHeight;

    /// <summary>World to camera space: +Z forward, +Y up, +X right.</summary>
    public Matrix4x4 ViewMatrix
    {
        get
        {
            var world = Matrix4x4.CreateFromQuaternion(Transform.Rotation) * Matrix4x4.CreateTranslation(Transform.Position);
            return Matrix4x4.Invert(world, out var view) ? view : Matrix4x4.Identity;
        }
    }

    /// <summary>Camera space to clip space (x, y, z in -1..1 after division by w = depth).</summary>
    public Matrix4x4 ProjectionMatrix => ProjectionOverride ?? (Orthographic
        ? OrthographicProjection(OrthographicSize, Aspect, NearClip, FarClip)
        : PerspectiveProjection(FieldOfView, Aspect, NearClip, FarClip));

    public static Matrix4x4 PerspectiveProjection(float fovDegrees, float aspect, float near, float far)
    {
        float f = 1f / MathF.Tan(fovDegrees * MathF.PI / 360f);
        return new Matrix4x4(
            f / aspect, 0, 0, 0,
            0, f, 0, 0,
            0, 0, (far + near) / (far - near), 1,
            0, 0, -2f * far * near / (far - near), 0);
    }

    public static Matrix4x4 OrthographicProjection(float size, float aspect, float near, float far) => new(
        1f / (size * aspect), 0, 0, 0,
        0, 1f / size, 0, 0,
        0, 0, 2f / (far - near), 0,
        0, 0, -(far + near) / (far - near), 1);

    /// <summary>World point to screen pixels (bottom-left origin), z = distance in front of the camera.</summary>
    public Vector3 WorldToScreenPoint(Vector3 world)
    {
        var cam = Vector3.Transform(world, ViewMatrix);
        var clip = Vector4.Transform(new Vector4(cam, 1f), ProjectionMatrix);
        float w = MathF.Abs(clip.W) < 1e-7f ? 1e-7f : clip.W;
        float nx = clip.X / w, ny = clip.Y / w;
        return new Vector3(PixelX + (nx * 0.5f + 0.5f) * PixelWidth, PixelY + (ny * 0.5f + 0.5f) * PixelHeight, cam.Z);
    }

    /// <summary>Screen pixel with z = distance in front of the camera back to a world point.</summary>
    public Vector3 ScreenToWorldPoint(Vector3 screen)
    {
        var dirCam = CameraSpaceDirection(new Vector2(screen.X, screen.Y), out var originCam);
        var pointCam = Orthographic ? originCam + new Vector3(0, 0, screen.Z) : dirCam * (screen.Z / dirCam.Z);
        return Vector3.Transform(pointCam, CameraToWorld);
    }

    /// <summary>World point to viewport fractions (0..1), z = distance in front.</summary>
    public Vector3 WorldToViewportPoint(Vector3 world)
    {
        var s = WorldToScreenPoint(world);
        return new Vector3((s.X - PixelX) / PixelWidth, (s.Y - PixelY) / PixelHeight, s.Z);
    }

    /// <summary>The ray from the camera through a screen pixel.</summary>
    public Ray ScreenPointToRay(Vector2 screen)
    {
        var dirCam = CameraSpaceDirection(screen, out var originCam);
        var toWorld = CameraToWorld;
        var origin = Vector3.Transform(originCam, toWorld);
        var dir = Vector3.Normalize(Vector3.TransformNormal(dirCam, toWorld));
        return new Ray(origin, dir);
    }

    private Matrix4x4 CameraToWorld => Matrix4x4.CreateFromQuaternion(Transform.Rotation) * Matrix4x4.CreateTranslation(Transform.Position);

    private Vector3 CameraSpaceDirection(Vector2 screen, out Vector3 originCam)
    {
        float nx = (screen.X - PixelX) / PixelWidth * 2f - 1f;
        float ny = (screen.Y - PixelY) / PixelHeight * 2f - 1f;
        if (!Matrix4x4.Invert(ProjectionMatrix, out var inv)) inv = Matrix4x4.Identity;
        var nearH = Vector4.Transform(new Vector4(nx, ny, -1f, 1f), inv);
        var farH = Vector4.Transform(new Vector4(nx, ny, 1f, 1f), inv);
        var near = new Vector3(nearH.X, nearH.Y, nearH.Z) / nearH.W;
        var far = new Vector3(farH.X, farH.Y, farH.Z) / farH.W;
        if (Orthographic)
        {
            originCam = new Vector3(near.X, near.Y, 0f);
            return Vector3.UnitZ;
        }
        originCam = Vector3.Zero;
        return Vector3.Normalize(far);
    }

    protected internal override void OnEnable() => Runtime.EnabledCameras.Add(this);
    protected internal override void OnDisable() => Runtime.EnabledCameras.Remove(this);
}
