using System.Numerics;
using Showroom.Engine.Rendering;

namespace Showroom.Models;

/// <summary>Procedural meshes of every product kind, in metres, in a simple and a detailed level.</summary>
public static class ProductMeshes
{
    /// <summary>The mesh of a product by its number (1 … 102), named like its asset.</summary>
    public static Mesh ForProduct(int productNumber, MeshDetail detail)
    {
        var (kind, variant) = ProductRange.Of(productNumber);
        return Create(kind, variant, detail, ProductRange.MeshName(productNumber, detail));
    }

    /// <summary>The mesh of a kind and variant.</summary>
    public static Mesh Create(ProductKind kind, int variant, MeshDetail detail, string? name = null)
    {
        bool d = detail == MeshDetail.Detailed;
        var b = new MeshBuilder { Bevel = d ? 0.18f : 0f };
        int seg = d ? 32 : 8;
        var finish = Palette.Finish(variant);
        switch (kind)
        {
            case ProductKind.DoorHandle: DoorHandle(b, d, seg, finish, variant); break;
            case ProductKind.Cylinder: LockCylinder(b, d, seg, finish, variant); break;
            case ProductKind.PanicBar: PanicBar(b, d, seg, finish, variant); break;
            case ProductKind.ElectronicLock: ElectronicLock(b, d, seg, finish); break;
            case ProductKind.WallReader: WallReader(b, d, seg, variant); break;
            case ProductKind.Terminal: Terminal(b, d, variant); break;
            case ProductKind.Turnstile: Turnstile(b, d, seg, finish); break;
            case ProductKind.Barrier: Barrier(b, d, variant); break;
            case ProductKind.SlidingDoor: SlidingDoor(b, d, variant); break;
            case ProductKind.RevolvingDoor: RevolvingDoor(b, d, seg, variant); break;
            case ProductKind.Locker: Locker(b, d, variant); break;
            case ProductKind.KeyCabinet: KeyCabinet(b, d, seg, variant); break;
        }
        if (d) Fixings(b, kind, variant);
        return b.Build(name ?? $"{kind}_{variant}_{detail}");
    }

    private static readonly Vector3 Front = Vector3.UnitZ, Up = Vector3.UnitY;

