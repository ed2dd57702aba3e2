using System.Numerics;

namespace Showroom.Models;

/// <summary>
/// Procedural models of every product kind, in metres, built from parts with their finishes. The detailed level is
/// the model; the simple level is made from it by vertex clustering, as it is for a supplied model.
/// </summary>
public static class ProductMeshes
{
    /// <summary>The mesh of a product by its number (1 … 102), named like its asset.</summary>
    public static Showroom.Engine.Rendering.Mesh ForProduct(int productNumber, MeshDetail detail)
    {
        var (kind, variant) = ProductRange.Of(productNumber);
        return Create(kind, variant, detail, ProductRange.MeshName(productNumber, detail));
    }

    /// <summary>The mesh of a kind and variant.</summary>
    public static Showroom.Engine.Rendering.Mesh Create(ProductKind kind, int variant, MeshDetail detail, string? name = null)
    {
        name ??= $"{kind}_{variant}_{detail}";
        var model = Model(kind, variant, name).Mesh;
        return detail == MeshDetail.Detailed ? model : MeshDecimator.Decimate(model, name);
    }

    /// <summary>A product's detailed model with the finish of every triangle, as its model file stores it.</summary>
    public static FinishedMesh Finished(int productNumber)
    {
        var (kind, variant) = ProductRange.Of(productNumber);
        return Model(kind, variant, ProductRange.MeshName(productNumber, MeshDetail.Detailed));
    }

    private static FinishedMesh Model(ProductKind kind, int variant, string name)
    {
        var b = new MeshBuilder { Bevel = 0.18f };
        switch (kind)
        {
            case ProductKind.DoorHandle: DoorHandle(b, variant); break;
            case ProductKind.Cylinder: LockCylinder(b, variant); break;
            case ProductKind.PanicBar: PanicBar(b, variant); break;
            case ProductKind.ElectronicLock: ElectronicLock(b, variant); break;
            case ProductKind.WallReader: WallReader(b, variant); break;
            case ProductKind.Terminal: Terminal(b, variant); break;
            case ProductKind.Turnstile: Turnstile(b, variant); break;
            case ProductKind.Barrier: Barrier(b, variant); break;
            case ProductKind.SlidingDoor: SlidingDoor(b, variant); break;
            case ProductKind.RevolvingDoor: RevolvingDoor(b, variant); break;
            case ProductKind.Locker: Locker(b, variant); break;
            case ProductKind.KeyCabinet: KeyCabinet(b, variant); break;
        }
        return b.BuildFinished(name);
    }

    private const int Round = 32, Small = 16;
    private static readonly Vector3 Front = Vector3.UnitZ;

    /// <summary>Turns a part built along +Y to run along +Z, then moves it.</summary>
    private static Matrix4x4 AlongZ(Vector3 at) => Matrix4x4.CreateRotationX(MathF.PI / 2) * Matrix4x4.CreateTranslation(at);

    /// <summary>Turns a part built along +Y to run along -Z (facing away from the visitor), then moves it.</summary>
    private static Matrix4x4 AlongMinusZ(Vector3 at) => Matrix4x4.CreateRotationX(-MathF.PI / 2) * Matrix4x4.CreateTranslation(at);

    /// <summary>Turns a part built along +Y to run along +X, then moves it.</summary>
    private static Matrix4x4 AlongX(Vector3 at) => Matrix4x4.CreateRotationZ(-MathF.PI / 2) * Matrix4x4.CreateTranslation(at);

    /// <summary>Turns a plate lying in XY (thickness along +Z) to lie flat with its thickness upwards, then moves it.</summary>
    private static Matrix4x4 Upright(Vector3 at) => Matrix4x4.CreateRotationX(-MathF.PI / 2) * Matrix4x4.CreateTranslation(at);

    /// <summary>A plate lying in YZ with its thickness along +X (or -X), then moved.</summary>
    private static Matrix4x4 Sideways(Vector3 at, float sign) =>
        Matrix4x4.CreateRotationY(sign * MathF.PI / 2) * Matrix4x4.CreateTranslation(at);

    /// <summary>A round rose: a disc with a rounded front edge, standing on the surface at z = 0.</summary>
    private static void Rose(MeshBuilder b, Vector3 at, float radius, float height, Finish finish)
    {
        float e = MathF.Min(height * 0.6f, radius * 0.25f);
        Vector2[] profile =
        [
            new(0, 0), new(radius, 0), new(radius, height - e), new(radius - e * 0.3f, height - e * 0.3f),
            new(radius - e, height), new(0, height),
        ];
        b.Lathe(profile, Round, finish, AlongZ(at));
    }

    /// <summary>A lever: a neck out of the rose, a bend and a grip of <paramref name="length"/> towards +x, ending in a dome.</summary>
    private static void Lever(MeshBuilder b, Vector3 rose, float length, float offset, float radius, bool flat, Finish finish)
    {
        float bend = radius * 1.6f;
        var neck = new List<Vector3> { rose, rose + new Vector3(0, 0, offset - bend) };
        for (int i = 1; i <= 8; i++)
        {
            float a = MathF.PI / 2 * i / 8;
            neck.Add(rose + new Vector3(bend - bend * MathF.Cos(a), 0, offset - bend + bend * MathF.Sin(a)));
        }
        if (flat)
        {
            b.Tube(neck, radius, Small + 8, finish);
            b.Box(rose + new Vector3(bend + (length - bend) / 2, 0, offset), new Vector3(length - bend + radius, radius * 2.2f, radius * 1.3f), finish);
            return;
        }
        neck.Add(rose + new Vector3(length, 0, offset));
        b.Tube(neck, radius, Small + 8, finish);
        Vector2[] dome = [new(0, 0), new(radius, 0), new(radius * 0.92f, radius * 0.4f), new(radius * 0.7f, radius * 0.72f), new(radius * 0.38f, radius * 0.93f), new(0, radius)];
        b.Lathe(dome, Small + 8, finish, AlongX(rose + new Vector3(length, 0, offset)));
    }

