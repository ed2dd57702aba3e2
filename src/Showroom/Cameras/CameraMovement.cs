using System.Numerics;
using Showroom.Engine;
using Showroom.Engine.Rendering;
using Showroom.World;

namespace Showroom.Cameras;

/// <summary>
/// A fly-to camera over two areas: a click on a world product ("Target") flies to its "DemoPos", a second click (or
/// its "Lupe") jumps to the same product in the browser, a click on a browser exhibit jumps back. Between focused
/// views the visitor drags the ground and zooms along the pointer ray. Every motion is an exponential approach,
/// evaluated every frame. Sits on the camera object.
/// </summary>
public sealed class CameraMovement : Component
{
    public const string TargetTag = "Target";
    public const string MagnifierName = "Lupe";

    /// <summary>The product browser's root (kept for the scene).</summary>
    public Transform? browser { get; set; }
    /// <summary>Parent of the world products; an exhibit finds its world product here by name.</summary>
    public Transform? worldProducts { get; set; }
    public Transform? target { get; set; }
    public Transform? browserTarget { get; set; }
    public Vector3 wantedPosition { get; set; }
    public Quaternion wantedBrowserProductRotation { get; set; } = Quaternion.Identity;
    public bool world { get; set; } = true;
    public bool animate { get; set; }
    public Vector3 lastMousePos { get; set; }
    public bool mouseDown { get; set; }
    public Plane groundPlane { get; set; } = GroundPlane.Ground;
    public Vector3 mouseMovement { get; set; }
    public int clicking { get; set; }

    private static readonly Quaternion WorldView = EulerAngles.ToQuaternion(new Vector3(60, 0, 0));
    private static readonly Quaternion BrowserView = EulerAngles.ToQuaternion(new Vector3(75, 0, 0));

    protected override void OnStart()
    {
        wantedPosition = Transform.Position;
        groundPlane = GroundPlane.Ground;
    }

    protected override void OnUpdate()
    {
        if (Input.GetMouseButtonDown(0)) Pick();
        if (world)
        {
            if (target is not null) FocusWorld();
            else FreeWorld();
        }
        else if (browserTarget is not null) FocusBrowser();
        else FreeMove(new Vector3(1, 0, 0), new Vector3(0, 0, 1), 5f);
    }

    /// <summary>Jumps into the browser: the exhibit first shows the world product's turn, the camera keeps its view, scaled.</summary>
    public void OpenBrowser()
    {
        if (browserTarget is not { } exhibit || target is not { } product) return;
        wantedBrowserProductRotation = exhibit.Rotation;
        exhibit.Rotation = product.Rotation;
        Transform.Position = exhibit.Position - (product.Position - Transform.Position) * exhibit.LocalScale.X;
        if (exhibit.Parent?.Find("LookPos") is { } look) wantedPosition = look.Position;
    }

    /// <summary>Jumps back to the world product of the focused exhibit and flies back to its "LookPos".</summary>
    public void OpenWorld()
    {
        if (browserTarget is not { } exhibit || target is not { } product) return;
        float scale = exhibit.LocalScale.X;
        if (scale != 0) Transform.Position = product.Position - (exhibit.Position - Transform.Position) / scale;
        if (product.Find("LookPos") is { } look) wantedPosition = look.Position;
        target = null;
        animate = true;
        clicking = 0;
    }

    /// <summary>The point where the ray from this camera through the pointer meets <see cref="groundPlane"/>.</summary>
    public Vector3 computeWorldPosition() =>
        SceneObject.GetComponent<Camera>() is { } camera ? GroundPlane.Intersect(camera.ScreenPointToRay(Input.MousePosition), groundPlane) : Vector3.Zero;

    /// <summary>
    /// Called with the clicked world product's switch component. The browser then opens at that product's exhibit,
    /// so the jump always shows the product the visitor was looking at.
    /// </summary>
    public void GetBrowserTarget(ObjectSwitchObject? product)
    {
        if (product?.otherObject is { IsDestroyed: false } exhibit) browserTarget = exhibit.Transform;
    }

