/*
 * Builds a whole scene in code. AddTo registers Build under the scene's name, and Build creates
 * the camera, two lights, the meshes, the overlay and a caption in one pass. Light, Mesh, Widget
 * and Text create a scene object, attach its component and set its values, so Build and Overlay
 * read as lists of placements. The movement comes from components attached on the way, Spinner and
 * PathRevealLoop, which work in their own updates after the build.
 */
using System.Numerics;
using Showroom.Engine;
using Showroom.Engine.Rendering;
using Showroom.Engine.Scenes;
using Showroom.Widgets;
using Showroom.Widgets.Images;
using Showroom.Widgets.Text;

namespace Showroom.Desktop.Demo;

/// <summary>
/// "Demo": lit meshes, a transparent box, a textured quad, a path reveal, lines, and an overlay panel with German,
/// Russian and Japanese text, so the desktop host can be checked before the showroom's scenes exist.
/// </summary>
public static class DemoScene
{
    public const string Name = "Demo";

    public static readonly Color Background = new(0.86f, 0.9f, 0.95f);
    public static readonly Color Accent = new(0.91f, 0.45f, 0.16f);
    public static readonly Color Steel = new(0.25f, 0.45f, 0.75f);
    public static readonly Color ButtonBlue = new(0.12f, 0.44f, 0.85f);
    public static readonly Color CheckerA = new(0.1f, 0.6f, 0.55f);
    public static readonly Color CheckerB = new(0.98f, 0.95f, 0.85f);
    public static readonly Color TextColor = new(0.12f, 0.13f, 0.16f);

    /// <summary>
    /// The three texts together need Latin letters with umlauts and ß, Cyrillic and Japanese
    /// glyphs, so a font that lacks one of these sets shows up on the panel.
    /// </summary>
    public const string German = "Türschlösser – Größe & Qualität";
    public const string Russian = "Система контроля доступа";
    public const string Japanese = "入退室管理システム";

    /// <summary>
    /// Hands over Build as a delegate and does not run it here; returning the source lets
    /// registrations be chained.
    /// </summary>
    public static CodeSceneSource AddTo(CodeSceneSource source) => source.Add(Name, Build);

    public static void Build(Scene scene)
    {
        var cam = new SceneObject("Main Camera") { Tag = Camera.MainCameraTag };
        var camera = cam.AddComponent<Camera>();
        camera.ClearMode = CameraClearMode.SolidColor;
        camera.BackgroundColor = Background;
        camera.FieldOfView = 50f;
        cam.Transform.Position = new Vector3(0, 2.6f, -8.5f);
        // The direction is worked out from the camera's current position, so this has to follow
        // the line above. Going 2 units down over 8.5 forward gives a downward tilt of about 13
        // degrees.
        cam.Transform.LookAt(new Vector3(0, 0.6f, 0));

        // The second light's heading is 180 degrees from the first (150 against -30) at about a
        // third of the strength, so it softens the sides the first leaves dark.
        Light("Sun", new Vector3(40, -30, 0), new Color(1f, 0.97f, 0.9f), 1.0f);
        Light("Fill", new Vector3(20, 150, 0), new Color(0.7f, 0.8f, 1f), 0.35f);

        var floor = Mesh("Floor", PrimitiveMeshes.Plane(), new Material(ShaderNames.Lit, "Floor") { Color = new Color(0.8f, 0.82f, 0.85f) });
        // The plane is a unit square in XZ, so this gives a 30 × 30 floor at y = 0; the y scale
        // has no effect on a flat mesh.
        floor.Transform.LocalScale = new Vector3(30, 1, 30);

        var cube = Mesh("Cube", PrimitiveMeshes.Cube(), new Material(ShaderNames.Lit, "Accent") { Color = Accent });
        // The height is half the scaled edge (1.5 / 2 = 0.75), which rests the cube on the floor.
        // The sphere (1.6 / 2 = 0.8) and the glass box (0.9 / 2 = 0.45) follow the same rule, so
        // change scale and height together.
        cube.Transform.Position = new Vector3(-3.1f, 0.75f, 0.3f);
        cube.Transform.LocalScale = new Vector3(1.5f, 1.5f, 1.5f);
        cube.Transform.EulerAngles = new Vector3(0, 30, 0);
        cube.AddComponent<Spinner>().Speed = 20f;

        var sphere = Mesh("Sphere", PrimitiveMeshes.Sphere(), new Material(ShaderNames.Lit, "Steel") { Color = Steel });
        sphere.Transform.Position = new Vector3(-1.0f, 0.8f, 0.2f);
        sphere.Transform.LocalScale = new Vector3(1.6f, 1.6f, 1.6f);
        // GuideLines looks for a mesh renderer on its own object, which Mesh has already added.
        sphere.AddComponent<GuideLines>();

        // The alpha of 0.35 goes with the transparent queue: a see-through surface has to be drawn
        // after what stands behind it, and this box is nearer the camera than the cube.
        var glassMaterial = new Material(ShaderNames.Lit, "Glass") { Color = new Color(0.6f, 0.85f, 1f, 0.35f), RenderQueue = Material.TransparentQueue };
        var glass = Mesh("Glass", PrimitiveMeshes.Cube(), glassMaterial);
        glass.Transform.Position = new Vector3(-2.0f, 0.45f, -2.2f);
        glass.Transform.LocalScale = new Vector3(0.9f, 0.9f, 0.9f);

        var quadMaterial = new Material(ShaderNames.Unlit, "Checker") { MainTexture = Checker() };
        var quad = Mesh("Textured Quad", PrimitiveMeshes.Quad(), quadMaterial);
        quad.Transform.Position = new Vector3(1.2f, 1.0f, 0.2f);
        quad.Transform.LocalScale = new Vector3(1.7f, 1.7f, 1f);
        quad.Transform.EulerAngles = new Vector3(0, -12, 0);

        // The points lie 0.02 above the floor; at the same height the two surfaces would flicker
        // through each other. The last argument, 0.35, is the ribbon's width.
        var path = Mesh("Path", PrimitiveMeshes.Ribbon(
            [new(-4.5f, 0.02f, -3.4f), new(-2.5f, 0.02f, -3.8f), new(-0.5f, 0.02f, -3.0f), new(1.2f, 0.02f, -3.6f), new(2.6f, 0.02f, -2.4f)], 0.35f),
            new Material(ShaderNames.PathReveal, "Path") { Color = ButtonBlue, RenderQueue = Material.TransparentQueue });
        path.AddComponent<PathRevealLoop>();

        Overlay();

        new SceneObject("Caption").AddComponent<GuiCaption>().Text = "Immediate GUI: Demo";
    }