    /// <summary>What a close look shows on every product: the screws that hold it and its type label.</summary>
    private static void Fixings(MeshBuilder b, ProductKind kind, int variant)
    {
        void Screws(float z, float radius, params (float X, float Y)[] at)
        {
            for (int i = 0; i < at.Length; i++) b.Screw(new Vector3(at[i].X, at[i].Y, z), Front, radius, Palette.Steel, 0.7f * i + variant);
        }
        switch (kind)
        {
            case ProductKind.DoorHandle:
                Screws(0.01f, 0.0025f, (0, 0.017f), (0, -0.017f));
                b.Label(new Vector3(0, -0.045f, 0.0005f), Front, new Vector2(0.03f, 0.012f), 2, variant, Palette.White);
                break;
            case ProductKind.Cylinder:
                b.Label(new Vector3(0, -0.016f, 0.001f), Vector3.UnitX, new Vector2(0.004f, 0.04f), 2, variant, Palette.White);
                break;
            case ProductKind.PanicBar:
                foreach (var x in new[] { -1f, 1f })
                    foreach (var y in new[] { -0.03f, 0.03f })
                        b.Screw(new Vector3(x * 0.5f * (0.8f + 0.1f * (variant % 3)) + x * 0.05f, y, 0.07f), Front, 0.004f, Palette.Steel, y * 40);
                b.Label(new Vector3(0, -0.026f, 0.06f), -Up, new Vector2(0.2f, 0.02f), 2, variant, Palette.White);
                break;
            case ProductKind.ElectronicLock:
                Screws(0.016f, 0.003f, (0, 0.125f), (0, -0.125f), (0, 0.105f), (0, -0.115f));
                b.Label(new Vector3(0, 0.03f, 0.0165f), Front, new Vector2(0.04f, 0.03f), 3, variant, Palette.White);
                break;
            case ProductKind.WallReader:
                b.Label(new Vector3(0, -0.045f, 0.0205f), Front, new Vector2(0.05f, 0.014f), 2, variant, Palette.White);
                Screws(0.0205f, 0.0025f, (-0.035f, -0.055f), (0.035f, -0.055f));
                break;
            case ProductKind.Terminal:
                Screws(0.0505f, 0.003f, (-0.09f, 0.07f), (0.09f, 0.07f), (-0.09f, -0.07f), (0.09f, -0.07f));
                b.Label(new Vector3(0, 0.02f, 0.0528f), Front, new Vector2(0.12f, 0.06f), 5, variant, Palette.Screen);
                break;
            case ProductKind.Turnstile:
                Screws(0.35f, 0.006f, (-0.1f, 0.1f), (0.1f, 0.1f), (-0.1f, 0.9f), (0.1f, 0.9f));
                b.Label(new Vector3(0, 0.7f, 0.351f), Front, new Vector2(0.16f, 0.1f), 4, variant, Palette.White);
                break;
            case ProductKind.Barrier:
                foreach (var x in new[] { -0.55f, 0.55f })
                {
                    for (int i = 0; i < 4; i++) b.Screw(new Vector3(x - 0.07f + i * 0.045f, 0.9f, 0.7f), Front, 0.006f, Palette.DarkSteel, i);
                    b.Label(new Vector3(x, 0.75f, 0.701f), Front, new Vector2(0.14f, 0.09f), 4, variant, Palette.White);
                }
                break;
            case ProductKind.SlidingDoor:
                for (int i = 0; i < 8; i++) b.Screw(new Vector3(-0.9f + i * 0.257f, 2.36f, 0.1f), Front, 0.008f, Palette.Steel, i);
                b.Label(new Vector3(0.6f, 2.3f, 0.101f), Front, new Vector2(0.2f, 0.06f), 3, variant, Palette.White);
                break;
            case ProductKind.RevolvingDoor:
                for (int i = 0; i < 12; i++)
                {
                    float a = MathF.Tau * i / 12f;
                    var dir = new Vector3(MathF.Cos(a), 0, MathF.Sin(a));
                    b.Screw(new Vector3(0, 2.4f, 0) + dir * (1.25f + 0.15f * (variant % 3)) + Up * 0.1f, dir, 0.012f, Palette.Steel, a);
                }
                break;
            case ProductKind.Locker:
                b.Label(new Vector3(0, 0.06f, 0.251f), Front, new Vector2(0.3f, 0.06f), 3, variant, Palette.White);
                break;
            case ProductKind.KeyCabinet:
                Screws(0.2f, 0.006f, (-0.2f, 0.96f), (0.2f, 0.96f), (-0.2f, 0.04f), (0.2f, 0.04f));
                b.Label(new Vector3(0, 0.93f, 0.206f), Front, new Vector2(0.2f, 0.04f), 2, variant, Palette.White);
                break;
        }
    }

    private static Matrix4x4 AlongZ(Vector3 at) => Matrix4x4.CreateRotationX(MathF.PI / 2) * Matrix4x4.CreateTranslation(at);
    private static Matrix4x4 AlongX(Vector3 at) => Matrix4x4.CreateRotationZ(MathF.PI / 2) * Matrix4x4.CreateTranslation(at);

    private static void DoorHandle(MeshBuilder b, bool d, int seg, Color finish, int variant)
    {
        // Rose on the door face (z = 0), neck toward the visitor, lever to the right.
        b.Cylinder(Vector3.Zero, 0.026f, 0.01f, seg, finish, AlongZ(new Vector3(0, 0, 0.005f)));
        b.Cylinder(Vector3.Zero, 0.009f, 0.05f, seg, finish, AlongZ(new Vector3(0, 0, 0.035f)));
        float length = 0.12f + 0.01f * (variant % 3);
        if (variant % 2 == 0) b.Box(new Vector3(length / 2, 0, 0.06f), new Vector3(length, 0.018f, 0.02f), finish);
        else b.Cylinder(Vector3.Zero, 0.01f, length, seg, finish, AlongX(new Vector3(length / 2, 0, 0.06f)));
        if (!d) return;
        b.Cylinder(Vector3.Zero, 0.011f, 0.012f, seg, finish, AlongZ(new Vector3(0, 0, 0.012f)));
        b.Cylinder(Vector3.Zero, 0.011f, 0.02f, seg, finish, AlongZ(new Vector3(length, 0, 0.06f)));
        // Key rose with its keyhole below the handle.
        b.Cylinder(Vector3.Zero, 0.022f, 0.008f, seg, finish, AlongZ(new Vector3(0, -0.085f, 0.004f)));
        b.Cylinder(Vector3.Zero, 0.005f, 0.002f, seg, Palette.Black, AlongZ(new Vector3(0, -0.082f, 0.009f)));
        b.Box(new Vector3(0, -0.09f, 0.009f), new Vector3(0.004f, 0.01f, 0.002f), Palette.Black);
    }