    /// <summary>A euro-profile opening with the cylinder's plug and keyway in it, on a surface facing +z at <paramref name="at"/>.</summary>
    private static void CylinderFace(MeshBuilder b, Vector3 at, Finish plug)
    {
        b.Cylinder(Vector3.Zero, 0.0085f, 0.0016f, Round, Finishes.MattBlack, AlongZ(at + new Vector3(0, 0, 0.0008f)));
        b.Box(at + new Vector3(0, -0.012f, 0.0008f), new Vector3(0.01f, 0.016f, 0.0016f), Finishes.MattBlack);
        b.Cylinder(Vector3.Zero, 0.0065f, 0.0008f, Round, plug, AlongZ(at + new Vector3(0, 0, 0.002f)));
        Keyway(b, at + new Vector3(0, 0, 0.0024f));
    }

    /// <summary>The zig-zag slot of a profile key's way, drawn on a plug face.</summary>
    private static void Keyway(MeshBuilder b, Vector3 at)
    {
        for (int i = 0; i < 4; i++)
            b.Box(at + new Vector3(i % 2 == 0 ? -0.0004f : 0.0004f, 0.0035f - i * 0.0024f, 0.0002f), new Vector3(0.0012f, 0.0028f, 0.0004f), Finishes.MattBlack);
    }

    private static void DoorHandle(MeshBuilder b, int variant)
    {
        // Rose on the door face (z = 0) round the spindle, lever to the right, key rose below.
        var metal = Finishes.Metal(variant);
        bool square = variant % 4 >= 2, flat = variant % 2 == 1, euro = variant < 6;
        float length = 0.125f + 0.005f * (variant % 4);
        if (square) b.RoundedPlate(Vector3.Zero, new Vector2(0.052f, 0.052f), 0.009f, 0.006f, 0.0025f, metal);
        else Rose(b, Vector3.Zero, 0.026f, 0.009f, metal);
        // Collar and lever.
        Vector2[] collar = [new(0, 0), new(0.013f, 0), new(0.013f, 0.004f), new(0.011f, 0.008f), new(0, 0.008f)];
        b.Lathe(collar, Round, metal, AlongZ(new Vector3(0, 0, 0.009f)));
        Lever(b, new Vector3(0, 0, 0.016f), length, 0.046f, 0.0095f, flat, metal);
        b.Cylinder(Vector3.Zero, 0.0018f, 0.0015f, 12, Finishes.MattBlack, Matrix4x4.CreateTranslation(0, -0.0095f, 0.028f)); // grub screw underneath
        // Key rose below: a profile cylinder's opening (72 mm below) or a bit key's keyhole (78 mm).
        float below = euro ? 0.072f : 0.078f;
        var keyRose = new Vector3(0, -below, 0);
        if (square) b.RoundedPlate(keyRose, new Vector2(0.052f, 0.052f), 0.009f, 0.006f, 0.0025f, metal);
        else Rose(b, keyRose, 0.026f, 0.009f, metal);
        if (euro) CylinderFace(b, keyRose + new Vector3(0, 0.004f, 0.009f), Finishes.SatinBrass);
        else
        {
            // A bit key's keyhole in its pressed steel lining.
            Vector2[] lining = [new(0, 0), new(0.0075f, 0), new(0.0075f, 0.0004f), new(0.0065f, 0.0008f), new(0, 0.0008f)];
            b.Lathe(lining, Round, variant % 3 == 0 ? Finishes.PolishedChrome : Finishes.BrushedStainless, AlongZ(keyRose + new Vector3(0, 0.004f, 0.009f)));
            b.Cylinder(Vector3.Zero, 0.0045f, 0.0012f, Small, Finishes.MattBlack, AlongZ(keyRose + new Vector3(0, 0.004f, 0.0095f)));
            b.Box(keyRose + new Vector3(0, -0.003f, 0.0095f), new Vector3(0.004f, 0.011f, 0.0012f), Finishes.MattBlack);
        }
    }

