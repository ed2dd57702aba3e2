using System.Numerics;
using System.Text.Json.Nodes;
using static Showroom.ContentBuilder.World.WorldNodes;

namespace Showroom.ContentBuilder.World;

/// <summary>
/// Writes the VR tour "CardboardVR": the World's segments and lights, a camera rig with mouse-look and a gaze
/// selector, one teleport point at the viewpoint of each segment joined to its neighbours by guide lines, a fade
/// around each teleport, and a way back to the World (look down at the back marker, or Escape).
/// </summary>
public sealed class CardboardSceneWriter
{
    /// <summary>Eye height above the rig's floor point.</summary>
    public const float EyeHeight = 1.6f;

    /// <summary>Height of a teleport marker above its viewpoint, a little above the eyes so a level gaze passes below it.</summary>
    public const float MarkerHeight = 2.0f;

    public const float DistanceRadius = 2.2f;
    public const float SelectionRadius = 0.8f;

    /// <summary>Mouse-look speed: degrees of speed per unit of the mouse axis.</summary>
    public const float LookSensitivity = 1f;

    private const string Rig = "vrRig";
    private const string Head = "vrHead";
    private const string Reticle = "reticle";
    private const string SceneChanger = "sceneChanger";
    private const string Fade = "teleportFade";
    private const string Teleports = "teleports";
    private const string Exit = "exit";
    private const string LineColor = "#9AA8BC";

    private readonly List<JsonObject> _objects = [];

    /// <summary>Where the visitor stands to see segment <paramref name="n"/> (1..5): in front of it, alternately nearer and
    /// farther, so no teleport point lies straight along the view the visitor arrives with.</summary>
    public static Vector3 Viewpoint(int n) => WeltPlan.Segments[n - 1].Center + new Vector3(0, 0, n % 2 == 1 ? -6f : -9f);

    /// <summary>The teleport marker of segment <paramref name="n"/>.</summary>
    public static Vector3 Marker(int n) => Viewpoint(n) + new Vector3(0, MarkerHeight, 0);

    /// <summary>Guide lines run on the floor, just above it.</summary>
    public static readonly Vector3 LineDiff = new(0, 0.1f - MarkerHeight, 0);

    public static string TeleportId(int n) => $"tp{n}";

    /// <summary>The neighbours of a segment's teleport point: the segments beside it.</summary>
    public static IEnumerable<int> Neighbours(int n) => new[] { n - 1, n + 1 }.Where(m => m >= 1 && m <= WeltPlan.Segments.Count);

    public static JsonObject Build()
    {
        var writer = new CardboardSceneWriter();
        writer.WriteAll();
        return new JsonObject { ["objects"] = new JsonArray([.. writer._objects]) };
    }

    public static string ToText() => SceneText(Build());

    private void Add(JsonObject o) => _objects.Add(o);

    private void WriteAll()
    {
        WriteServices();
        WriteWorld();
        WriteRig();
        WriteFade();
        WriteTeleports();
        WriteExit();
        WriteTour();
    }

    private void WriteServices()
    {
        Add(Obj("texts", "Texts", components:
        [
            Comp("Tessel2uDatabaseComponent", ("database", new JsonObject { ["export"] = "content.json" }), ("tableName", "Text")),
            Comp("SendLocalizeEvent", ("Database", Ref("texts", "Tessel2uDatabaseComponent")), ("SendOnStart", true)),
        ]));
        // The scene loader survives scene changes when this scene was the first; the back key must not.
        Add(Obj(SceneChanger, "Scene Changer", components: [Comp("ChangeLevelAsync"), Comp("ChangeLevelCaller")]));
        Add(Obj("backKey", "Back Key", components: [Comp("EscapeButton", ("OnClick", Array(Call(SceneChanger, "ChangeLevelCaller", "ChangeLevel", "Welt"))))]));
        // The stereo picture and its lens pass run while this scene is shown; the World switches them off.
        Add(Obj("vrMode", "VR Mode", components: [Comp("StopVR", ("SetEnabledAtStart", true))]));
    }