    private static void LockCylinder(MeshBuilder b, bool d, int seg, Color finish, int variant)
    {
        float length = 0.06f + 0.005f * variant;
        // Profile cylinder: round plug housing over a web, running through the door along Z.
        b.Cylinder(Vector3.Zero, 0.0085f, length, seg, finish, AlongZ(Vector3.Zero));
        b.Box(new Vector3(0, -0.016f, 0), new Vector3(0.01f, 0.02f, length), finish);
        b.Cylinder(Vector3.Zero, 0.0065f, 0.002f, seg, Palette.Brass, AlongZ(new Vector3(0, 0, length / 2 + 0.001f)));
        // The key.
        b.Box(new Vector3(0, 0, length / 2 + 0.016f), new Vector3(0.002f, 0.007f, 0.03f), Palette.Steel);
        b.Box(new Vector3(0, 0, length / 2 + 0.04f), new Vector3(0.004f, 0.026f, 0.024f), Palette.Accent);
        if (!d) return;
        b.Box(new Vector3(0, -0.012f, 0), new Vector3(0.012f, 0.01f, 0.008f), Palette.DarkSteel); // cam
        b.Cylinder(Vector3.Zero, 0.0015f, 0.004f, 12, Palette.Black, AlongX(new Vector3(0.0055f, -0.02f, 0))); // fixing screw thread
        for (int i = 0; i < 5; i++)
            b.Cylinder(new Vector3(0, 0.011f, -length / 2 + 0.008f + i * 0.007f), 0.0012f, 0.004f, 12, Palette.Brass);
    }

    private static void PanicBar(MeshBuilder b, bool d, int seg, Color finish, int variant)
    {
        float width = 0.8f + 0.1f * (variant % 3);
        b.Box(new Vector3(0, 0, 0.06f), new Vector3(width, 0.05f, 0.03f), variant % 2 == 0 ? Palette.Accent : finish);
        b.Box(new Vector3(-width / 2 - 0.05f, 0, 0.035f), new Vector3(0.1f, 0.09f, 0.07f), finish);
        b.Box(new Vector3(width / 2 + 0.05f, 0, 0.035f), new Vector3(0.1f, 0.09f, 0.07f), finish);
        if (!d) return;
        b.Cylinder(Vector3.Zero, 0.012f, 0.04f, seg, finish, AlongZ(new Vector3(-width / 2 + 0.04f, 0, 0.03f)));
        b.Cylinder(Vector3.Zero, 0.012f, 0.04f, seg, finish, AlongZ(new Vector3(width / 2 - 0.04f, 0, 0.03f)));
        b.Box(new Vector3(0, 0, 0.076f), new Vector3(width * 0.9f, 0.012f, 0.003f), Palette.Green); // push strip
        b.Box(new Vector3(width / 2 + 0.05f, 0.06f, 0.02f), new Vector3(0.03f, 0.05f, 0.04f), Palette.DarkSteel); // latch
    }

    private static void ElectronicLock(MeshBuilder b, bool d, int seg, Color finish)
    {
        b.Box(new Vector3(0, 0, 0.008f), new Vector3(0.05f, 0.28f, 0.016f), finish);
        b.Cylinder(Vector3.Zero, 0.018f, 0.004f, seg, Palette.Black, AlongZ(new Vector3(0, 0.07f, 0.018f)));
        b.Box(new Vector3(0.065f, -0.02f, 0.055f), new Vector3(0.13f, 0.018f, 0.02f), finish);
        b.Cylinder(Vector3.Zero, 0.01f, 0.04f, seg, finish, AlongZ(new Vector3(0, -0.02f, 0.035f)));
        if (!d) return;
        b.Cylinder(Vector3.Zero, 0.014f, 0.002f, seg, Palette.Accent, AlongZ(new Vector3(0, 0.07f, 0.021f))); // light ring
        b.Cylinder(Vector3.Zero, 0.01f, 0.003f, seg, Palette.Black, AlongZ(new Vector3(0, 0.07f, 0.022f)));
        b.Cylinder(Vector3.Zero, 0.006f, 0.004f, seg, Palette.Black, AlongZ(new Vector3(0, -0.095f, 0.018f))); // override cylinder
        b.Box(new Vector3(0, 0.125f, 0.017f), new Vector3(0.02f, 0.004f, 0.002f), Palette.DarkSteel);
    }

