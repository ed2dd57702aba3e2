using System.Numerics;
using Showroom.Engine;
using Showroom.Engine.Rendering;
using Showroom.Widgets;

namespace Showroom.World;

/// <summary>Turns a projected screen point into the overlay position of a hotspot marker.</summary>
public static class HotspotPlacement
{
    /// <summary>Added to y for anchors behind the camera, so the marker leaves the screen.</summary>
    public const float BehindCameraOffset = 5000f;

    /// <summary>Scales pixels to overlay units (when a root is given) and snaps to whole units, halves to even.</summary>
    public static Vector3 ToOverlay(Vector3 screenPoint, float? pixelSizeAdjustment, bool round)
    {
        var p = screenPoint;
        if (pixelSizeAdjustment is { } k) p *= k;
        if (round) p = new Vector3(MathF.Round(p.X), MathF.Round(p.Y), MathF.Round(p.Z));
        return p;
    }

    /// <summary>A world point as seen through a camera, in overlay units of the root (pixels without one), optionally snapped.</summary>
    public static Vector3 Project(Camera camera, Vector3 worldPoint, WidgetRoot? root, bool round) =>
        ToOverlay(camera.WorldToScreenPoint(worldPoint), root.IsAlive() ? root!.PixelSizeAdjustment : null, round);

    /// <summary>Sets an overlay object's local (Self) or world position.</summary>
    public static void MoveTo(Transform mover, Vector3 position, HotspotSpace space)
    {
        if (space == HotspotSpace.Self) mover.LocalPosition = position;
        else mover.Position = position;
    }

    /// <summary>Lifts a marker whose anchor lies behind the camera (negative depth) off the screen.</summary>
    public static Vector3 HideBehindCamera(Vector3 overlayPoint) =>
        overlayPoint.Z < 0 ? overlayPoint with { Y = overlayPoint.Y + BehindCameraOffset } : overlayPoint;
}