    private static void LockCylinder(MeshBuilder b, int variant)
    {
        // A double profile cylinder through a door whose middle is z = 0: outer side (A) towards the visitor.
        float a = 0.03f + 0.005f * (variant % 5), back = 0.03f + 0.005f * (variant / 2 % 5);
        var body = variant % 3 == 2 ? Finishes.SatinBrass : Finishes.BrushedStainless;
        float center = (a - back) / 2, length = a + back;
        b.Cylinder(Vector3.Zero, 0.0085f, length, Round, body, AlongZ(new Vector3(0, 0, center)));
        // The web under the plug, cut at the fixing screw (z = 0) where the cam turns.
        b.Box(new Vector3(0, -0.0155f, (a + 0.005f) / 2), new Vector3(0.01f, 0.018f, a - 0.005f), body);
        b.Box(new Vector3(0, -0.0155f, -(back + 0.005f) / 2), new Vector3(0.01f, 0.018f, back - 0.005f), body);
        b.Box(new Vector3(0, -0.0165f, 0), new Vector3(0.008f, 0.014f, 0.0095f), Finishes.Anthracite, Matrix4x4.CreateRotationZ(0.35f)); // cam
        // Plug faces with their keyways; the back side has a thumb turn on odd variants.
        b.Cylinder(Vector3.Zero, 0.0065f, 0.0006f, Round, Finishes.SatinBrass, AlongZ(new Vector3(0, 0, a + 0.0003f)));
        Keyway(b, new Vector3(0, 0, a + 0.0006f));
        if (variant % 2 == 1)
        {
            b.Cylinder(Vector3.Zero, 0.0075f, 0.004f, Round, body, AlongMinusZ(new Vector3(0, 0, -back - 0.002f)));
            b.RoundedPlate(new Vector3(0, 0, 0), new Vector2(0.007f, 0.026f), 0.012f, 0.0034f, 0.0015f, body,
                Matrix4x4.CreateRotationY(MathF.PI) * Matrix4x4.CreateTranslation(0, 0, -back - 0.004f));
        }
        else
        {
            b.Cylinder(Vector3.Zero, 0.0065f, 0.0006f, Round, Finishes.SatinBrass, AlongMinusZ(new Vector3(0, 0, -back - 0.0003f)));
            b.Box(new Vector3(0, 0, -back - 0.0008f), new Vector3(0.0012f, 0.007f, 0.0004f), Finishes.MattBlack);
        }
        // The key: blade in the keyway, a plastic-capped bow with a ring hole.
        b.Box(new Vector3(0, 0.0005f, a + 0.0065f), new Vector3(0.0022f, 0.008f, 0.012f), Finishes.BrushedStainless);
        b.Box(new Vector3(0, 0.0005f, a + 0.014f), new Vector3(0.0035f, 0.012f, 0.004f), Finishes.BrushedStainless); // shoulder
        var cap = (variant % 4) switch { 0 => Finishes.SignalBlue, 1 => Finishes.MattBlack, 2 => (Finish)new Showroom.Engine.Rendering.Color(0.75f, 0.12f, 0.1f), _ => Finishes.LightGrey };
        b.RoundedPlate(new Vector3(0, 0, 0), new Vector2(0.024f, 0.028f), 0.005f, 0.009f, 0.0015f, cap,
            Matrix4x4.CreateRotationY(MathF.PI / 2) * Matrix4x4.CreateTranslation(-0.0025f, 0.0005f, a + 0.027f));
        b.Cylinder(Vector3.Zero, 0.0028f, 0.0056f, Small, Finishes.MattBlack, AlongX(new Vector3(0, 0.0005f, a + 0.033f)));
        b.Label(new Vector3(0.005f, -0.017f, a - 0.012f), Vector3.UnitX, new Vector2(0.01f, 0.004f), 1, variant, Finishes.Label);
    }

    private static void PanicBar(MeshBuilder b, int variant)
    {
        // Two end mechanisms on the door face joined by a round push bar (odd variants) or a touch bar with its pad.
        float width = 0.8f + 0.1f * (variant % 3);
        var metal = variant % 3 == 1 ? Finishes.MattBlack : Finishes.BrushedStainless;
        var housing = variant % 2 == 0 ? Finishes.SignalBlue : metal;
        foreach (var side in new[] { -1f, 1f })
        {
            var at = new Vector3(side * (width / 2 + 0.055f), 0, 0);
            b.RoundedPlate(at, new Vector2(0.12f, 0.09f), 0.004f, 0.01f, 0.0015f, Finishes.Anthracite); // base plate
            b.RoundedPlate(at + new Vector3(0, 0, 0.004f), new Vector2(0.11f, 0.08f), 0.058f, 0.018f, 0.012f, housing);
            b.Screw(at + new Vector3(-side * 0.03f, 0.016f, 0.062f), Front, 0.003f, Finishes.BrushedStainless, side);
        }
        b.Box(new Vector3(width / 2 + 0.055f, 0.052f, 0.025f), new Vector3(0.03f, 0.015f, 0.04f), Finishes.Anthracite); // latch bolt housing
        if (variant % 2 == 1)
        {
            foreach (var side in new[] { -1f, 1f })
                b.Tube([new Vector3(side * (width / 2 + 0.02f), 0, 0.05f), new Vector3(side * (width / 2 - 0.04f), 0, 0.05f), new Vector3(side * (width / 2 - 0.06f), 0, 0.075f)], 0.011f, Small, metal);
            b.Tube([new Vector3(-width / 2 + 0.06f, 0, 0.075f), new Vector3(width / 2 - 0.06f, 0, 0.075f)], 0.0125f, Round, metal);
            return;
        }
        b.RoundedPlate(new Vector3(0, 0, 0.004f), new Vector2(width, 0.06f), 0.05f, 0.012f, 0.01f, housing);
        b.RoundedPlate(new Vector3(0, 0, 0.054f), new Vector2(width * 0.8f, 0.042f), 0.012f, 0.01f, 0.005f, metal); // push pad
        b.RoundedPlate(new Vector3(0, 0, 0.066f), new Vector2(width * 0.76f, 0.012f), 0.002f, 0.005f, 0.001f, Finishes.LedGreen); // sign strip
    }