    private static void Light(string name, Vector3 euler, Color color, float intensity)
    {
        var o = new SceneObject(name);
        o.Transform.EulerAngles = euler;
        var l = o.AddComponent<Light>();
        l.Color = color;
        l.Intensity = intensity;
    }

    /// <summary>
    /// The object comes back without a parent and at its default place, so callers position and
    /// scale it themselves.
    /// </summary>
    private static SceneObject Mesh(string name, Mesh mesh, Material material)
    {
        var o = new SceneObject(name);
        o.AddComponent<MeshFilter>().Mesh = mesh;
        o.AddComponent<MeshRenderer>().SharedMaterial = material;
        return o;
    }

    /// <summary>An 8 × 8 checkerboard texture.</summary>
    private static Texture Checker()
    {
        var t = new Texture(128, 128, "Checker");
        // Integer division by 16 gives 8 cells along each edge. Pixel (20, 5) falls in cell (1,
        // 0), whose sum is odd, so it takes CheckerB.
        for (int y = 0; y < 128; y++)
            for (int x = 0; x < 128; x++)
                t.SetPixel(x, y, ((x / 16) + (y / 16)) % 2 == 0 ? CheckerA : CheckerB);
        t.MarkChanged();
        t.FilterMode = TextureFilterMode.Point;
        return t;
    }

    private static void Overlay()
    {
        var root = new SceneObject("UI Root");
        root.AddComponent<WidgetRoot>();

        // The panel's contents share x = 1560 to stay in one column. Depth rises from the panel
        // (0) through texts (1), button (2) and button label (3) to the chips (4), so each piece
        // lies over what it sits on.
        var panel = Widget<Sprite>(root, "Panel", new Vector2(1560, 610), new Vector2(640, 660), Color.White, 0);
        panel.CornerRadius = 28f;
        panel.ShadowSize = 18f;
        panel.ShadowColor = new Color(0f, 0f, 0f, 0.25f);

        Text(root, "Title", "Showroom", new Vector2(1560, 860), 56f, 1);
        Text(root, "German", German, new Vector2(1560, 760), 40f, 1);
        Text(root, "Russian", Russian, new Vector2(1560, 670), 40f, 1);
        Text(root, "Japanese", Japanese, new Vector2(1560, 580), 44f, 1);

        var button = Widget<Sprite>(root, "Button", new Vector2(1560, 420), new Vector2(420, 100), ButtonBlue, 2);
        button.CornerRadius = 50f;
        var label = Text(root, "Button Label", "Weiter →", new Vector2(1560, 420), 44f, 3);
        label.Color = Color.White;

        // A clipping panel: the strip is wider than its window and is cut at the window's edges.
        var clipObject = new SceneObject("Clip", root.Transform);
        clipObject.Transform.LocalPosition = new Vector3(1560, 320, 0);
        var clip = clipObject.AddComponent<ClipPanel>();
        clip.SetClipSize(520, 70);
        for (int i = 0; i < 9; i++)
        {
            // Positions are relative to the clip object. Centres run from -360 to 360, so the
            // strip spans 796 units against a window of 520: the chips at ±270 are cut at ±260 and
            // those at ±360 lie wholly outside.
            var chip = Widget<Sprite>(clipObject, $"Chip {i}", new Vector2(-360 + i * 90, 0), new Vector2(76, 56), i % 2 == 0 ? Accent : Steel, 4);
            chip.CornerRadius = 12f;
        }
    }

    /// <summary>
    /// The position is local to the parent, so the same helper serves the root and the clip panel.
    /// </summary>
    private static T Widget<T>(SceneObject parent, string name, Vector2 position, Vector2 size, Color color, int depth) where T : Widget, new()
    {
        var o = new SceneObject(name, parent.Transform);
        o.Transform.LocalPosition = new Vector3(position, 0);
        var w = o.AddComponent<T>();
        w.Size = size;
        w.Color = color;
        w.Depth = depth;
        return w;
    }

    private static Label Text(SceneObject root, string name, string text, Vector2 position, float size, int depth)
    {
        // The box is 1.4 times the font size high (40 gives 56) and 600 wide, which leaves 20
        // units on either side of the 640 panel. With both alignments centred, the text stays in
        // the middle of the box.
        var l = Widget<Label>(root, name, position, new Vector2(600, size * 1.4f), TextColor, depth);
        l.Text = text;
        l.FontSize = size;
        l.Alignment = TextAlignment.Center;
        l.VerticalAlignment = VerticalAlignment.Middle;
        return l;
    }
}
