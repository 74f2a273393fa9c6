using System.Numerics;
using TableTennis.Content;
using TableTennis.Platform;

namespace TableTennis.Scenes;

/// <summary>
/// The arena with full stands: 150 simple figures on tiers behind the far barrier and along the sides, in a
/// handful of shirt colours, some of them clapping. It measures what a full hall costs the renderer.
/// </summary>
public static class CrowdBenchScene
{
    public const string Name = "arena-crowd";
    public const int Figures = 150;

    public static void Build(Scene scene)
    {
        ArenaScene.Build(scene);
        var body = MeshBuilder.Box(new Vector3(0.9f, 1.5f, 0.6f), "figure-body");
        var head = MeshBuilder.Sphere(0.32f, 12, 8, "figure-head");
        Color[] shirts = [Color.FromHex(0xC0392B), Color.FromHex(0x2E86C1), Color.FromHex(0xF1C40F), Color.FromHex(0x27AE60), Color.FromHex(0xECF0F1), Color.FromHex(0x8E44AD)];
        var dress = shirts.Select(c => ContentMaterials.Paint("shirt", c, 0.2f)).ToArray();
        var skin = ContentMaterials.Paint("skin", Color.FromHex(0xE0B090), 0.2f);
        var tier = ContentMaterials.Paint("tier", Color.FromHex(0x2A3140), 0.1f);

        var stands = new GameObject("Stands", scene);
        for (int row = 0; row < 3; row++)
        {
            var step = new GameObject($"Tier{row}", scene);
            step.Transform.SetParent(stands.Transform);
            step.Transform.LocalPosition = new Vector3(0, 1f + row * 1.6f, 34f + row * 1.8f);
            var r = step.AddComponent<MeshRenderer>();
            r.Mesh = MeshBuilder.Box(new Vector3(60f, 2f + row * 3.2f, 1.8f), "tier");
            r.Material = tier;
            r.CastShadows = false;
        }
        var rng = new Random(5);
        for (int i = 0; i < Figures; i++)
        {
            int row = i / 50, seat = i % 50;
            var figure = new GameObject($"Spectator{i}", scene);
            figure.Transform.SetParent(stands.Transform);
            figure.Transform.LocalPosition = new Vector3(-29.4f + seat * 1.2f, 2.6f + row * 3.2f, 34f + row * 1.8f);
            var anim = figure.AddComponent<Animator>();
            if (rng.Next(3) == 0) anim.SetBool("1", true);
            var b = figure.AddComponent<SkinnedMeshRenderer>();
            figure.AddComponent<ClapPose>();
            b.Mesh = body;
            b.Material = dress[rng.Next(dress.Length)];
            b.CastShadows = false;
            b.ReceiveShadows = false;
            var h = new GameObject("Head", scene);
            h.Transform.SetParent(figure.Transform);
            h.Transform.LocalPosition = new Vector3(0, 1.05f, 0);
            var hr = h.AddComponent<MeshRenderer>();
            hr.Mesh = head;
            hr.Material = skin;
            hr.CastShadows = false;
            hr.ReceiveShadows = false;
        }
    }
}