    private static void ElectronicLock(MeshBuilder b, int variant)
    {
        // A long escutcheon on the door face: reader field with light ring above, lever in the middle, override cylinder below.
        var metal = Finishes.Metal(variant);
        bool wide = variant % 2 == 1;
        float w = wide ? 0.056f : 0.042f;
        b.RoundedPlate(new Vector3(0, 0, 0), new Vector2(w, 0.28f), 0.016f, w * 0.3f, 0.004f, metal);
        // Reader field: a dark glass lens over the antenna, with the light ring round its symbol.
        b.RoundedPlate(new Vector3(0, 0.075f, 0.016f), new Vector2(w - 0.008f, 0.09f), 0.0025f, w * 0.22f, 0.0012f, Finishes.SmokedGlass);
        Vector2[] ring = [new(0.011f, 0), new(0.014f, 0), new(0.014f, 0.0008f), new(0.011f, 0.0008f), new(0.011f, 0)];
        b.Lathe(ring, Round, Finishes.LedBlue, AlongZ(new Vector3(0, 0.078f, 0.0185f)));
        b.Box(new Vector3(0, 0.078f, 0.0188f), new Vector3(0.008f, 0.0012f, 0.0006f), Finishes.Label); // card symbol
        b.Box(new Vector3(0, 0.112f, 0.0186f), new Vector3(0.012f, 0.0025f, 0.0004f), Finishes.LedGreen); // status light
        // Lever on its collar.
        Vector2[] collar = [new(0, 0), new(0.012f, 0), new(0.012f, 0.004f), new(0.0105f, 0.007f), new(0, 0.007f)];
        b.Lathe(collar, Round, metal, AlongZ(new Vector3(0, -0.02f, 0.016f)));
        Lever(b, new Vector3(0, -0.02f, 0.022f), 0.125f, 0.038f, 0.009f, variant % 3 == 2, metal);
        CylinderFace(b, new Vector3(0, -0.1f, 0.016f), Finishes.BrushedStainless);
        b.Box(new Vector3(0, -0.132f, 0.0162f), new Vector3(0.016f, 0.0018f, 0.0004f), Finishes.Print); // battery cover joint
        b.Screw(new Vector3(0, -0.124f, 0.016f), Front, 0.0018f, Finishes.BrushedStainless, variant);
    }

    private static void WallReader(MeshBuilder b, int variant)
    {
        // A housing on a wall plate, behind a glass front: reader symbol, light strip and, on keypad variants, the keys.
        bool keypad = variant % 2 == 1;
        float w = keypad ? 0.085f : 0.05f, h = keypad ? 0.16f : 0.12f;
        var housing = variant % 3 == 1 ? Finishes.WhiteAbs : Finishes.BlackAbs;
        var print = variant % 3 == 1 ? Finishes.Print : Finishes.Label;
        b.RoundedPlate(Vector3.Zero, new Vector2(w + 0.004f, h + 0.004f), 0.003f, 0.01f, 0.001f, Finishes.Anthracite); // wall plate
        b.RoundedPlate(new Vector3(0, 0, 0.003f), new Vector2(w, h), 0.017f, 0.009f, 0.003f, housing);
        b.RoundedPlate(new Vector3(0, 0, 0.02f), new Vector2(w - 0.006f, h - 0.006f), 0.002f, 0.007f, 0.0008f, Finishes.SmokedGlass);
        float z = 0.0222f, ry = h / 2 - 0.035f;
        Vector2[] ring = [new(0.012f, 0), new(0.0145f, 0), new(0.0145f, 0.0006f), new(0.012f, 0.0006f), new(0.012f, 0)];
        b.Lathe(ring, 2 * Round, print, AlongZ(new Vector3(0, ry, z)));
        for (int i = 0; i < 3; i++) // the contactless mark: three bars rising to the right
            b.Box(new Vector3(-0.003f + i * 0.003f, ry, z + 0.0003f), new Vector3(0.0012f, 0.004f + i * 0.003f, 0.0004f), print);
        b.Box(new Vector3(0, h / 2 - 0.01f, z + 0.0002f), new Vector3(w * 0.5f, 0.0025f, 0.0006f), Finishes.LedBlue); // light strip
        if (keypad)
            for (int r = 0; r < 4; r++)
                for (int c = 0; c < 3; c++)
                {
                    var key = new Vector3(-0.021f + c * 0.021f, -0.012f - r * 0.015f, z);
                    b.RoundedPlate(key, new Vector2(0.015f, 0.011f), 0.0005f, 0.003f, 0.0002f, print);
                    b.Box(key + new Vector3(0, 0, 0.0006f), new Vector3(0.003f, 0.004f, 0.0003f), housing); // digit
                }
        b.Box(new Vector3(0, -h / 2 + 0.009f, z + 0.0002f), new Vector3(0.02f, 0.003f, 0.0004f), Finishes.BrandPrint); // brand mark
        b.Screw(new Vector3(0, -h / 2 - 0.0005f, 0.01f), -Vector3.UnitY, 0.0015f, Finishes.BrushedStainless, variant); // housing screw underneath
    }

    private static void Terminal(MeshBuilder b, int variant)
    {
        // A time terminal on its wall bracket: glass front with the display (0.02 above the middle), reader field and keys.
        float w = variant % 2 == 0 ? 0.2f : 0.24f;
        var housing = variant % 3 == 1 ? Finishes.Anthracite : Finishes.WhiteAbs;
        b.RoundedPlate(Vector3.Zero, new Vector2(w * 0.7f, 0.12f), 0.006f, 0.01f, 0.001f, Finishes.AnodisedAluminium); // wall bracket
        b.RoundedPlate(new Vector3(0, 0, 0.006f), new Vector2(w, 0.16f), 0.042f, 0.016f, 0.008f, housing);
        b.RoundedPlate(new Vector3(0, 0.004f, 0.048f), new Vector2(w - 0.012f, 0.14f), 0.0025f, 0.012f, 0.001f, Finishes.SmokedGlass);
        b.Box(new Vector3(0, 0.02f, 0.0508f), new Vector3(w * 0.8f, 0.09f, 0.0004f), Finishes.Screen);
        // Function keys under the display, each with its colour mark, and the reader's light ring beside them.
        Finish[] marks = [Finishes.LedGreen, Finishes.LedRed, Finishes.LedBlue, Finishes.Label];
        for (int i = 0; i < 4; i++)
        {
            var key = new Vector3(-w * 0.33f + i * w * 0.15f, -0.052f, 0.0505f);
            b.RoundedPlate(key, new Vector2(w * 0.12f, 0.018f), 0.004f, 0.004f, 0.0015f, Finishes.Rubber);
            b.Box(key + new Vector3(0, 0, 0.0042f), new Vector3(w * 0.06f, 0.003f, 0.0004f), marks[i]);
        }
        Vector2[] ring = [new(0.009f, 0), new(0.012f, 0), new(0.012f, 0.0008f), new(0.009f, 0.0008f), new(0.009f, 0)];
        b.Lathe(ring, Round, Finishes.LedBlue, AlongZ(new Vector3(w * 0.36f, -0.052f, 0.0505f)));
        b.Box(new Vector3(w * 0.36f, 0.072f, 0.0506f), new Vector3(0.008f, 0.003f, 0.0006f), Finishes.LedGreen); // status light
        b.Box(new Vector3(-w * 0.36f, 0.072f, 0.0506f), new Vector3(0.03f, 0.004f, 0.0004f), Finishes.BrandPrint);
        b.Label(new Vector3(0, -0.08f, 0.026f), -Vector3.UnitY, new Vector2(0.05f, 0.02f), 2, variant, Finishes.Label);
    }

