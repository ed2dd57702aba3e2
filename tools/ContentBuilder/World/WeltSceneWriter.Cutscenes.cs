using System.Numerics;
using System.Text.Json.Nodes;
using Showroom.Engine.Navigation;
using Showroom.Engine.Rendering;
using Showroom.Models;
using static Showroom.ContentBuilder.World.WorldNodes;

namespace Showroom.ContentBuilder.World;

/// <summary>
/// Each product demo's cutscene: doors swing on a hinge after their hardware is worked, readers glow green, terminal
/// screens change, and at gates and doors a visitor figure walks along the navigation mesh through the product.
/// The demo plays it forwards on arrival and backwards when the visitor leaves.
/// </summary>
public sealed partial class WeltSceneWriter
{
    private const string Glow = "#1FC75A";
    private const float WalkSpeed = 1.4f;
    private const float WalkerRadius = 0.3f;

    // The baked surface, for timing the walks of the demos.
    private NavigationMesh? _walkable;

    private static bool Walks(ProductKind kind) => kind is ProductKind.Turnstile or ProductKind.Barrier or ProductKind.SlidingDoor or ProductKind.RevolvingDoor;

    private static bool Glows(ProductKind kind) => kind is not (ProductKind.DoorHandle or ProductKind.Cylinder or ProductKind.PanicBar or ProductKind.Terminal);

    /// <summary>A door frame with its leaf on a hinge; returns the leaf's id, which carries the door's hardware.</summary>
    private string WriteDoor(string station)
    {
        Add(Obj($"{station}Door", "Door", station, components: [Model("Furniture_DoorFrame")]));
        Add(Obj($"{station}Hinge", "Hinge", station, new Vector3(-0.47f, 0, 0)));
        Add(Obj($"{station}Leaf", "Leaf", $"{station}Hinge", new Vector3(0.47f, 0, 0), components: [Model("Furniture_DoorLeaf")]));
        return $"{station}Leaf";
    }

    /// <summary>
    /// The product's components: its streamed model, whose materials have an emission colour for the glow to blend
    /// where it glows; a sliding door is its frame and two leaves instead, with the animation that slides them.
    /// </summary>
    private JsonObject[] ProductComponents(ProductKind kind, string product, int n, Matrix4x4 world, float detailHeight)
    {
        if (kind == ProductKind.SlidingDoor) return [OpenAnimator(SlidingOpening(ProductRange.Of(n).Variant))];
        return StreamedModel(product, ProductRange.Key(n), ProductSource(n), world, detailHeight, glows: Glows(kind));
    }

    /// <summary>
    /// A browser exhibit's components: its streamed model, with the glow's emission colour or the animator that works
    /// its hardware, so the demo opened from the browser shows what the product does on the exhibit itself.
    /// </summary>
    private JsonObject[] ExhibitComponents(ProductKind kind, int n, string model, Vector3 local, float scale, Matrix4x4 world)
    {
        var components = new List<JsonObject>();
        if (HardwareMotion(kind, "", local, scale) is { } motion) components.Add(OpenAnimator([motion]));
        components.AddRange(StreamedModel(model, ProductRange.Key(n), ProductSource(n), world, ProductDetailHeight, glows: Glows(kind)));
        return [.. components];
    }

    // A streamed model draws through the renderers of its two levels; both glow.
    private static JsonObject[] GlowTracks(string model, float start, float length, bool stays) =>
        [Track(StreamedLevel(model, MeshDetail.Simple), GlowClip(start, length, stays)), Track(StreamedLevel(model, MeshDetail.Detailed), GlowClip(start, length, stays))];

    /// <summary>The exhibit's cutscene: its hardware is worked, it glows green or its screen changes.</summary>
    private void WriteExhibitCutscene(int n, ProductKind kind, string model, int variant)
    {
        var tracks = new JsonArray();
        if (HardwareMotion(kind, "", Vector3.Zero, 1) is not null) tracks.Add(AnimatorTrack("Hardware", model, PlayOnce(0, 1.2f)));
        if (Glows(kind)) foreach (var t in GlowTracks(model, 0, 2.4f, stays: true)) tracks.Add(t);
        if (kind == ProductKind.Terminal)
        {
            WriteScreen(model, variant);
            tracks.Add(ScreenTrack(model));
        }
        Add(Obj($"pbCutscene{n}", $"Cutscene_{n:00}_PB", components: [Comp("Cutscene", ("Tracks", tracks))]));
    }

