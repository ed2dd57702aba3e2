using System.Numerics;
using System.Text.Json.Nodes;
using static Showroom.ContentBuilder.World.WorldNodes;

namespace Showroom.ContentBuilder.World;

/// <summary>
/// Writes "Attract", the world the start screen shows behind its card: the World's segments, ground and lights,
/// seen by a camera that slowly circles their centre.
/// </summary>
public static class AttractSceneWriter
{
    /// <summary>Distance of the camera from the centre of the segments, and its height.</summary>
    public const float Radius = 50f, Height = 30f;

    public static JsonObject Build()
    {
        var objects = new JsonArray([.. WeltSceneWriter.WorldGeometry()]);
        var centre = WeltPlan.Segments.Aggregate(Vector3.Zero, (sum, s) => sum + s.Center) / WeltPlan.Segments.Count;
        var camera = new Vector3(0, Height, -Radius);
        float tilt = MathF.Atan2(Height, Radius) * 180f / MathF.PI;
        objects.Add(Obj("attractOrbit", "Attract Orbit", position: centre, components: [Comp("AttractOrbit", ("DegreesPerSecond", 3))]));
        // The camera keeps every segment in view at the screen's shape (a portrait kiosk sees the whole world from
        // further away), so the world shows around the start card however the screen is turned.
        objects.Add(Obj("attractCamera", "Attract Camera", "attractOrbit", camera, new Vector3(tilt, 0, 0), tag: "MainCamera", components:
        [
            Comp("Camera", ("FieldOfView", 55), ("NearClip", 0.5f), ("FarClip", 400), ("ClearMode", "SolidColor"), ("BackgroundColor", WeltStyle.Sky)),
            Comp("OverviewFraming", ("Camera", Ref("attractCamera", "Camera")),
                ("Targets", Array([.. WeltPlan.Segments.Select(s => (JsonNode)Ref($"segment{s.Number}", "Transform"))])),
                ("Extent", Vec(new Vector3(6.2f, 1.3f, 5.2f))), ("Offset", Vec(new Vector3(0, 1.3f, 0)))),
        ]));
        return new JsonObject { ["objects"] = objects };
    }

    public static string ToText() => SceneText(Build());
}