    private static void Turnstile(MeshBuilder b, int variant)
    {
        // A tripod turnstile: a cabinet on its floor plate, a sloped head with the hub and three arms, reader and lights.
        float length = variant % 2 == 0 ? 0.7f : 0.8f;
        var body = variant % 3 == 1 ? Finishes.Anthracite : Finishes.BrushedStainless;
        b.RoundedPlate(new Vector3(0, 0, 0), new Vector2(0.34f, length + 0.04f), 0.01f, 0.02f, 0.003f, Finishes.Anthracite, Upright(Vector3.Zero)); // floor plate
        b.RoundedPlate(new Vector3(0, 0, 0), new Vector2(0.3f, length), 0.95f, 0.05f, 0.02f, body, Upright(new Vector3(0, 0.01f, 0)));
        b.RoundedPlate(new Vector3(0, 0, 0), new Vector2(0.28f, length - 0.02f), 0.012f, 0.045f, 0.004f, Finishes.SmokedGlass, Upright(new Vector3(0, 0.955f, 0))); // top glass
        // The hub's axis points out and down, so that the arm across the lane is level and the other two hang below it.
        var hub = new Vector3(0.19f, 0.9f, 0);
        var axis = Vector3.Normalize(new Vector3(1, -1, 0));
        Vector2[] hubProfile = [new(0, 0), new(0.07f, 0), new(0.07f, 0.06f), new(0.062f, 0.085f), new(0.04f, 0.1f), new(0, 0.1f)];
        b.Lathe(hubProfile, Round, Finishes.PolishedChrome, MeshBuilder.AlongAxis(Vector3.UnitY, axis) * Matrix4x4.CreateTranslation(hub - axis * 0.06f));
        for (int i = 0; i < 3; i++)
        {
            var along = Vector3.Transform(Vector3.UnitX, Matrix4x4.CreateFromAxisAngle(axis, MathF.Tau * i / 3));
            b.Tube([hub + along * 0.03f, hub + along * 0.5f], 0.019f, Small + 8, Finishes.PolishedChrome);
            b.Cylinder(new Vector3(0, 0.01f, 0), 0.021f, 0.02f, Small + 8, Finishes.Rubber, MeshBuilder.AlongAxis(Vector3.UnitY, along) * Matrix4x4.CreateTranslation(hub + along * 0.5f));
        }
        // Reader under the top glass at the entry end, and the lights that show the way at both ends.
        Vector2[] ring = [new(0.025f, 0), new(0.03f, 0), new(0.03f, 0.001f), new(0.025f, 0.001f), new(0.025f, 0)];
        b.Lathe(ring, Round, Finishes.LedBlue, Matrix4x4.CreateTranslation(0, 0.967f, length / 2 - 0.1f));
        foreach (var end in new[] { -1f, 1f })
        {
            var at = new Vector3(0, 0.82f, end * length / 2);
            b.RoundedPlate(Vector3.Zero, new Vector2(0.12f, 0.06f), 0.004f, 0.01f, 0.001f, Finishes.SmokedGlass,
                Matrix4x4.CreateRotationY(end > 0 ? 0 : MathF.PI) * Matrix4x4.CreateTranslation(at));
            b.Box(at + new Vector3(0, 0, end * 0.0045f), new Vector3(0.03f, 0.03f, 0.001f), end > 0 ? Finishes.LedGreen : Finishes.LedRed);
            b.Screw(at + new Vector3(0, -0.6f, end * 0.0005f), new Vector3(0, 0, end), 0.005f, Finishes.BrushedStainless, end);
        }
        b.Label(new Vector3(0.15f, 0.2f, 0), Vector3.UnitX, new Vector2(0.08f, 0.04f), 3, variant, Finishes.Label);
    }