    private static float SlidingWidth(int variant) => 2f + 0.25f * (variant % 3);

    /// <summary>A sliding door as frame and leaves, sized like the product's own model, so its leaves can move.</summary>
    private void WriteSlidingDoor(string product, int variant)
    {
        float w = SlidingWidth(variant);
        var scale = new Vector3(w / 2, 1, 1);
        Add(Obj($"{product}Frame", "Frame", product, scale: scale, components: [Model("Furniture_SlidingFrame")]));
        Add(Obj($"{product}LeafLeft", "Leaf Left", product, new Vector3(-w / 4, 0, 0), scale: scale, components: [Model("Furniture_SlidingLeaf")]));
        Add(Obj($"{product}LeafRight", "Leaf Right", product, new Vector3(w / 4, 0, 0), scale: scale, components: [Model("Furniture_SlidingLeaf")]));
    }

    // The leaves open over 0.8 s, stay open while the figure passes and close behind it.
    private const float SlidingOpen = 0.8f, SlidingHeld = 2.2f, SlidingLead = 1f;

    private static JsonObject[] SlidingOpening(int variant)
    {
        float w = SlidingWidth(variant), closed = w / 4, open = w / 4 + w * 0.45f;
        (float, float)[] Keys(float sign) => [(0, sign * closed), (SlidingOpen, sign * open), (SlidingHeld, sign * open), (SlidingHeld + SlidingOpen, sign * closed)];
        return [Channel("Leaf Left", "Position", x: Keys(-1)), Channel("Leaf Right", "Position", x: Keys(1))];
    }

    /// <summary>The screen of a terminal: a panel over its display that shows a texture.</summary>
    private void WriteScreen(string product, int variant)
    {
        float w = variant % 2 == 0 ? 0.2f : 0.24f;
        Add(Obj($"{product}Screen", "Screen", product, new Vector3(0, 0.02f, 0.0535f), scale: new Vector3(w * 0.8f, 0.09f, 1), components:
        [
            Comp("MeshRenderer", ("SharedMaterial", new JsonObject
            {
                ["Name"] = "Terminal Screen", ["ShaderName"] = ShaderNames.Unlit,
                ["Textures"] = new JsonObject { ["_MainTex"] = new JsonObject { ["asset"] = "textures/terminal-idle.png" } },
            })),
            Model("Furniture_Screen", MeshDetail.Simple),
        ]));
    }

    /// <summary>
    /// A visitor figure's walk through a standing product, in world space: from the side to the front of it, then
    /// through it to the far side.
    /// </summary>
    private static Vector3[] WalkThrough(ProductKind kind, Vector3 stationPos)
    {
        // A revolving door turns round its post, a turnstile's arms stand to one side: walk where a visitor passes.
        float x = kind == ProductKind.RevolvingDoor ? 0.6f : kind == ProductKind.Turnstile ? -0.35f : 0;
        return [stationPos + new Vector3(x + 1.8f, 0, -1.2f), stationPos + new Vector3(x, 0, -0.75f), stationPos + new Vector3(x, 0, 1.9f)];
    }

    private void WriteFigure(int n, Vector3[] walk)
    {
        var (from, to) = (walk[0], walk[1]);
        float yaw = MathF.Atan2(to.X - from.X, to.Z - from.Z) * 180f / MathF.PI;
        Add(Obj($"figure{n}", $"Figure_{n:00}", position: from, rotation: new Vector3(0, yaw, 0), components: [Model("Furniture_Figure")]));
    }

    private const float WalkStart = 0.7f;

    /// <summary>When each leg of a walk starts: when the one before has arrived, by the navigation-mesh path.</summary>
    private float[] LegStarts(Vector3[] walk)
    {
        var starts = new float[walk.Length - 1];
        float start = WalkStart;
        for (int i = 1; i < walk.Length; i++)
        {
            starts[i - 1] = start;
            var path = _walkable!.FindPath(walk[i - 1], walk[i]);
            start += path.Zip(path.Skip(1), Vector3.Distance).Sum() / WalkSpeed;
        }
        return starts;
    }