    private static void WallReader(MeshBuilder b, bool d, int seg, int variant)
    {
        float h = variant % 2 == 0 ? 0.12f : 0.16f;
        b.Box(new Vector3(0, 0, 0.01f), new Vector3(0.085f, h, 0.02f), Palette.Black);
        b.Cylinder(Vector3.Zero, 0.026f, 0.003f, seg, Palette.Accent, AlongZ(new Vector3(0, h / 2 - 0.04f, 0.021f)));
        b.Cylinder(Vector3.Zero, 0.021f, 0.004f, seg, Palette.Black, AlongZ(new Vector3(0, h / 2 - 0.04f, 0.022f)));
        if (!d) return;
        if (variant % 2 == 1)
            for (int r = 0; r < 4; r++)
                for (int c = 0; c < 3; c++)
                    b.Box(new Vector3(-0.022f + c * 0.022f, -0.008f - r * 0.016f, 0.021f), new Vector3(0.016f, 0.011f, 0.003f), Palette.DarkSteel);
        b.Box(new Vector3(0, -h / 2 + 0.008f, 0.0205f), new Vector3(0.03f, 0.003f, 0.001f), Palette.Steel); // logo bar
        b.Box(new Vector3(0, 0, 0.001f), new Vector3(0.09f, h + 0.005f, 0.002f), Palette.DarkSteel); // wall plate
    }

    private static void Terminal(MeshBuilder b, bool d, int variant)
    {
        float w = variant % 2 == 0 ? 0.2f : 0.24f;
        b.Box(new Vector3(0, 0, 0.025f), new Vector3(w, 0.16f, 0.05f), Palette.White);
        b.Box(new Vector3(0, 0.02f, 0.051f), new Vector3(w * 0.8f, 0.09f, 0.003f), Palette.Screen);
        if (!d) return;
        Color[] keys = [Palette.Green, Palette.Red, Palette.Accent, Palette.Steel];
        for (int i = 0; i < 4; i++) b.Box(new Vector3(-w * 0.3f + i * w * 0.2f, -0.055f, 0.052f), new Vector3(w * 0.16f, 0.025f, 0.006f), keys[i]);
        b.Box(new Vector3(0, 0, 0.002f), new Vector3(w * 0.7f, 0.12f, 0.004f), Palette.DarkSteel); // wall bracket
        b.Box(new Vector3(w * 0.3f, 0.072f, 0.051f), new Vector3(0.01f, 0.006f, 0.002f), Palette.Green); // status led
    }

    private static void Turnstile(MeshBuilder b, bool d, int seg, Color finish)
    {
        b.Box(new Vector3(0, 0.5f, 0), new Vector3(0.3f, 1f, 0.7f), finish);
        b.Box(new Vector3(0, 1.005f, 0), new Vector3(0.32f, 0.01f, 0.72f), Palette.Black);
        var hub = new Vector3(0.19f, 0.85f, 0);
        var tilt = Matrix4x4.CreateRotationZ(-MathF.PI / 4);
        b.Cylinder(Vector3.Zero, 0.06f, 0.1f, seg, Palette.DarkSteel, Matrix4x4.CreateRotationZ(MathF.PI / 4) * Matrix4x4.CreateTranslation(hub));
        for (int i = 0; i < 3; i++)
        {
            var arm = Matrix4x4.CreateTranslation(0, 0.25f, 0) * Matrix4x4.CreateRotationX(MathF.Tau * i / 3) * tilt * Matrix4x4.CreateTranslation(hub + new Vector3(0.05f, 0, 0));
            b.Cylinder(Vector3.Zero, 0.02f, 0.5f, d ? 16 : 6, Palette.Steel, arm);
        }
        if (!d) return;
        b.Box(new Vector3(0, 1.02f, 0.2f), new Vector3(0.1f, 0.02f, 0.1f), Palette.Black); // reader
        b.Cylinder(Vector3.Zero, 0.03f, 0.005f, seg, Palette.Accent, Matrix4x4.CreateTranslation(0, 1.033f, 0.2f));
        b.Box(new Vector3(0, 0.9f, -0.25f), new Vector3(0.31f, 0.06f, 0.05f), Palette.Green); // direction light
    }

