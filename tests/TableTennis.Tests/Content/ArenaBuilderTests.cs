using System.Numerics;
using TableTennis.Platform;
using TableTennis.Scenes;

namespace TableTennis.Tests.Content;

[Collection("Static")]
public sealed class ArenaBuilderTests
{
    private static (Scene Scene, Arena Arena) Build()
    {
        var scene = new Scene("arena-test");
        Arena? arena = null;
        scene.Build(s => arena = ArenaBuilder.Build(s));
        return (scene, arena!);
    }

    private static (Vector3 Min, Vector3 Max) WorldBounds(GameObject root)
    {
        var renderers = new List<MeshRenderer>();
        root.GetComponentsInChildren(renderers);
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        foreach (var r in renderers)
            foreach (var v in r.Mesh!.Vertices)
            {
                var p = Vector3.Transform(v, r.Transform.LocalToWorld);
                min = Vector3.Min(min, p);
                max = Vector3.Max(max, p);
            }
        return (min, max);
    }

    [Fact]
    public void Table_net_and_ball_stand_where_the_match_expects_them()
    {
        var (_, a) = Build();
        var table = WorldBounds(a.Table);
        Assert.Equal(3.7f, table.Max.Y, 3);
        Assert.Equal(-7f, table.Min.Z, 3); Assert.Equal(7f, table.Max.Z, 3);
        Assert.Equal(-3.8f, table.Min.X, 3); Assert.Equal(3.8f, table.Max.X, 3);
        var netMesh = a.Net.Transform.Find("Mesh")!.GameObject;
        var net = WorldBounds(netMesh);
        Assert.Equal(4.25f, net.Max.Y, 3);
        Assert.Equal(3.7f, net.Min.Y, 3);
        Assert.True(net.Min.X < -3.8f && net.Max.X > 3.8f, "the net reaches past both side lines");
        var ball = WorldBounds(a.Ball);
        Assert.Equal(0.2f, (ball.Max.Y - ball.Min.Y) / 2, 2);
        Assert.Equal(3.7f, ball.Min.Y, 2);
    }

    [Fact]
    public void Camera_looks_down_the_table_and_the_sun_casts_shadows()
    {
        var (_, a) = Build();
        Assert.Equal(new Vector3(0, 12.5f, -20f), a.Camera.Transform.Position);
        var forward = a.Camera.Transform.Forward;
        Assert.True(forward.Z > 0.8f && forward.Y < 0, $"camera looks along {forward}");
        Assert.Same(a.Camera, Camera.Main);
        Assert.NotEqual(ShadowMode.None, a.Light.Shadows);
        Assert.True(a.Light.Transform.Forward.Y < -0.5f, "the sun shines down");
        Assert.True(a.Table.Transform.Find("Top")!.GameObject.GetComponent<MeshRenderer>()!.CastShadows);
        Assert.True(a.Floor.GetComponent<MeshRenderer>()!.ReceiveShadows);
    }

    [Fact]
    public void Paddle_templates_wait_hidden_so_that_only_their_copies_play()
    {
        var (scene, a) = Build();
        foreach (var t in new[] { a.PlayerPaddleTemplate, a.DevicePaddleTemplate })
        {
            Assert.False(t.ActiveSelf);
            Assert.Equal("Untagged", t.Tag);
        }
        var copy = scene.Instantiate(a.PlayerPaddleTemplate, new Vector3(0, 5, -8.5f), Quaternion.Identity);
        Assert.True(copy.ActiveInHierarchy);
        Assert.False(a.PlayerPaddleTemplate.ActiveSelf);
    }

    [Fact]
    public void The_game_starts_in_a_scene_that_exists()
    {
        Assert.True(GameScenes.Create().Contains(GameScenes.FirstScene));
    }
}