    /// <summary>One path-finding clip per leg of a walk.</summary>
    private JsonObject[] WalkClips(Vector3[] walk) =>
        [.. LegStarts(walk).Select((start, i) => Comp("PathfindFromTo", ("Start", start), ("speed", WalkSpeed),
            ("sourcePosition", new JsonObject { ["Point"] = Vec(walk[i]) }), ("targetPosition", new JsonObject { ["Point"] = Vec(walk[i + 1]) })))];

    private void WriteCutscene(int n, ProductKind kind, string station, string product, string productName, Vector3 productLocal, Vector3 stationPos)
    {
        var tracks = new JsonArray();
        if (DoorOpening(kind, productName, productLocal) is { } door) tracks.Add(AnimatorTrack("Door", station, PlayOnce(0, door.Length)));
        switch (kind)
        {
            case ProductKind.ElectronicLock:
                foreach (var t in GlowTracks(product, 0, 3.2f, stays: true)) tracks.Add(t);
                break;
            case ProductKind.Terminal:
                tracks.Add(ScreenTrack(product));
                break;
            case var k when Walks(k):
                var walk = WalkThrough(k, stationPos);
                if (k == ProductKind.SlidingDoor)
                {
                    // The leaves start to open a second before the figure reaches the door.
                    float through = LegStarts(walk)[^1];
                    tracks.Add(AnimatorTrack("Leaves", product, PlayOnce(through - SlidingLead, SlidingHeld + SlidingOpen)));
                }
                else foreach (var t in GlowTracks(product, 0, 1.2f, stays: false)) tracks.Add(t);
                tracks.Add(Track($"figure{n}", WalkClips(walk)));
                break;
            case var k when Glows(k):
                foreach (var t in GlowTracks(product, 0, 2.4f, stays: true)) tracks.Add(t);
                break;
        }
        Add(Obj($"cutscene{n}", $"Cutscene_{n:00}", components: [Comp("Cutscene", ("Tracks", tracks))]));
    }

    /// <summary>How a door station opens: the keyed "Open" animation of its hinge and hardware, and the clip length.</summary>
    private static (float Length, JsonObject[] Channels)? DoorOpening(ProductKind kind, string productName, Vector3 productLocal)
    {
        // When the door starts to swing (once its hardware is worked) and how long the clip lasts.
        (float Swing, float Length)? timing = kind switch
        {
            ProductKind.DoorHandle => (0.45f, 3f),
            ProductKind.Cylinder => (0.8f, 3.2f),
            ProductKind.PanicBar => (0.35f, 3f),
            ProductKind.ElectronicLock => (0.9f, 3.2f), // the lock glows green first (a material clip)
            _ => null,
        };
        if (timing is not { } t) return null;
        // A panic bar's door opens outwards, away from the one pushing; the others open the same way, a little less.
        var hinge = Channel("Hinge", "Rotation", y: [(t.Swing, 0), (t.Swing + 2.1f, kind == ProductKind.PanicBar ? 82 : 78)]);
        return HardwareMotion(kind, $"Hinge/Leaf/{productName}", productLocal, 1) is { } hardware ? (t.Length, [hardware, hinge]) : (t.Length, [hinge]);
    }

    /// <summary>What door hardware does when worked: the lever turns down, the key turns, the bar is pushed in.</summary>
    private static JsonObject? HardwareMotion(ProductKind kind, string path, Vector3 local, float scale) => kind switch
    {
        ProductKind.DoorHandle => Channel(path, "Rotation", z: [(0, 0), (0.5f, -38)]),
        ProductKind.Cylinder => Channel(path, "Rotation", z: [(0, 0), (0.8f, 90)]),
        ProductKind.PanicBar => Channel(path, "Position", z: [(0, local.Z), (0.35f, local.Z - 0.025f * scale)]),
        _ => null,
    };

    private static JsonObject Track(string actor, params JsonObject[] clips) =>
        new() { ["Name"] = actor, ["Actor"] = Ref(actor), ["Clips"] = new JsonArray([.. clips]) };

    private static JsonObject AnimatorTrack(string name, string actor, params JsonObject[] clips) =>
        new() { ["type"] = "AnimatorTrack", ["Name"] = name, ["Actor"] = Ref(actor), ["Clips"] = new JsonArray([.. clips]) };