    /// <summary>
    /// The World's lights, ground and segments, taken from its generated scene so both stay alike. The visitor sees
    /// through the head's camera, so that camera decides which streamed models of a segment show in detail.
    /// </summary>
    private void WriteWorld()
    {
        var segments = WeltPlan.Segments.Select(s => $"segment{s.Number}").ToHashSet();
        foreach (var node in WeltSceneWriter.WorldGeometry())
        {
            if (segments.Contains((string)node["id"]!))
                (node["components"] ??= new JsonArray()).AsArray().Add(Comp("SetStreamerCamera", ("CameraTarget", Ref(Head, "Camera"))));
            Add(node);
        }
    }

    private void WriteRig()
    {
        Add(Obj(Rig, "VR Rig", position: Viewpoint(1)));
        Add(Obj(Head, "VR Head", Rig, new Vector3(0, EyeHeight, 0), tag: "MainCamera", components:
        [
            Comp("Camera", ("FieldOfView", 80), ("NearClip", 0.05f), ("FarClip", 400), ("ClearMode", "SolidColor"), ("BackgroundColor", WeltStyle.Sky)),
            Comp("VRSimpleMouseCam", ("target", Ref(Head)), ("OnlyWorkInVR", false), ("sensitivityX", LookSensitivity), ("sensitivityY", LookSensitivity)),
            Comp("VRListSelection", ("Target", Ref(Head))),
        ]));
        // The reticle shows the fullest selection of the frame, whichever selectable it comes from.
        Add(Obj(Reticle, "Reticle", Head, new Vector3(0, 0, 1.5f), components:
        [
            Comp("GazeRing", ("InnerRadius", 0.016f), ("OuterRadius", 0.028f), ("LargestOfFrame", true), ("TrackColor", "#1E243080")),
            Comp("FloatCallbackListSender", ("Event", Array(Call(Reticle, "GazeRing", "SetFill")))),
            Comp("ReticleDepth", ("Head", Ref(Head))),
        ]));
        Add(Obj("vrController", "VR Camera Controller", components:
        [
            Comp("VRCameraController", ("Target", Ref(Rig)), ("LookAtTarget", Ref(Head)), ("TransitionManager", Ref(Fade, "ValueAnimation")),
                ("Cameras", Array(Ref(Head, "Camera")))),
            Comp("VRCardboardUpdateClipping", ("Near", 0.05f), ("Far", 400)),
        ]));
    }

    /// <summary>A black cover over both eyes that the teleport fade drives.</summary>
    private void WriteFade()
    {
        Add(Obj("vrUi", "VR Overlay", components: [Comp("WidgetRoot")]));
        Add(Obj(Fade, "Teleport Fade", "vrUi", new Vector3(960, 540, 0), components:
        [
            Comp("Sprite", ("Size", Vec(new Vector2(1920, 1080))), ("Color", "#00000000"), ("Depth", 100)),
            Comp("ImageColorAnimation", ("Hide", "#10141C00"), ("Show", "#10141CFF")),
            Comp("ValueAnimation", ("InTime", 0.4f), ("OutTime", 0.4f),
                ("TransitionChanged", Array(Call(Fade, "ImageColorAnimation", "LerpColor")))),
        ]));
    }

    private void WriteTeleports()
    {
        Add(Obj(Teleports, "Teleport Points"));
        foreach (var s in WeltPlan.Segments)
        {
            int n = s.Number;
            Add(Obj($"vp{n}", $"Viewpoint {s.Key}", Teleports, Viewpoint(n)));
            WriteTeleport(n, s.Key);
        }
        foreach (var s in WeltPlan.Segments) WriteLines(s.Number);
    }

