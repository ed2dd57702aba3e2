using System.Numerics;

namespace Showroom.ShowroomUi;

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

    /// <summary>Lifts a marker whose anchor lies behind the camera (negative depth) off the screen.</summary>
    public static Vector3 HideBehindCamera(Vector3 overlayPoint) =>
        overlayPoint.Z < 0 ? overlayPoint with { Y = overlayPoint.Y + BehindCameraOffset } : overlayPoint;
}