    private static void Barrier(MeshBuilder b, bool d, int variant)
    {
        float wing = 0.9f + 0.2f * (variant % 3);
        foreach (var x in new[] { -0.55f, 0.55f })
        {
            b.Box(new Vector3(x, 0.5f, 0), new Vector3(0.2f, 1f, 1.4f), Palette.Steel);
            b.Box(new Vector3(x, 1.005f, 0), new Vector3(0.21f, 0.01f, 1.41f), Palette.Black);
        }
        b.Box(new Vector3(-0.22f, 0.6f, 0), new Vector3(0.45f, wing * 0.7f, 0.015f), Palette.Glass);
        b.Box(new Vector3(0.22f, 0.6f, 0), new Vector3(0.45f, wing * 0.7f, 0.015f), Palette.Glass);
        if (!d) return;
        for (int i = 0; i < 6; i++)
        {
            b.Box(new Vector3(-0.449f, 0.3f + i * 0.1f, -0.6f + i * 0.2f), new Vector3(0.004f, 0.01f, 0.03f), Palette.Red); // light beams
            b.Box(new Vector3(0.449f, 0.3f + i * 0.1f, -0.6f + i * 0.2f), new Vector3(0.004f, 0.01f, 0.03f), Palette.Red);
        }
        b.Box(new Vector3(-0.55f, 1.02f, 0.5f), new Vector3(0.1f, 0.02f, 0.1f), Palette.Black);
        b.Box(new Vector3(-0.55f, 1.035f, 0.5f), new Vector3(0.06f, 0.005f, 0.06f), Palette.Accent);
    }

    private static void SlidingDoor(MeshBuilder b, bool d, int variant)
    {
        float w = 2f + 0.25f * (variant % 3), h = 2.2f;
        b.Box(new Vector3(0, h + 0.1f, 0), new Vector3(w + 0.2f, 0.2f, 0.2f), Palette.DarkSteel); // drive header
        b.Box(new Vector3(-w / 2 - 0.05f, h / 2, 0), new Vector3(0.1f, h, 0.12f), Palette.Steel);
        b.Box(new Vector3(w / 2 + 0.05f, h / 2, 0), new Vector3(0.1f, h, 0.12f), Palette.Steel);
        float open = 0.15f * (variant % 4);
        b.Box(new Vector3(-w / 4 - open, h / 2, 0.03f), new Vector3(w / 2, h, 0.02f), Palette.Glass);
        b.Box(new Vector3(w / 4 + open, h / 2, 0.03f), new Vector3(w / 2, h, 0.02f), Palette.Glass);
        if (!d) return;
        foreach (var sx in new[] { -1f, 1f })
        {
            var cx = sx * (w / 4 + open);
            b.Box(new Vector3(cx, h - 0.02f, 0.03f), new Vector3(w / 2, 0.04f, 0.04f), Palette.Steel);
            b.Box(new Vector3(cx, 0.02f, 0.03f), new Vector3(w / 2, 0.04f, 0.04f), Palette.Steel);
            b.Box(new Vector3(cx - sx * w / 4, h / 2, 0.03f), new Vector3(0.04f, h, 0.04f), Palette.Steel);
        }
        b.Box(new Vector3(0, h + 0.03f, 0.11f), new Vector3(0.18f, 0.06f, 0.03f), Palette.Black); // radar
        b.Box(new Vector3(0, h + 0.13f, 0.101f), new Vector3(0.6f, 0.05f, 0.002f), Palette.Accent);
    }