    private static void Barrier(MeshBuilder b, int variant)
    {
        // A sensor barrier: two cabinets with rounded ends either side of a 0.9 m lane, glass wings meeting in the middle.
        float top = 1f, wingTop = 0.9f + 0.15f * (variant % 3);
        var body = variant % 2 == 0 ? Finishes.BrushedStainless : Finishes.Anthracite;
        foreach (var side in new[] { -1f, 1f })
        {
            float x = side * 0.55f;
            b.RoundedPlate(Vector3.Zero, new Vector2(0.2f, 1.4f), top - 0.03f, 0.1f, 0.03f, body, Upright(new Vector3(x, 0, 0)));
            b.RoundedPlate(Vector3.Zero, new Vector2(0.19f, 1.39f), 0.03f, 0.095f, 0.008f, Finishes.SmokedGlass, Upright(new Vector3(x, top - 0.03f, 0)));
            // Light strip along the top edge facing the lane, the sensors' dark windows below it.
            b.Box(new Vector3(x - side * 0.1f, top - 0.05f, 0), new Vector3(0.004f, 0.012f, 1.1f), Finishes.LedBlue);
            for (int i = 0; i < 6; i++)
                b.Box(new Vector3(x - side * 0.1f, 0.3f + i * 0.1f, -0.55f + i * 0.22f), new Vector3(0.003f, 0.02f, 0.05f), Finishes.BlackAbs);
            // The wing: a glass panel on its pivot post, its edge in rubber.
            float inner = x - side * 0.1f;
            b.Cylinder(new Vector3(inner - side * 0.017f, (wingTop + 0.28f) / 2, 0.02f), 0.018f, wingTop - 0.28f, Small, Finishes.PolishedChrome);
            b.Box(new Vector3(inner - side * 0.228f, (wingTop + 0.3f) / 2, 0.02f), new Vector3(0.4f, wingTop - 0.3f, 0.012f), Finishes.Glass);
            b.Box(new Vector3(inner - side * 0.43f, (wingTop + 0.3f) / 2, 0.02f), new Vector3(0.012f, wingTop - 0.3f, 0.02f), Finishes.Rubber);
            b.Label(new Vector3(x + side * 0.1f, 0.75f, 0.5f), new Vector3(side, 0, 0), new Vector2(0.1f, 0.06f), 3, variant, Finishes.Label);
        }
        // Reader under the entry end's glass.
        Vector2[] ring = [new(0.025f, 0), new(0.031f, 0), new(0.031f, 0.001f), new(0.025f, 0.001f), new(0.025f, 0)];
        b.Lathe(ring, Round, Finishes.LedBlue, Matrix4x4.CreateTranslation(-0.55f, top + 0.0005f, 0.5f));
    }

    private static void SlidingDoor(MeshBuilder b, int variant)
    {
        // An automatic sliding door: a drive header over two posts, two framed glass leaves partly open.
        float w = 2f + 0.25f * (variant % 3), h = 2.2f;
        var frame = variant % 2 == 0 ? Finishes.AnodisedAluminium : Finishes.Anthracite;
        b.Box(new Vector3(0, h + 0.1f, 0), new Vector3(w + 0.2f, 0.2f, 0.2f), frame); // drive header
        b.Box(new Vector3(0, h + 0.1f, 0.101f), new Vector3(w + 0.1f, 0.14f, 0.002f), Finishes.Anthracite); // cover joint
        foreach (var side in new[] { -1f, 1f })
        {
            b.Box(new Vector3(side * (w / 2 + 0.05f), h / 2, 0), new Vector3(0.1f, h, 0.12f), frame);
            b.Box(new Vector3(side * (w / 2 + 0.05f), 0.005f, 0), new Vector3(0.14f, 0.01f, 0.16f), Finishes.BrushedStainless); // post shoe
        }
        b.Box(new Vector3(0, 0.003f, 0.03f), new Vector3(w + 0.1f, 0.006f, 0.06f), Finishes.BrushedStainless); // floor guide
        float open = 0.15f * (variant % 4);
        foreach (var side in new[] { -1f, 1f })
        {
            float cx = side * (w / 4 + open);
            b.Box(new Vector3(cx, h / 2 + 0.01f, 0.03f), new Vector3(w / 2 - 0.06f, h - 0.08f, 0.012f), Finishes.Glass);
            b.Box(new Vector3(cx, h - 0.02f, 0.03f), new Vector3(w / 2, 0.06f, 0.045f), frame);
            b.Box(new Vector3(cx, 0.04f, 0.03f), new Vector3(w / 2, 0.07f, 0.045f), frame);
            b.Box(new Vector3(cx - side * w / 4 + side * 0.02f, h / 2, 0.03f), new Vector3(0.04f, h - 0.1f, 0.045f), frame);
            b.Box(new Vector3(cx + side * w / 4 - side * 0.02f, h / 2, 0.03f), new Vector3(0.04f, h - 0.1f, 0.045f), frame);
            b.Box(new Vector3(cx + side * w / 4 - side * 0.045f, h / 2, 0.03f), new Vector3(0.012f, h - 0.12f, 0.05f), Finishes.Rubber); // meeting seal
            b.Box(new Vector3(cx, 1.5f, 0.037f), new Vector3(w / 2 - 0.1f, 0.08f, 0.001f), Finishes.Label); // safety band
        }
        // Motion radar and sign on the header.
        b.RoundedPlate(Vector3.Zero, new Vector2(0.18f, 0.06f), 0.035f, 0.01f, 0.008f, Finishes.BlackAbs, Matrix4x4.CreateTranslation(0, h + 0.03f, 0.1f));
        b.Box(new Vector3(0.05f, h + 0.03f, 0.1355f), new Vector3(0.01f, 0.006f, 0.001f), Finishes.LedRed);
        b.Box(new Vector3(-w / 2 + 0.4f, h + 0.1f, 0.102f), new Vector3(0.4f, 0.05f, 0.002f), Finishes.BrandPrint);
        b.Label(new Vector3(w / 2 - 0.3f, h + 0.1f, 0.102f), Front, new Vector2(0.2f, 0.06f), 3, variant, Finishes.Label);
    }

