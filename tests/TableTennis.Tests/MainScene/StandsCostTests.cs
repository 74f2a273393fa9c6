using TableTennis.Platform;
using TableTennis.Scenes;

namespace TableTennis.Tests.MainScene;

/// <summary>
/// What a full hall costs to draw: the spectators stay within a triangle budget and share a few mesh-and-material
/// pairs, each drawn as one instanced batch, whatever their dress.
/// </summary>
[Collection("Static")]
public sealed class StandsCostTests
{
    /// <summary>Triangles a seated spectator may have: 150 seats then cost some 24k, where heads alone once cost 38k.</summary>
    private const int TrianglesPerSpectator = 160;
    private const int MaxBatches = 24;

    [Fact]
    public void A_full_hall_of_spectators_stays_within_its_triangle_budget_in_a_few_instanced_batches()
    {
        using var bed = SceneBed.Load(GameScene.Name, prefs: p =>
        {
            p.SetInt(Game.TutorialKey, 1);
            p.SetFloat(Public.CrowdKey, 100f);
        });
        bed.Frames(3);
        var stands = Public.instance!.GameObject;
        var renderers = new List<MeshRenderer>();
        stands.GetComponentsInChildren(renderers);
        var shown = renderers.Where(r => r.IsActiveAndEnabled && r.Mesh is not null).ToList();

        int spectators = stands.Transform.Children.Count(c => c.GameObject.ActiveSelf);
        Assert.Equal(Public.nmax, spectators);
        Assert.InRange(spectators, 100, 150);
        int triangles = shown.Sum(r => r.Mesh!.Indices.Length / 3);
        Assert.True(triangles <= spectators * TrianglesPerSpectator, $"{triangles} triangles for {spectators} spectators");

        var pairs = shown.GroupBy(r => (r.Mesh, r.Material)).ToList();
        Assert.True(pairs.Count <= MaxBatches, $"{pairs.Count} mesh-and-material pairs");
        // a pair used by too few spectators is drawn one by one
        Assert.All(pairs, g => Assert.True(g.Count() >= 4, $"{g.Key.Mesh!.Name} in {g.Key.Material!.Name} is worn by {g.Count()}"));
    }
}
