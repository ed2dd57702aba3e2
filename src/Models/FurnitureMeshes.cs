/*
 * Builds one mesh per furniture kind and detail level by adding coloured boxes, cylinders and a
 * lathed shape to a fresh MeshBuilder. Create picks the bevel and the roundness from the detail
 * level, runs the branch of the kind, and finishes with Build under the name from MeshName. The
 * frame and leaf of a hinged door come from two helpers, which the whole door and the separate
 * door parts share so that their measures agree. No state outlives a call, and the parts rely on
 * matching numbers, so moving one usually means moving its neighbours.
 */
using System.Numerics;
using Showroom.Engine.Rendering;

namespace Showroom.Models;

/// <summary>Procedural meshes of the world's furniture, in metres, standing on y = 0.</summary>
public static class FurnitureMeshes
{
    /// <summary>Asset name of a furniture mesh, "Furniture_Desk_Detailed".</summary>
    public static string MeshName(FurnitureKind kind, MeshDetail detail) => $"Furniture_{kind}_{detail}";

    /// <summary>
    /// Box takes a centre and full size, and Cylinder a centre, radius, height and side count,
    /// standing along y. A part resting on the floor therefore has its centre at half its height.
    /// Where a matrix is given, it acts on the part after it has been placed at its centre.
    /// </summary>
    public static Mesh Create(FurnitureKind kind, MeshDetail detail)
    {
        // Most branches add their small parts only when this is set; the remaining shapes carry
        // the outline that both levels share.
        bool d = detail == MeshDetail.Detailed;
        // Floors are flat sheets and inlays: chamfers there would only cost triangles.
        bool floor = kind is FurnitureKind.CarpetFloor or FurnitureKind.ConcreteFloor or FurnitureKind.TerrazzoFloor or FurnitureKind.VinylFloor or FurnitureKind.EpoxyFloor;
        // The bevel is set before any part is added and holds for the whole mesh; simple meshes
        // and the listed floors get none.
        var b = new MeshBuilder { Bevel = d && !floor ? 0.18f : 0f };
        // Sides of round parts. Parts that are thin or numerous, such as conveyor rollers and the
        // plant's stem, pass a fixed count instead.
        int seg = d ? 24 : 8;
        // There is no default branch, so a kind without a case here reaches Build with no parts
        // added and raises no error in this switch. A new kind needs its own case.
        switch (kind)
        {
            case FurnitureKind.Floor:
                // The slab spans y = -0.1 to 0, so its top is the level on which the other
                // furniture stands.
                b.Box(new Vector3(0, -0.05f, 0), new Vector3(10, 0.1f, 10), Palette.Floor);
                // Tile joints a few pixels wide even from the overview and only a shade darker than the tiles, so
                // that they never break up into dashes.
                if (d)
                    for (int i = -4; i <= 4; i++)
                    {
                        // Nine joints in each direction, 1 m apart, divide the 10 m slab into ten
                        // tiles a side. They rise from y = 0 to 0.002, which keeps their tops off
                        // the plane of the slab's top.
                        b.Box(new Vector3(i, 0.001f, 0), new Vector3(0.04f, 0.002f, 10), new Color(0.82f, 0.82f, 0.8f));
                        b.Box(new Vector3(0, 0.001f, i), new Vector3(10, 0.002f, 0.04f), new Color(0.82f, 0.82f, 0.8f));
                    }
                break;
            case FurnitureKind.Wall:
                b.Box(new Vector3(0, 1.5f, 0), new Vector3(4, 3, 0.2f), Palette.Wall);
                // The wall's front is at z = 0.1 and the skirting fills 0.1 to 0.11, so it sits on
                // the +z side only.
                if (d) b.Box(new Vector3(0, 0.05f, 0.105f), new Vector3(4, 0.1f, 0.01f), Palette.DarkSteel); // skirting
                break;
            case FurnitureKind.Door:
                DoorFrame(b);
                DoorLeaf(b, d);
                if (d)
                {
                    // One handle for each side of the leaf. They are added here and not in
                    // DoorLeaf, so the separate leaf kind comes without them.
                    b.Box(new Vector3(0.35f, 1.05f, 0.06f), new Vector3(0.12f, 0.018f, 0.02f), Palette.Steel);
                    b.Box(new Vector3(0.35f, 1.05f, -0.06f), new Vector3(0.12f, 0.018f, 0.02f), Palette.Steel);
                }
                break;
            case FurnitureKind.Counter:
                b.Box(new Vector3(0, 0.55f, 0), new Vector3(2.4f, 1.1f, 0.7f), Palette.White);
                // The top spans z = -0.35 to 0.45: flush with the body at the back and 0.1 m over
                // it at the front, where the accent strip is.
                b.Box(new Vector3(0, 1.12f, 0.05f), new Vector3(2.5f, 0.04f, 0.8f), Palette.Wood);
                if (d) b.Box(new Vector3(0, 0.6f, 0.352f), new Vector3(2.2f, 0.2f, 0.005f), Palette.Accent);
                break;
            case FurnitureKind.Desk:
                b.Box(new Vector3(0, 0.74f, 0), new Vector3(1.6f, 0.03f, 0.8f), Palette.White);
                // The legs reach y = 0.73 while the desk top begins at 0.725, so they end inside
                // it and no gap shows.
                foreach (var x in new[] { -0.75f, 0.75f })
                    foreach (var z in new[] { -0.35f, 0.35f })
                        b.Box(new Vector3(x, 0.365f, z), new Vector3(0.04f, 0.73f, 0.04f), Palette.DarkSteel);
                if (d)
                {
                    // The monitor stands towards -z and the keyboard towards +z, so the user's
                    // side of the desk is +z.
                    b.Box(new Vector3(0, 0.99f, -0.25f), new Vector3(0.55f, 0.33f, 0.02f), Palette.Black); // monitor
                    b.Box(new Vector3(0, 0.8f, -0.25f), new Vector3(0.05f, 0.1f, 0.05f), Palette.DarkSteel);
                    b.Box(new Vector3(0, 0.76f, 0.05f), new Vector3(0.45f, 0.015f, 0.15f), Palette.DarkSteel); // keyboard
                }
                break;
            case FurnitureKind.Chair:
                b.Box(new Vector3(0, 0.46f, 0), new Vector3(0.48f, 0.06f, 0.48f), Palette.Accent);
                b.Box(new Vector3(0, 0.8f, -0.22f), new Vector3(0.46f, 0.55f, 0.05f), Palette.Accent);
                // The column spans y = 0.02 to 0.44 and ends inside the seat, whose underside is
                // at 0.43.
                b.Cylinder(new Vector3(0, 0.23f, 0), 0.03f, 0.42f, seg, Palette.DarkSteel);
                // Each foot is a box from x = 0 to 0.3, so turning it about the y axis swings it
                // around the column; steps of a fifth of a turn (72 degrees) make the star.
                if (d)
                    for (int i = 0; i < 5; i++)
                        b.Box(new Vector3(0.15f, 0.03f, 0), new Vector3(0.3f, 0.03f, 0.04f), Palette.DarkSteel, Matrix4x4.CreateRotationY(MathF.Tau * i / 5));
                break;
            case FurnitureKind.Shelf:
                b.Box(new Vector3(-0.49f, 1, 0), new Vector3(0.02f, 2, 0.4f), Palette.DarkSteel);
                b.Box(new Vector3(0.49f, 1, 0), new Vector3(0.02f, 2, 0.4f), Palette.DarkSteel);
                // Five boards 0.45 m apart or three 0.9 m apart both run from y = 0.1 to 1.9, so
                // the two detail levels keep the same outline. Their width of 0.96 m exactly fills
                // the space between the uprights.
                for (int i = 0; i < (d ? 5 : 3); i++) b.Box(new Vector3(0, 0.1f + i * (d ? 0.45f : 0.9f), 0), new Vector3(0.96f, 0.03f, 0.4f), Palette.Wood);
                break;
            case FurnitureKind.Machine:
                b.Box(new Vector3(0, 0.9f, 0), new Vector3(2.4f, 1.8f, 1.4f), Palette.Machine);
                b.Box(new Vector3(0, 1.95f, 0), new Vector3(2f, 0.3f, 1.1f), Palette.DarkSteel);
                // The window begins on the machine's front at z = 0.7 and stands 2 cm proud of it.
                b.Box(new Vector3(0.4f, 1.1f, 0.71f), new Vector3(0.9f, 0.7f, 0.02f), Palette.Glass);
                if (d)
                {
                    b.Box(new Vector3(-0.85f, 1.3f, 0.75f), new Vector3(0.4f, 0.5f, 0.1f), Palette.White); // control panel
                    b.Box(new Vector3(-0.85f, 1.38f, 0.801f), new Vector3(0.3f, 0.2f, 0.002f), Palette.Screen);
                    // The button is made at the origin, tipped so that its axis points along z,
                    // and only then moved onto the panel. The left matrix acts first; a position
                    // given as the centre would be turned along with the part.
                    b.Cylinder(Vector3.Zero, 0.03f, 0.02f, seg, Palette.Red, Matrix4x4.CreateRotationX(MathF.PI / 2) * Matrix4x4.CreateTranslation(-0.85f, 1.15f, 0.81f));
                    // The pipe runs from the floor to y = 2.4 and overlaps the machine's side at x
                    // = 1.2, so the detailed mesh reaches further out than the simple one.
                    b.Cylinder(new Vector3(1.3f, 1.2f, 0), 0.15f, 2.4f, seg, Palette.Steel); // exhaust pipe
                }
                break;
            case FurnitureKind.Conveyor:
                b.Box(new Vector3(0, 0.8f, 0), new Vector3(4, 0.08f, 0.7f), Palette.Black);
                // The legs are 0.76 m high, which is exactly the underside of the belt.
                foreach (var x in new[] { -1.8f, 0f, 1.8f }) b.Box(new Vector3(x, 0.38f, 0), new Vector3(0.08f, 0.76f, 0.6f), Palette.Steel);
                // Twenty rollers at x = -1.9 to 1.9 in steps of 0.2, laid along z. They are 0.72 m
                // long against a belt of 0.7 m, so their ends show 1 cm on both sides.
                if (d)
                    for (int i = 0; i < 20; i++)
                        b.Cylinder(Vector3.Zero, 0.03f, 0.72f, 12, Palette.Steel, Matrix4x4.CreateRotationX(MathF.PI / 2) * Matrix4x4.CreateTranslation(-1.9f + i * 0.2f, 0.76f, 0));
                break;
            case FurnitureKind.Gate:
                // The inner faces of the posts are at x = -1.35 and 1.35, leaving a passage 2.7 m
                // wide; the sign begins at y = 2.4, overlapping the post tops by 0.1 m.
                b.Box(new Vector3(-1.5f, 1.25f, 0), new Vector3(0.3f, 2.5f, 0.3f), Palette.Steel);
                b.Box(new Vector3(1.5f, 1.25f, 0), new Vector3(0.3f, 2.5f, 0.3f), Palette.Steel);
                b.Box(new Vector3(0, 2.6f, 0), new Vector3(3.4f, 0.4f, 0.3f), Palette.Accent); // gate sign
                if (d) b.Box(new Vector3(0, 2.6f, 0.151f), new Vector3(1.2f, 0.25f, 0.002f), Palette.White);
                break;
            case FurnitureKind.CheckInDesk:
                b.Box(new Vector3(0, 0.5f, 0), new Vector3(1.8f, 1f, 0.8f), Palette.White);
                // The scale starts at x = 0.9, where the desk ends, so the mesh reaches further to
                // +x than to -x and its origin is the desk's centre, not the middle of the whole.
                b.Box(new Vector3(1.3f, 0.3f, 0), new Vector3(0.8f, 0.25f, 0.7f), Palette.DarkSteel); // baggage scale
                b.Box(new Vector3(0, 1.9f, -0.3f), new Vector3(1.2f, 0.5f, 0.08f), Palette.Screen); // flight screen
                if (d)
                {
                    b.Box(new Vector3(0, 1.5f, -0.3f), new Vector3(0.08f, 0.4f, 0.08f), Palette.DarkSteel);
                    b.Box(new Vector3(1.3f, 0.44f, 0), new Vector3(0.75f, 0.02f, 0.65f), Palette.Black); // belt
                    b.Box(new Vector3(0, 0.7f, 0.401f), new Vector3(1.6f, 0.12f, 0.004f), Palette.Accent);
                }
                break;
            case FurnitureKind.Bed:
                b.Box(new Vector3(0, 0.55f, 0), new Vector3(0.95f, 0.18f, 2.1f), Palette.White);
                b.Box(new Vector3(0, 0.3f, 0), new Vector3(0.9f, 0.08f, 2f), Palette.Steel);
                b.Box(new Vector3(0, 0.8f, -1.02f), new Vector3(0.95f, 0.6f, 0.05f), Palette.Steel);
                if (d)
                {
                    // The castors are turned about z so that their axles lie along x and they roll
                    // along the bed's length.
                    foreach (var x in new[] { -0.4f, 0.4f })
                        foreach (var z in new[] { -0.9f, 0.9f })
                            b.Cylinder(Vector3.Zero, 0.06f, 0.05f, seg, Palette.Black, Matrix4x4.CreateRotationZ(MathF.PI / 2) * Matrix4x4.CreateTranslation(x, 0.07f, z));
                    // The pillow sinks 1 cm into the mattress, whose top is at y = 0.64, and lies
                    // at the headboard's end, towards -z.
                    b.Box(new Vector3(0, 0.68f, -0.8f), new Vector3(0.6f, 0.1f, 0.35f), Palette.Wall); // pillow
                }
                break;
            case FurnitureKind.LabBench:
                b.Box(new Vector3(0, 0.45f, 0), new Vector3(2.4f, 0.9f, 0.75f), Palette.White);
                b.Box(new Vector3(0, 0.92f, 0), new Vector3(2.45f, 0.04f, 0.8f), Palette.Black);
                b.Box(new Vector3(0, 1.6f, -0.3f), new Vector3(2.4f, 0.03f, 0.3f), Palette.Steel); // shelf
                if (d)
                {
                    // Six vessels at x = -1 to 1 in steps of 0.4; their bottoms at y = 1.61 dip
                    // just below the shelf's top at 1.615.
                    for (int i = 0; i < 6; i++) b.Cylinder(new Vector3(-1f + i * 0.4f, 1.7f, -0.3f), 0.05f, 0.18f, seg, Palette.Glass);
                    b.Box(new Vector3(0.6f, 1.15f, 0), new Vector3(0.5f, 0.42f, 0.45f), Palette.White); // analyser
                    b.Box(new Vector3(0.6f, 1.2f, 0.226f), new Vector3(0.3f, 0.15f, 0.002f), Palette.Screen);
                }
                break;
            case FurnitureKind.DoorFrame:
                DoorFrame(b);
                break;
            case FurnitureKind.DoorLeaf:
                // The door's leaf alone, its left edge at x = -0.47, so a hinge there swings it.
                DoorLeaf(b, d);
                break;
            case FurnitureKind.Figure:
                // A visitor 1.75 m tall, facing +z.
                foreach (var x in new[] { -0.1f, 0.1f }) b.Box(new Vector3(x, 0.43f, 0), new Vector3(0.13f, 0.86f, 0.16f), Palette.DarkSteel);
                // The torso starts at y = 0.85, 1 cm below the top of the legs, so the two join
                // without a slit.
                b.Box(new Vector3(0, 1.16f, 0), new Vector3(0.4f, 0.62f, 0.22f), Palette.Accent);
                foreach (var x in new[] { -0.25f, 0.25f }) b.Box(new Vector3(x, 1.12f, 0), new Vector3(0.09f, 0.6f, 0.11f), Palette.Accent);
                b.Cylinder(new Vector3(0, 1.55f, 0), 0.05f, 0.08f, seg, new Color(0.87f, 0.72f, 0.6f));
                b.Box(new Vector3(0, 1.66f, 0), new Vector3(0.19f, 0.22f, 0.21f), new Color(0.87f, 0.72f, 0.6f));
                // The hair is a little wider than the head and set back, so its front edge at z =
                // 0.10 stays behind the face at 0.105.
                if (d) b.Box(new Vector3(0, 1.76f, -0.01f), new Vector3(0.2f, 0.05f, 0.22f), Palette.Black);
                break;
            // Unlike the standing furniture, the panel is centred on the origin, so its placement
            // must give the middle of the display.
            case FurnitureKind.Screen:
                // A 1 x 1 panel facing +z that shows its material's texture; scaled to the display it covers.
                b.Box(Vector3.Zero, new Vector3(1, 1, 0.002f), Palette.White);
                break;
            case FurnitureKind.SlidingFrame:
                // The drive header and posts of a 2 m sliding door without its leaves; scaled along x to other widths.
                b.Box(new Vector3(0, 2.3f, 0), new Vector3(2.2f, 0.2f, 0.2f), new Color(0.78f, 0.79f, 0.8f));
                // The posts' inner faces are at x = -1 and 1, giving the 2 m opening, and their
                // tops meet the header at y = 2.2. Scaling along x stretches the posts' width too.
                b.Box(new Vector3(-1.05f, 1.1f, 0), new Vector3(0.1f, 2.2f, 0.12f), new Color(0.78f, 0.79f, 0.8f));
                b.Box(new Vector3(1.05f, 1.1f, 0), new Vector3(0.1f, 2.2f, 0.12f), new Color(0.78f, 0.79f, 0.8f));
                if (d)
                {
                    b.Box(new Vector3(0, 2.3f, 0.101f), new Vector3(2.1f, 0.14f, 0.002f), Palette.DarkSteel); // cover joint
                    b.Box(new Vector3(0, 2.23f, 0.11f), new Vector3(0.18f, 0.06f, 0.03f), Palette.Black); // radar
                    b.Box(new Vector3(0.05f, 2.23f, 0.126f), new Vector3(0.01f, 0.006f, 0.002f), Palette.Red);
                    b.Box(new Vector3(-0.6f, 2.33f, 0.103f), new Vector3(0.6f, 0.05f, 0.002f), Palette.Accent);
                    // The guide covers z = 0 to 0.06, centred on z = 0.03, the plane in which
                    // SlidingLeaf builds its leaf; the two have to move together.
                    b.Box(new Vector3(0, 0.003f, 0.03f), new Vector3(2.1f, 0.006f, 0.06f), Palette.Steel); // floor guide
                    foreach (var x in new[] { -1.05f, 1.05f }) b.Box(new Vector3(x, 0.005f, 0), new Vector3(0.14f, 0.01f, 0.16f), Palette.Steel); // post shoes
                }
                break;
            case FurnitureKind.SlidingLeaf:
                // One glass leaf 1 m wide in its aluminium frame, centred on x = 0, with its safety band and meeting seal.
                b.Box(new Vector3(0, 1.1f, 0.03f), new Vector3(0.94f, 2.12f, 0.012f), Palette.Glass);
                // The glass spans y = 0.04 to 2.16 and ends inside both rails. The rails are
                // exactly 1 m long, so two leaves at x = -0.5 and 0.5 close the 2 m frame, and
                // their top at 2.2 fits under its header.
                b.Box(new Vector3(0, 2.17f, 0.03f), new Vector3(1, 0.06f, 0.045f), new Color(0.78f, 0.79f, 0.8f));
                b.Box(new Vector3(0, 0.04f, 0.03f), new Vector3(1, 0.08f, 0.045f), new Color(0.78f, 0.79f, 0.8f));
                if (d)
                {
                    foreach (var x in new[] { -0.48f, 0.48f }) b.Box(new Vector3(x, 1.1f, 0.03f), new Vector3(0.04f, 2.2f, 0.045f), new Color(0.78f, 0.79f, 0.8f));
                    // One band on each face of the glass, which fills z = 0.024 to 0.036, so that
                    // the band lies on the surface from either side.
                    b.Box(new Vector3(0, 1.5f, 0.037f), new Vector3(0.88f, 0.08f, 0.002f), Palette.White); // safety band
                    b.Box(new Vector3(0, 1.5f, 0.023f), new Vector3(0.88f, 0.08f, 0.002f), Palette.White);
                }
                break;
            case FurnitureKind.CarpetFloor:
            case FurnitureKind.ConcreteFloor:
            case FurnitureKind.TerrazzoFloor:
            case FurnitureKind.VinylFloor:
            case FurnitureKind.EpoxyFloor:
                // The segment floors add their parts to this same builder, whose bevel is zero for
                // them, and the shared Build below finishes the mesh.
                SegmentFloors.Build(b, kind, d);
                break;
            // The lathe profile lists radius and height: out along the base, up the wall to the
            // rim, and back to the axis at y = 0.52, which closes the planter with a flat top.
            case FurnitureKind.Plant:
                // A tall plant in a round planter: stem and tiers of leaves turned about it.
                b.Lathe([new(0, 0), new(0.22f, 0), new(0.25f, 0.5f), new(0.23f, 0.52f), new(0, 0.52f)], seg, new Color(0.25f, 0.26f, 0.28f));
                // The stem starts at y = 0.5, 2 cm below the planter's top, so it appears to grow
                // out of it.
                b.Cylinder(new Vector3(0, 0.8f, 0), 0.02f, 0.6f, 8, new Color(0.35f, 0.27f, 0.18f));
                for (int i = 0; i < (d ? 14 : 6); i++)
                {
                    // Turning 2.4 radians (about 137.5 degrees) per leaf keeps successive leaves
                    // from lining up. The last leaf is attached at y = 1.53 with fourteen leaves
                    // and at 1.05 with six.
                    float a = i * 2.4f, h = 0.75f + i * 0.06f;
                    // The leaf box starts near the axis and extends along +x. It is tilted upwards
                    // first, then turned about the stem, then raised; tilting after the turn would
                    // tip the leaves about one common axis instead of each outwards.
                    var leaf = Matrix4x4.CreateRotationZ(0.5f + 0.05f * (i % 3)) * Matrix4x4.CreateRotationY(a) * Matrix4x4.CreateTranslation(0, h, 0);
                    b.Box(new Vector3(0.22f, 0, 0), new Vector3(0.42f, 0.012f, 0.12f), i % 2 == 0 ? new Color(0.22f, 0.5f, 0.26f) : new Color(0.3f, 0.58f, 0.3f), leaf);
                }
                break;
            case FurnitureKind.GlassPartition:
                // A 2.4 m glass partition in an aluminium frame, with a frosted band at eye height.
                b.Box(new Vector3(0, 1.25f, 0), new Vector3(2.36f, 2.42f, 0.012f), Palette.Glass);
                b.Box(new Vector3(0, 1.45f, 0.007f), new Vector3(2.36f, 0.12f, 0.002f), new Color(0.95f, 0.96f, 0.97f, 0.7f));
                // The post centres are 2.4 m apart, so partitions repeated at that distance share
                // a post position, although the mesh itself is 2.45 m wide.
                foreach (var x in new[] { -1.2f, 1.2f }) b.Box(new Vector3(x, 1.25f, 0), new Vector3(0.05f, 2.5f, 0.06f), Palette.Steel);
                b.Box(new Vector3(0, 2.48f, 0), new Vector3(2.45f, 0.05f, 0.06f), Palette.Steel);
                b.Box(new Vector3(0, 0.025f, 0), new Vector3(2.45f, 0.05f, 0.06f), Palette.Steel);
                break;
            case FurnitureKind.Racking:
                // Pallet racking: orange uprights, blue beams, three levels of boxed goods.
                foreach (var x in new[] { -1.35f, 1.35f })
                    foreach (var z in new[] { -0.45f, 0.45f })
                        b.Box(new Vector3(x, 1.5f, z), new Vector3(0.08f, 3f, 0.08f), new Color(0.9f, 0.45f, 0.1f));
                for (int level = 0; level < 3; level++)
                {
                    // Beam centres lie at y = 0.15, 1.25 and 2.35.
                    float y = 0.15f + level * 1.1f;
                    // The beams' length of 2.62 m is the clear distance between the uprights,
                    // whose inner faces are at x = -1.31 and 1.31.
                    foreach (var z in new[] { -0.45f, 0.45f }) b.Box(new Vector3(0, y, z), new Vector3(2.62f, 0.1f, 0.05f), new Color(0.1f, 0.3f, 0.65f));
                    // The simple mesh leaves out the box at x = 0.85. The first box of a level is
                    // 0.7 m high and its bottom is 0.05 above the beam's centre, which is the
                    // beam's top.
                    for (int box = 0; box < (d ? 3 : 2); box++)
                        b.Box(new Vector3(-0.85f + box * 0.85f, y + 0.05f + 0.35f, 0), new Vector3(0.75f, 0.7f - 0.1f * (box % 2), 0.8f), new Color(0.7f, 0.56f, 0.38f));
                }
                break;
            case FurnitureKind.Signage:
                // A hanging gate sign on two posts: dark panel, yellow pictogram and lettering bars.
                foreach (var x in new[] { -1.1f, 1.1f }) b.Cylinder(new Vector3(x, 1.4f, 0), 0.04f, 2.8f, seg, Palette.Steel);
                b.Box(new Vector3(0, 2.6f, 0), new Vector3(2.4f, 0.5f, 0.08f), new Color(0.12f, 0.14f, 0.18f));
                b.Box(new Vector3(-0.9f, 2.6f, 0.041f), new Vector3(0.32f, 0.32f, 0.002f), new Color(0.98f, 0.8f, 0.1f));
                // Three bars at x = 0.1, 0.45 and 0.8, the middle one 0.12 m higher; they lie on
                // the panel's front at z = 0.04.
                for (int i = 0; i < 3; i++) b.Box(new Vector3(0.1f + i * 0.35f, 2.6f + (i == 1 ? 0.08f : -0.04f), 0.041f), new Vector3(0.28f, 0.08f, 0.002f), new Color(0.98f, 0.8f, 0.1f));
                break;
            // Heights are measured from the floor, so nothing here touches y = 0, and the parts
            // extend towards +z from the wall.
            case FurnitureKind.Handrail:
                // A wall handrail with a bumper board below, on brackets.
                b.Box(new Vector3(0, 0.95f, 0.03f), new Vector3(3.8f, 0.2f, 0.03f), new Color(0.78f, 0.7f, 0.58f));
                b.Cylinder(Vector3.Zero, 0.02f, 3.8f, seg, Palette.Steel, Matrix4x4.CreateRotationZ(MathF.PI / 2) * Matrix4x4.CreateTranslation(0, 0.92f, 0.09f));
                // The brackets run from z = 0.03, inside the board, to 0.09, the rail's axis, so
                // both of their ends are hidden.
                for (int i = 0; i < 4; i++) b.Box(new Vector3(-1.5f + i, 0.92f, 0.06f), new Vector3(0.03f, 0.03f, 0.06f), Palette.Steel);
                break;
            case FurnitureKind.FumeHood:
                // A fume hood: base cabinet, worktop, the hood with its glass sash and the exhaust duct.
                b.Box(new Vector3(0, 0.42f, 0), new Vector3(1.5f, 0.84f, 0.8f), Palette.White);
                b.Box(new Vector3(0, 0.88f, 0.02f), new Vector3(1.52f, 0.06f, 0.84f), Palette.Black);
                b.Box(new Vector3(0, 1.6f, -0.3f), new Vector3(1.5f, 1.4f, 0.2f), Palette.White);
                // This branch has no detail test: the level changes only the bevel and the
                // roundness of the duct.
                foreach (var x in new[] { -0.73f, 0.73f }) b.Box(new Vector3(x, 1.6f, 0), new Vector3(0.04f, 1.4f, 0.8f), Palette.White);
                b.Box(new Vector3(0, 2.35f, 0), new Vector3(1.5f, 0.1f, 0.8f), Palette.White);
                // The sash ends at y = 1.1 and the worktop's top is at 0.91, so the hood stands
                // partly open, with the handle bar along the sash's lower edge.
                b.Box(new Vector3(0, 1.5f, 0.38f), new Vector3(1.42f, 0.8f, 0.012f), Palette.Glass); // sash
                b.Box(new Vector3(0, 1.1f, 0.39f), new Vector3(1.42f, 0.04f, 0.03f), Palette.Steel);
                b.Cylinder(new Vector3(0, 2.7f, -0.1f), 0.12f, 0.6f, seg, Palette.Steel);
                b.Box(new Vector3(0.55f, 2.15f, 0.401f), new Vector3(0.2f, 0.12f, 0.002f), Palette.Screen);
                break;
        }
        // Naming the mesh through MeshName keeps it equal to the name a caller works out from the
        // same kind and detail.
        return b.Build(MeshName(kind, detail));
    }

    /// <summary>
    /// The posts' inner faces are at x = -0.47 and 0.47, exactly the leaf's width, and the lintel
    /// rests on their tops at y = 2.1. Changing the opening means changing DoorLeaf as well.
    /// </summary>
    private static void DoorFrame(MeshBuilder b)
    {
        b.Box(new Vector3(-0.5f, 1.05f, 0), new Vector3(0.06f, 2.1f, 0.12f), Palette.Steel);
        b.Box(new Vector3(0.5f, 1.05f, 0), new Vector3(0.06f, 2.1f, 0.12f), Palette.Steel);
        b.Box(new Vector3(0, 2.13f, 0), new Vector3(1.06f, 0.06f, 0.12f), Palette.Steel);
    }

    private static void DoorLeaf(MeshBuilder b, bool detailed)
    {
        // The leaf spans y = 0.01 to 2.09, leaving 1 cm clear of the floor and of the lintel.
        b.Box(new Vector3(0, 1.05f, 0), new Vector3(0.94f, 2.08f, 0.045f), Palette.Wood);
        if (detailed) b.Box(new Vector3(0, 1.6f, 0.024f), new Vector3(0.3f, 0.5f, 0.004f), Palette.Glass);
    }
}