    private static void RevolvingDoor(MeshBuilder b, bool d, int seg, int variant)
    {
        float r = 1.2f + 0.15f * (variant % 3), h = 2.4f;
        int wings = variant % 2 == 0 ? 3 : 4;
        b.Cylinder(new Vector3(0, h + 0.1f, 0), r + 0.05f, 0.2f, seg, Palette.DarkSteel); // canopy
        b.Disc(new Vector3(0, 0.005f, 0), r, seg, Palette.DarkSteel, true);
        b.Cylinder(new Vector3(0, h / 2, 0), 0.06f, h, seg, Palette.Steel);
        for (int i = 0; i < wings; i++)
        {
            var rot = Matrix4x4.CreateRotationY(MathF.Tau * i / wings + 0.3f);
            b.Box(new Vector3(r / 2, h / 2, 0), new Vector3(r - 0.08f, h - 0.1f, 0.03f), Palette.Glass, rot);
            if (d) b.Box(new Vector3(r / 2, 0.05f, 0), new Vector3(r - 0.08f, 0.1f, 0.05f), Palette.Steel, rot);
        }
        // Curved side walls: glass panels on two opposite arcs.
        int panels = d ? 12 : 4;
        foreach (var start in new[] { MathF.PI * 0.25f, MathF.PI * 1.25f })
            for (int i = 0; i < panels; i++)
            {
                float a = start + MathF.PI * 0.5f * (i + 0.5f) / panels;
                var place = Matrix4x4.CreateRotationY(-a) * Matrix4x4.CreateTranslation(MathF.Cos(a) * r, 0, MathF.Sin(a) * r);
                b.Box(new Vector3(0, h / 2, 0), new Vector3(0.03f, h, MathF.PI * 0.5f * r / panels), Palette.Glass, place);
            }
    }

    private static void Locker(MeshBuilder b, bool d, int variant)
    {
        int columns = 3 + variant % 3, rows = 4;
        float cw = 0.4f, ch = 0.45f;
        b.Box(new Vector3(0, rows * ch / 2 + 0.05f, 0), new Vector3(columns * cw + 0.04f, rows * ch + 0.1f, 0.5f), Palette.DarkSteel);
        for (int c = 0; c < columns; c++)
            for (int r = 0; r < rows; r++)
            {
                var center = new Vector3(-columns * cw / 2 + cw * (c + 0.5f), 0.1f + ch * (r + 0.5f), 0.252f);
                b.Box(center, new Vector3(cw - 0.02f, ch - 0.02f, 0.01f), (c + r) % 5 == 0 ? Palette.Accent : new Color(0.6f, 0.66f, 0.71f));
                if (d)
                {
                    b.Box(center + new Vector3(cw * 0.3f, 0, 0.008f), new Vector3(0.02f, 0.08f, 0.01f), Palette.Black);
                    b.Box(center + new Vector3(0, ch * 0.3f, 0.006f), new Vector3(0.08f, 0.03f, 0.002f), Palette.White); // label
                }
            }
        if (d) b.Box(new Vector3(0, rows * ch + 0.2f, 0.2f), new Vector3(0.25f, 0.18f, 0.06f), Palette.Black); // badge panel
    }

    private static void KeyCabinet(MeshBuilder b, bool d, int seg, int variant)
    {
        int slots = 4 + 2 * (variant % 3);
        float w = 0.1f * slots + 0.1f;
        b.Box(new Vector3(0, 0.5f, 0.1f), new Vector3(w, 1f, 0.2f), new Color(0.35f, 0.39f, 0.43f));
        b.Box(new Vector3(0, 0.5f, 0.2f), new Vector3(w - 0.04f, 0.96f, 0.01f), Palette.Glass); // door
        for (int c = 0; c < slots; c++)
            for (int r = 0; r < 4; r++)
            {
                var p = new Vector3(-w / 2 + 0.1f + c * 0.1f, 0.2f + r * 0.2f, 0.15f);
                b.Cylinder(Vector3.Zero, 0.008f, 0.05f, d ? 12 : 5, Palette.Steel, AlongZ(p));
                if (d) b.Box(p + new Vector3(0, -0.05f, 0.02f), new Vector3(0.02f, 0.07f, 0.004f), (c + r) % 3 == 0 ? Palette.Accent : Palette.Brass);
            }
        if (!d) return;
        b.Box(new Vector3(w / 2 + 0.06f, 0.7f, 0.05f), new Vector3(0.1f, 0.16f, 0.1f), Palette.Black); // terminal
        b.Box(new Vector3(w / 2 + 0.06f, 0.72f, 0.101f), new Vector3(0.08f, 0.07f, 0.002f), Palette.Screen);
        b.Cylinder(Vector3.Zero, 0.012f, 0.02f, seg, Palette.Steel, AlongZ(new Vector3(w / 2 - 0.04f, 0.5f, 0.21f))); // door knob
    }
}