    /// <summary>Blends the emission colour to green; one that stays keeps glowing until the cutscene is played back.</summary>
    private static JsonObject GlowClip(float start, float length, bool stays) =>
        Comp("AnimateMaterialColorEx2", ("Start", start), ("Length", length), ("BlendIn", 0.3f), ("BlendOut", stays ? 0 : 0.3f), ("color", Glow),
            ("Temporary", !stays), ("TargetPropertyInfo", new JsonObject { ["PropertySelectionType"] = "Name", ["PropertyName"] = "_EmissionColor" }));

    /// <summary>The terminal's screen turns from waiting to granted.</summary>
    private static JsonObject ScreenTrack(string terminal) =>
        Track($"{terminal}Screen", Comp("SetMaterialTextureEx", ("Start", 0.8f), ("texture", new JsonObject { ["asset"] = "textures/terminal-granted.png" })));

    /// <summary>Plays the "Open" animation once over the clip, at an even pace.</summary>
    private static JsonObject PlayOnce(float start, float length) =>
        Comp("PlayAnimationEx", ("Start", start), ("AnimationName", "Open"), ("Loop", false), ("Length", length),
            ("Curve", new JsonArray(Floats(0, 0, 1, 1), Floats(1, 1, 1, 1))));

    private static JsonObject Channel(string path, string property, (float, float)[]? x = null, (float, float)[]? y = null, (float, float)[]? z = null)
    {
        var c = new JsonObject { ["Path"] = path, ["Property"] = property };
        if (x is not null) c["X"] = Keys(x);
        if (y is not null) c["Y"] = Keys(y);
        if (z is not null) c["Z"] = Keys(z);
        return c;
    }

    private static JsonArray Keys((float Time, float Value)[] keys) => new([.. keys.Select(k => (JsonNode?)Floats(k.Time, k.Value))]);

    /// <summary>An animator with one "Open" animation.</summary>
    private static JsonObject OpenAnimator(JsonObject[] channels) =>
        Comp("Animator", ("Animations", new JsonArray(new JsonObject { ["Name"] = "Open", ["Channels"] = new JsonArray([.. channels]) })));

    /// <summary>
    /// The walkable surface: every segment's floor without its walls, its furniture and the walls and doors of its
    /// display spots, kept a walker's radius away from all of them.
    /// </summary>
    private void WriteWalkableSurface()
    {
        var floors = WeltPlan.Segments.Select(s => new NavigationArea(s.Center, new Vector2(12, 10)));
        var obstacles = new List<NavigationArea>();
        void Block(Mesh mesh, Vector3 position, float yaw, Vector3 scale)
        {
            var world = Matrix4x4.CreateScale(scale) * Matrix4x4.CreateRotationY(yaw * MathF.PI / 180f) * Matrix4x4.CreateTranslation(position);
            var b = mesh.Bounds.Transformed(world);
            obstacles.Add(new NavigationArea(b.Center with { Y = 0 }, new Vector2(b.Size.X, b.Size.Z)));
        }
        foreach (var s in WeltPlan.Segments)
        {
            foreach (var f in s.Furniture) Block(FurnitureMeshes.Create(f.Kind, MeshDetail.Simple), s.Center + f.Position, f.Yaw, f.Scale ?? Vector3.One);
            for (int i = 0; i < s.Products.Count; i++)
            {
                var station = Mounting(ProductRange.Of(SpotOrder(s)[i]).Kind).Station;
                if (station == "Door") Block(FurnitureMeshes.Create(FurnitureKind.DoorFrame, MeshDetail.Simple), s.Center + Spots[i], 180, Vector3.One);
                if (station == "Wall") Block(FurnitureMeshes.Create(FurnitureKind.Wall, MeshDetail.Simple), s.Center + Spots[i], 180, new Vector3(0.4f, 0.8f, 1));
            }
        }
        var (vertices, triangles) = NavigationBaker.Bake(floors, obstacles, 0.25f, WalkerRadius);
        _walkable = new NavigationMesh(vertices, triangles);
        Add(Obj("walkable", "Navigation Mesh", components:
        [
            Comp("NavigationSurface", ("Vertices", new JsonArray([.. vertices.Select(v => (JsonNode?)Vec(v))])),
                ("Triangles", new JsonArray([.. triangles.Select(t => (JsonNode?)t)]))),
        ]));
    }
}
