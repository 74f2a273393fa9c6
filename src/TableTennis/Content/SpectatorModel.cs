using System.Numerics;
using TableTennis.Platform;

namespace TableTennis.Content;

/// <summary>
/// A seated spectator, low-poly and flat-shaded so that a full hall stays cheap: a body (torso and legs), a head
/// with its hair, and two arms bent at the elbow that turn at the shoulder. The seat's surface is at y = 0 and
/// the figure looks along −z. Every piece is coloured from a tiny palette texture, so one material dresses a
/// whole piece and the stands draw a few instanced batches, not one call per part.
/// </summary>
public static class SpectatorModel
{
    /// <summary>Where each arm turns, relative to the seat (the right arm mirrors it in x).</summary>
    public static readonly Vector3 Shoulder = new(1.15f, 2.35f, 0f);
    public static readonly Vector3 HeadCentre = new(0f, 3.35f, -0.05f);
    public const float HeadRadius = 0.72f;
    /// <summary>How far below the seat the feet rest.</summary>
    public const float SeatHeight = 2.05f;

    // the clothes palette's cells, and the head's
    private const int Shirt = 0, Trousers = 1, Hands = 2, ClothesCells = 3;
    private const int Skin = 0, Hair = 1, HeadCells = 2;

    private static Mesh? _body, _arm, _head;

    public static Mesh Body => _body ??= BuildBody();
    /// <summary>One arm from the shoulder (at the origin): the upper arm hangs down, the forearm points forward.</summary>
    public static Mesh Arm => _arm ??= BuildArm();
    /// <summary>The head round its centre, hair on top and at the back.</summary>
    public static Mesh Head => _head ??= BuildHead();

    /// <summary>A handful of outfits: shirt and trousers.</summary>
    public static Material[] Clothes()
    {
        (uint Shirt, uint Trousers)[] outfits =
        [
            (0xC0392B, 0x2C3E50), (0x2E86C1, 0x3B3B3B), (0xF1C40F, 0x34495E), (0x27AE60, 0x4A5A6A),
            (0xECF0F1, 0x2C4A7A), (0x8E44AD, 0x2B2B2B), (0xE67E22, 0x3D4F66), (0x16A085, 0x5B4A3A),
        ];
        var mats = new Material[outfits.Length];
        for (int i = 0; i < outfits.Length; i++)
        {
            var tex = Palette($"clothes-{i}", Color.FromHex(outfits[i].Shirt), Color.FromHex(outfits[i].Trousers), Color.FromHex(0xD9A982));
            mats[i] = new Material($"clothes-{i}", Color.White, tex) { Gloss = 0.1f };
        }
        return mats;
    }

    /// <summary>Skin and hair: a few faces of the crowd.</summary>
    public static Material[] Faces()
    {
        (uint Skin, uint Hair)[] faces =
        [
            (0xF0C8A8, 0x5A3A22), (0xC99466, 0x1C1410), (0x8D5A3B, 0x151010),
            (0xF3D2B8, 0xD8B060), (0xE0B090, 0x8A8A8A), (0xEFC4A4, 0xA0461E),
        ];
        var mats = new Material[faces.Length];
        for (int i = 0; i < faces.Length; i++)
            mats[i] = new Material($"face-{i}", Color.White, Palette($"face-{i}", Color.FromHex(faces[i].Skin), Color.FromHex(faces[i].Hair))) { Gloss = 0.15f };
        return mats;
    }

    private static Texture2D Palette(string name, params Color[] cells)
    {
        var tex = new Texture2D(name, cells.Length, 1);
        for (int i = 0; i < cells.Length; i++) tex.SetPixel(i, 0, cells[i]);
        tex.Apply();
        return tex;
    }

    private static Vector2 Cell(int cell, int cells) => new((cell + 0.5f) / cells, 0.5f);

    private static Mesh BuildBody()
    {
        var b = new MeshBuilder();
        var shirt = Cell(Shirt, ClothesCells);
        var trousers = Cell(Trousers, ClothesCells);
        // torso, a little wider at the shoulders
        b.Block(new Vector3(0f, 1.35f, 0.1f), new Vector3(1.75f, 2.5f, 1.0f), shirt, topScale: 1.2f, hidden: BoxFaces.Bottom);
        // two legs: thighs along the seat, shins down to the step
        foreach (float side in new[] { -1f, 1f })
        {
            b.Block(new Vector3(side * 0.45f, 0.35f, -0.95f), new Vector3(0.8f, 0.7f, 2.1f), trousers, hidden: BoxFaces.Back);
            b.Block(new Vector3(side * 0.45f, -0.95f, -1.75f), new Vector3(0.65f, 2.0f, 0.6f), trousers, hidden: BoxFaces.Top | BoxFaces.Bottom);
        }
        return b.ToMesh("spectator-body");
    }

    private static Mesh BuildArm()
    {
        var b = new MeshBuilder();
        var sleeve = Cell(Shirt, ClothesCells);
        b.Block(new Vector3(0f, -0.65f, 0f), new Vector3(0.5f, 1.45f, 0.55f), sleeve);
        b.Block(new Vector3(0f, -1.25f, -0.6f), new Vector3(0.45f, 0.45f, 1.25f), sleeve, hidden: BoxFaces.Back);
        b.Block(new Vector3(0f, -1.25f, -1.4f), new Vector3(0.36f, 0.48f, 0.38f), Cell(Hands, ClothesCells), hidden: BoxFaces.Back);
        return b.ToMesh("spectator-arm");
    }

    private static Mesh BuildHead()
    {
        const int slices = 6, stacks = 5;
        var b = new MeshBuilder();
        Vector3 P(int st, int sl)
        {
            float phi = MathF.PI * st / stacks, theta = MathF.Tau * sl / slices;
            return new Vector3(MathF.Sin(phi) * MathF.Cos(theta), MathF.Cos(phi), MathF.Sin(phi) * MathF.Sin(theta));
        }
        void Face(Vector3 a, Vector3 c, Vector3 d)
        {
            var centroid = (a + c + d) / 3f;
            // hair on the crown and at the back (the face looks along −z)
            bool hair = centroid.Y > 0.3f || (centroid.Z > 0.2f && centroid.Y > -0.45f);
            var uv = Cell(hair ? Hair : Skin, HeadCells);
            var n = Vector3.Normalize(centroid);
            // a slightly long head reads better than a ball
            var scale = new Vector3(HeadRadius * 0.92f, HeadRadius * 1.08f, HeadRadius);
            b.Triangle(b.Vertex(a * scale, n, uv), b.Vertex(c * scale, n, uv), b.Vertex(d * scale, n, uv));
        }
        for (int st = 0; st < stacks; st++)
            for (int sl = 0; sl < slices; sl++)
            {
                Vector3 a = P(st, sl), a1 = P(st, sl + 1), c = P(st + 1, sl), c1 = P(st + 1, sl + 1);
                if (st != 0) Face(a, a1, c);
                if (st != stacks - 1) Face(a1, c1, c);
            }
        return b.ToMesh("spectator-head");
    }
}