    private static void RevolvingDoor(MeshBuilder b, int variant)
    {
        // A revolving door: canopy with fascia, floor ring, centre post with glass wings, curved glass walls with posts.
        float r = 1.2f + 0.15f * (variant % 3), h = 2.4f;
        int wings = variant % 2 == 0 ? 3 : 4;
        var metal = variant % 3 == 1 ? Finishes.Anthracite : Finishes.BrushedStainless;
        Vector2[] canopy = [new(0, h), new(r + 0.06f, h), new(r + 0.06f, h + 0.26f), new(r + 0.04f, h + 0.28f), new(0, h + 0.28f)];
        b.Lathe(canopy, 64, metal);
        b.Lathe([new Vector2(0, h - 0.012f), new Vector2(r - 0.02f, h - 0.012f), new Vector2(r - 0.02f, h), new Vector2(0, h)], 64, Finishes.LightGrey); // ceiling
        b.Lathe([new Vector2(0, 0), new Vector2(r + 0.06f, 0), new Vector2(r + 0.06f, 0.008f), new Vector2(r + 0.04f, 0.012f), new Vector2(0, 0.012f)], 64, Finishes.BrushedStainless); // floor ring
        b.Lathe([new Vector2(0, 0.012f), new Vector2(r - 0.1f, 0.012f), new Vector2(r - 0.1f, 0.016f), new Vector2(0, 0.016f)], 64, Finishes.Rubber); // mat
        b.Cylinder(new Vector3(0, h / 2 + 0.008f, 0), 0.07f, h - 0.004f, Round, metal);
        for (int i = 0; i < wings; i++)
        {
            var rot = Matrix4x4.CreateRotationY(MathF.Tau * i / wings + 0.3f);
            b.Box(new Vector3((r + 0.04f) / 2, h / 2, 0), new Vector3(r - 0.14f, h - 0.16f, 0.012f), Finishes.Glass, rot);
            b.Box(new Vector3((r + 0.04f) / 2, 0.06f, 0), new Vector3(r - 0.08f, 0.1f, 0.05f), metal, rot);
            b.Box(new Vector3((r + 0.04f) / 2, h - 0.04f, 0), new Vector3(r - 0.08f, 0.07f, 0.05f), metal, rot);
            b.Box(new Vector3(r - 0.035f, h / 2, 0), new Vector3(0.04f, h - 0.02f, 0.05f), metal, rot);
            b.Box(new Vector3(r - 0.01f, h / 2, 0), new Vector3(0.012f, h - 0.04f, 0.03f), Finishes.Rubber, rot); // brush seal
            b.Tube([new Vector3(r * 0.3f, 1.0f, 0.006f), new Vector3(r * 0.3f, 1.0f, 0.05f), new Vector3(r * 0.8f, 1.0f, 0.05f), new Vector3(r * 0.8f, 1.0f, 0.006f)], 0.012f, Small, Finishes.PolishedChrome, rot); // push bar
        }
        // Curved side walls: glass panels on two opposite arcs between posts.
        const int panels = 10;
        foreach (var start in new[] { MathF.PI * 0.25f, MathF.PI * 1.25f })
        {
            for (int i = 0; i < panels; i++)
            {
                float a = start + MathF.PI * 0.5f * (i + 0.5f) / panels;
                var place = Matrix4x4.CreateRotationY(-a) * Matrix4x4.CreateTranslation(MathF.Cos(a) * (r + 0.02f), 0, MathF.Sin(a) * (r + 0.02f));
                b.Box(new Vector3(0, h / 2 + 0.006f, 0), new Vector3(0.012f, h - 0.012f, MathF.PI * 0.5f * r / panels + 0.002f), Finishes.Glass, place);
            }
            foreach (var a in new[] { start, start + MathF.PI * 0.5f })
                b.Box(new Vector3(MathF.Cos(a) * (r + 0.02f), h / 2 + 0.006f, MathF.Sin(a) * (r + 0.02f)), new Vector3(0.06f, h - 0.012f, 0.06f), metal);
        }
        b.Box(new Vector3(0, h + 0.14f, r + 0.061f), new Vector3(0.8f, 0.1f, 0.002f), Finishes.BrandPrint);
        for (int i = 0; i < 12; i++)
        {
            float a = MathF.Tau * i / 12f + 0.13f;
            var dir = new Vector3(MathF.Cos(a), 0, MathF.Sin(a));
            b.Screw(new Vector3(0, h + 0.06f, 0) + dir * (r + 0.06f), dir, 0.008f, Finishes.BrushedStainless, a);
        }
    }