    private void Pick()
    {
        if (Camera.Main is not { } main || Runtime.Physics.Raycast(main.ScreenPointToRay(Input.MousePosition)) is not { } hit) return;
        var hitObject = hit.SceneObject;
        if (hitObject.Tag == TargetTag)
        {
            if (world)
            {
                if (target is not null && target == hit.Transform)
                {
                    world = false;
                    OpenBrowser();
                }
                else
                {
                    target = hit.Transform;
                    GetBrowserTarget(hitObject.GetComponent<ObjectSwitchObject>());
                    if (target.Find("DemoPos") is { } demo) wantedPosition = demo.Position;
                }
                return;
            }
            if (browserTarget is null || browserTarget != hit.Transform)
            {
                browserTarget = hit.Transform;
                target = worldProducts?.Find(hitObject.Name);
            }
            world = true;
            OpenWorld();
        }
        else if (hitObject.Name == MagnifierName && hit.Transform.Parent is { } product)
        {
            target = product;
            GetBrowserTarget(product.SceneObject.GetComponent<ObjectSwitchObject>());
            world = false;
            OpenBrowser();
        }
    }

    private void FocusWorld()
    {
        float elapsed = Clock.DeltaTime;
        Transform.Position = Approach(Transform.Position, wantedPosition, 2f, elapsed);
        var look = target!.Position - Transform.Position;
        if (look.LengthSquared() > 1e-8f)
            Transform.Rotation = Quaternion.Lerp(Transform.Rotation, Engine.Transform.LookRotation(look, Vector3.UnitY), Math.Clamp(5f * elapsed, 0f, 1f));
        if (Input.GetButtonDown("ESC")) target = null;
    }

    private void FreeWorld()
    {
        float elapsed = Clock.DeltaTime;
        Transform.Rotation = Quaternion.Lerp(Transform.Rotation, WorldView, Math.Clamp(5f * elapsed, 0f, 1f));
        if (animate)
        {
            if (Vector3.Distance(Transform.Position, wantedPosition) > 1f)
            {
                Transform.Position = Approach(Transform.Position, wantedPosition, 2f, elapsed);
                // The click that opened the world was the first press: the visitor's next one stops the flight.
                if (Input.GetMouseButtonDown(0) && ++clicking >= 2) animate = false;
            }
            else animate = false;
        }
        FreeMove(new Vector3(1, 0, 0), new Vector3(0, 0.5f, 0.5f), 10f);
    }

    private void FocusBrowser()
    {
        float elapsed = Clock.DeltaTime;
        var exhibit = browserTarget!;
        exhibit.Rotation = Quaternion.Lerp(exhibit.Rotation, wantedBrowserProductRotation, Math.Clamp(elapsed, 0f, 1f));
        Transform.Position = Approach(Transform.Position, wantedPosition, 2f, elapsed);
        Transform.Rotation = Quaternion.Lerp(Transform.Rotation, BrowserView, Math.Clamp(5f * elapsed, 0f, 1f));
        if (Input.GetButtonDown("ESC")) browserTarget = null;
    }

    // Drag by the ground delta (x moves along xAxis, z along zAxis) and zoom along the pointer ray.
    private void FreeMove(Vector3 xAxis, Vector3 zAxis, float zoomFactor)
    {
        if (Input.GetMouseButton(0))
        {
            if (mouseDown)
            {
                var ground = computeWorldPosition();
                mouseMovement = new Vector3(lastMousePos.X - ground.X, lastMousePos.Z - ground.Z, 0);
                Transform.Position += xAxis * mouseMovement.X + zAxis * mouseMovement.Y;
            }
            else mouseDown = true;
            lastMousePos = computeWorldPosition();
        }
        else mouseDown = false;

        float wheel = Input.GetAxis("Mouse ScrollWheel");
        if (wheel != 0 && Camera.Main is { } main)
            Transform.Position += main.ScreenPointToRay(Input.MousePosition).Direction * (wheel * zoomFactor);
    }

    private static Vector3 Approach(Vector3 from, Vector3 to, float k, float elapsed) => from + (to - from) * Math.Clamp(k * elapsed, 0f, 1f);
}