    private void WriteTeleport(int n, string key)
    {
        string id = TeleportId(n);
        Selectable(id, $"Teleport {key}", Teleports, Marker(n), key, DistanceRadius, SelectionRadius, 0.6f,
            [Call(id, "VRTeleporter", "DoAction"), Call(id, "VRSelectable", "ShowLines")],
            ("StartDeactivated", n != 2), ("InRangeSelectables", Array([.. Neighbours(n).Select(m => (JsonNode)Ref(TeleportId(m)))])),
            ("LineDiff", Vec(LineDiff)), ("LinesHolder", Ref($"{id}Lines")),
            ("GeneratedLinesNew", Array([.. Neighbours(n).Select(m => (JsonNode)new JsonObject
            {
                ["Line"] = Ref($"{id}Line{m}", "OpenGlLines"), ["From"] = Ref(id, "VRSelectable"), ["To"] = Ref(TeleportId(m), "VRSelectable"),
            })])));
        // The view turns with the jump to the viewpoint's heading, toward the segment's displays, instead of staying on
        // the marker's direction (along the row, at open floor).
        Find(id)["components"]!.AsArray().Add(Comp("VRTeleporter", ("Target", Ref($"vp{n}")), ("ChangePosition", true), ("ChangeRotation", true)));
    }

    /// <summary>A gaze selectable with its two spheres, show/hide scaling, a marker ring that fills with the selection and a label.</summary>
    private void Selectable(string id, string name, string parent, Vector3 position, string label, float distance, float selection, float ringRadius,
        JsonObject[] action, params (string Key, JsonNode? Value)[] fields)
    {
        Add(Obj(id, name, parent, position, components:
        [
            Comp("VRSelectable", [("DistanceCollider", Ref($"{id}Distance", "SphereCollider")), ("SelectionCollider", Ref($"{id}Selection", "SphereCollider")),
                ("ShowHideAnimator", Ref(id, "ValueAnimation")), ("OnActionSender", Ref(id, "CallbackListSender")),
                ("OnSelectionChanged", Ref(id, "FloatCallbackListSender")), ("Name", name), .. fields]),
            Comp("CallbackListSender", ("Event", Array([.. action]))),
            Comp("FloatCallbackListSender", ("Event", Array(Call($"{id}Ring", "GazeRing", "SetFill"), Call(Reticle, "GazeRing", "SetFill")))),
            // Neighbours grow in slowly: they appear while the teleport fade still covers the view.
            Comp("ValueAnimation", ("InTime", 1f), ("OutTime", 0.3f), ("TransitionChanged", Array(Call($"{id}Scale", "ValueSetter", "NormalizedVector3")))),
        ]));
        Add(Obj($"{id}Distance", $"{name} Distance", id, components: [Comp("SphereCollider", ("Radius", distance), ("IsTrigger", true))]));
        Add(Obj($"{id}Selection", $"{name} Selection", id, components: [Comp("SphereCollider", ("Radius", selection), ("IsTrigger", true))]));
        Add(Obj($"{id}Scale", $"{name} Scale", id, components: [Comp("ValueSetter", ("ReflectedVariables", Array("LocalScale")))]));
        Add(Obj($"{id}Marker", $"{name} Marker", $"{id}Scale", components: [Comp("CameraFacingBillboard", ("EnableScaling", false))]));
        // The ring's front is its -z side; the billboard turns +z toward the viewer.
        Add(Obj($"{id}Ring", $"{name} Ring", $"{id}Marker", rotation: new Vector3(0, 180, 0), components:
        [
            Comp("GazeRing", ("InnerRadius", ringRadius * 0.62f), ("OuterRadius", ringRadius), ("TrackColor", "#B9C6D8"), ("FillColor", WeltStyle.Accent)),
        ]));
        Add(Obj($"{id}Label", $"{name} Label", $"{id}Marker", new Vector3(0, -ringRadius * 1.6f, 0), new Vector3(0, 180, 0), components:
        [
            Comp("WorldText", ("CharacterSize", ringRadius * 0.75f), ("Color", WeltStyle.Text), ("Alignment", "Center")),
            Comp("LocalizeText", ("RowName", label), ("RenderedText", Ref($"{id}Label", "WorldText"))),
        ]));
    }