    private static void Locker(MeshBuilder b, int variant)
    {
        // A locker bank on its plinth: doors with electronic locks and number plates; the middle column holds the terminal.
        int columns = 3 + variant % 3, rows = 4;
        float cw = 0.4f, ch = 0.45f, bodyW = columns * cw + 0.04f;
        var carcass = variant % 2 == 0 ? Finishes.LightGrey : Finishes.Anthracite;
        var door = variant % 2 == 0 ? Finishes.SignalBlue : Finishes.LightGrey;
        b.Box(new Vector3(0, 0.05f, 0), new Vector3(bodyW - 0.04f, 0.1f, 0.46f), Finishes.MattBlack); // plinth
        b.Box(new Vector3(0, rows * ch / 2 + 0.1f, 0), new Vector3(bodyW, rows * ch + 0.02f, 0.5f), carcass);
        b.Box(new Vector3(0, rows * ch + 0.12f, 0.01f), new Vector3(bodyW + 0.02f, 0.03f, 0.52f), carcass); // top cover
        int terminal = columns / 2;
        for (int c = 0; c < columns; c++)
            for (int r = 0; r < rows; r++)
            {
                var center = new Vector3(-columns * cw / 2 + cw * (c + 0.5f), 0.11f + ch * (r + 0.5f), 0.25f);
                if (c == terminal && r == 2)
                {
                    b.RoundedPlate(center, new Vector2(cw - 0.02f, ch - 0.02f), 0.012f, 0.01f, 0.003f, Finishes.BlackAbs);
                    b.RoundedPlate(center + new Vector3(0, 0.05f, 0.012f), new Vector2(cw - 0.08f, 0.2f), 0.003f, 0.008f, 0.001f, Finishes.SmokedGlass);
                    b.Box(center + new Vector3(0, 0.05f, 0.0155f), new Vector3(cw - 0.1f, 0.17f, 0.001f), Finishes.Screen);
                    Vector2[] ring = [new(0.02f, 0), new(0.025f, 0), new(0.025f, 0.001f), new(0.02f, 0.001f), new(0.02f, 0)];
                    b.Lathe(ring, Round, Finishes.LedBlue, AlongZ(center + new Vector3(0, -0.13f, 0.012f)));
                    continue;
                }
                b.RoundedPlate(center, new Vector2(cw - 0.02f, ch - 0.02f), 0.012f, 0.006f, 0.003f, door);
                // Lock: a small reader with its light, a recessed grip beside it and the compartment number.
                var lockAt = center + new Vector3(cw * 0.32f, 0, 0.012f);
                b.RoundedPlate(lockAt, new Vector2(0.04f, 0.09f), 0.01f, 0.008f, 0.003f, Finishes.BlackAbs);
                b.Box(lockAt + new Vector3(0, 0.03f, 0.0102f), new Vector3(0.012f, 0.004f, 0.0006f), (c + r) % 4 == 0 ? Finishes.LedRed : Finishes.LedGreen);
                b.Box(lockAt + new Vector3(-0.05f, 0, 0.002f), new Vector3(0.02f, 0.09f, 0.004f), Finishes.MattBlack); // grip
                b.Box(center + new Vector3(-cw * 0.25f, ch * 0.32f, 0.01275f), new Vector3(0.07f, 0.035f, 0.0015f), Finishes.Label);
                b.Box(center + new Vector3(-cw * 0.25f, ch * 0.32f, 0.0138f), new Vector3(0.025f, 0.015f, 0.0004f), Finishes.Print);
                for (int v = 0; v < 3; v++)
                    b.Box(center + new Vector3(-cw * 0.25f, -ch * 0.3f + v * 0.012f, 0.0122f), new Vector3(0.08f, 0.004f, 0.0006f), Finishes.MattBlack); // vents
            }
    }

    private static void KeyCabinet(MeshBuilder b, int variant)
    {
        // A wall key cabinet: housing behind a framed glass door, keys on hooks with tags, its terminal on the right.
        int slots = 4 + 2 * (variant % 3);
        float w = 0.1f * slots + 0.1f;
        var housing = variant % 2 == 0 ? Finishes.Anthracite : Finishes.LightGrey;
        b.RoundedPlate(new Vector3(0, 0.5f, 0), new Vector2(w, 1f), 0.01f, 0.02f, 0.002f, housing); // back
        foreach (var side in new[] { -1f, 1f })
        {
            b.Box(new Vector3(side * (w / 2 - 0.01f), 0.5f, 0.1f), new Vector3(0.02f, 1f, 0.18f), housing);
            b.Box(new Vector3(0, 0.5f + side * 0.49f, 0.1f), new Vector3(w - 0.04f, 0.02f, 0.18f), housing);
        }
        for (int c = 0; c < slots; c++)
            for (int r = 0; r < 4; r++)
            {
                var p = new Vector3(-w / 2 + 0.1f + c * 0.1f, 0.22f + r * 0.2f, 0.01f);
                b.Cylinder(Vector3.Zero, 0.006f, 0.05f, 12, Finishes.BrushedStainless, AlongZ(p + new Vector3(0, 0, 0.025f)));
                if ((c * 3 + r + variant) % 5 == 0) continue; // a key taken out
                b.RoundedPlate(p + new Vector3(0, -0.03f, 0.025f), new Vector2(0.026f, 0.07f), 0.004f, 0.006f, 0.0015f, (c + r) % 3 == 0 ? Finishes.SignalBlue : Finishes.SatinBrass);
                b.Box(p + new Vector3(0, -0.08f, 0.03f), new Vector3(0.008f, 0.04f, 0.002f), Finishes.BrushedStainless); // key
            }
        // The glass door in its aluminium frame, its handle on the right.
        b.Box(new Vector3(0, 0.5f, 0.196f), new Vector3(w - 0.04f, 0.92f, 0.006f), Finishes.Glass);
        foreach (var side in new[] { -1f, 1f })
        {
            b.Box(new Vector3(side * (w / 2 - 0.025f), 0.5f, 0.195f), new Vector3(0.03f, 0.96f, 0.012f), Finishes.AnodisedAluminium);
            b.Box(new Vector3(0, 0.5f + side * 0.475f, 0.195f), new Vector3(w - 0.02f, 0.03f, 0.012f), Finishes.AnodisedAluminium);
        }
        b.RoundedPlate(new Vector3(w / 2 - 0.04f, 0.5f, 0.201f), new Vector2(0.02f, 0.12f), 0.018f, 0.008f, 0.004f, Finishes.MattBlack);
        // Terminal beside the door.
        var t = new Vector3(w / 2 + 0.05f, 0.7f, 0);
        b.RoundedPlate(t, new Vector2(0.1f, 0.2f), 0.09f, 0.012f, 0.006f, Finishes.BlackAbs);
        b.Box(t + new Vector3(0, 0.04f, 0.0905f), new Vector3(0.08f, 0.07f, 0.001f), Finishes.Screen);
        for (int r = 0; r < 3; r++)
            for (int c = 0; c < 3; c++)
                b.RoundedPlate(t + new Vector3(-0.025f + c * 0.025f, -0.02f - r * 0.02f, 0.09f), new Vector2(0.018f, 0.014f), 0.003f, 0.003f, 0.001f, Finishes.Rubber);
        b.Label(new Vector3(0, 0.9f, 0.199f), Front, new Vector2(0.2f, 0.03f), 2, variant, Finishes.Label);
    }
}