    /// <summary>Guide lines from a teleport point to its neighbours: along the floor, then up into the neighbour's marker.</summary>
    private void WriteLines(int n)
    {
        string id = TeleportId(n);
        Add(Obj($"{id}Lines", $"LinesHolder_Teleport Segment_{n}", Teleports, Marker(n), active: n == 1));
        foreach (int m in Neighbours(n))
        {
            string line = $"{id}Line{m}";
            Add(Obj(line, $"Line Segment_{n} Segment_{m}", $"{id}Lines", components:
            [
                Comp("OpenGlLines", ("lineMat", new JsonObject { ["ShaderName"] = "unlit", ["Color"] = LineColor }), ("Color1", LineColor), ("Color2", WeltStyle.Accent),
                    ("MoveTarget", Ref($"{line}Dot")), ("PointBillboard", Ref($"{line}Dot", "CameraFacingBillboard"))),
            ]));
            var points = new[] { Marker(n) + LineDiff, Marker(m) + LineDiff, Marker(m) };
            for (int i = 0; i < points.Length; i++)
                Add(Obj($"{line}P{i + 1}", $"Point{i + 1}", line, points[i] - Marker(n)));
            Add(Obj($"{line}Dot", "Dot", $"{id}Lines", active: false, components:
            [
                Comp("GazeRing", ("InnerRadius", 0f), ("OuterRadius", 1f), ("Fill", 1f), ("FillColor", WeltStyle.Accent)),
                Comp("CameraFacingBillboard", ("RelativeSize", 0.012f), ("MaxDistance", 1f)),
            ]));
        }
    }

    /// <summary>Look down at the back marker at the visitor's feet to return to the World.</summary>
    private void WriteExit()
    {
        Selectable(Exit, "Back To World", Rig, new Vector3(0, 0.45f, 1.1f), "VR_Zurueck", 0.45f, 0.22f, 0.12f,
            [Call(SceneChanger, "ChangeLevelCaller", "ChangeLevel", "Welt")],
            ("CanBeDeactivatedFromEvent", false), ("IgnoreClosestSelectable", true), ("DeactivateAllWhenSelected", false),
            ("ActivateInRangeWhenSelected", false));
        // How the tour works, on the floor ahead of the visitor: look at a point, hold the gaze, "Back" leads out.
        Add(Obj("hint", "Tour Hint", Rig, new Vector3(0, 1.0f, 2.6f), new Vector3(35, 0, 0)));
        string[] lines = ["VR_Uebersicht1", "VR_Uebersicht2", "VR_Uebersicht3"];
        for (int i = 0; i < lines.Length; i++)
            Add(Obj($"hint{i + 1}", $"Tour Hint {i + 1}", "hint", new Vector3(0, -0.16f * i, 0), components:
            [
                Comp("WorldText", ("CharacterSize", 0.1f), ("Color", WeltStyle.Text), ("Alignment", "Center")),
                Comp("LocalizeText", ("RowName", lines[i]), ("RenderedText", Ref($"hint{i + 1}", "WorldText"))),
            ]));
    }

    /// <summary>The visitor starts at the first segment: its guide lines are the ones that fill.</summary>
    private void WriteTour()
    {
        Add(Obj("tour", "VR Tour", components:
        [
            Machine("Tour", "Start", [],
                State("Start", [Comp("WaitSeconds", ("Seconds", 0.05f))], ("FINISHED", "Lines")),
                State("Lines", [Comp("CallCallbacks", ("Callbacks", Array(Call(TeleportId(1), "VRSelectable", "ShowLines"))))], ("FINISHED", "Touring")),
                State("Touring", [])),
        ]));
    }

    private JsonObject Find(string id) => _objects.First(o => (string)o["id"]! == id);
}
