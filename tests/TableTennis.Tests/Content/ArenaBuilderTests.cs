/*
 * Checks that the hall built by ArenaBuilder and the world built by MatchScene agree on the table,
 * net, ball, camera and paddle positions, so that what is drawn matches what the match plays on.
 * Build makes a fresh arena in its own scene. WorldBounds measures what is drawn from mesh
 * vertices, ColliderBounds measures the physics box, and AssertNear compares the two. Further
 * tests cover the camera and light, the hidden paddle templates and the first scene's name.
 */
using System.Numerics;
using TableTennis.Platform;
using TableTennis.Scenes;

namespace TableTennis.Tests.Content;

[Collection("Static")]
public sealed class ArenaBuilderTests
{
    /// <summary>
    /// The arena is assigned inside the callback that scene.Build runs, so it is set by the time
    /// the pair is returned.
    /// </summary>
    private static (Scene Scene, Arena Arena) Build()
    {
        var scene = new Scene("arena-test");
        Arena? arena = null;
        scene.Build(s => arena = ArenaBuilder.Build(s));
        return (scene, arena!);
    }

    /// <summary>
    /// Takes in the renderers of the object and its children and moves each vertex into world
    /// space, so position, rotation and scale all count. The start values are reversed extremes
    /// that the first vertex replaces; with no vertices they would come back unchanged.
    /// </summary>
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

    /// <summary>
    /// Adds only the position to the box's centre and leaves out rotation and scale, so the result
    /// holds for colliders that have neither.
    /// </summary>
    private static (Vector3 Min, Vector3 Max) ColliderBounds(GameObject go)
    {
        var box = go.GetComponent<BoxCollider>()!;
        var centre = go.Transform.Position + box.Center;
        return (centre - box.Size / 2, centre + box.Size / 2);
    }

    /// <summary>
    /// Compares corners by distance, with a tolerance of a thousandth of a unit for rounding in the
    /// transforms.
    /// </summary>
    private static void AssertNear((Vector3 Min, Vector3 Max) expected, (Vector3 Min, Vector3 Max) actual, string what)
    {
        Assert.True(Vector3.Distance(expected.Min, actual.Min) < 1e-3f && Vector3.Distance(expected.Max, actual.Max) < 1e-3f,
            $"{what}: expected {expected}, drawn {actual}");
    }

    [Fact]
    public void The_arena_and_the_match_show_the_table_the_match_plays_on()
    {
        var (arenaScene, arena) = Build();
        var matchScene = new Scene("match-test");
        MatchWorld? world = null;
        // withLook adds the drawn table and net, which are measured below beside the colliders.
        matchScene.Build(s => world = MatchScene.BuildWorld(s, withLook: true));
        var tableCollider = ColliderBounds(matchScene.Find("TableCollider")!);
        var netCollider = ColliderBounds(matchScene.Find("NetCollider")!);

        foreach (var (name, scene) in new[] { ("arena", arenaScene), ("match", matchScene) })
        {
            // the painted surface covers the collider's top face exactly; the net spans it at the same height
            var surface = WorldBounds(scene.Find("Table/Surface")!);
            // Raising Min.Y to Max.Y flattens the collider's box to its top face, the only part
            // the painted surface has to cover.
            AssertNear((tableCollider.Min with { Y = tableCollider.Max.Y }, tableCollider.Max), surface, name + " table surface");
            var net = WorldBounds(scene.Find("Net/Mesh")!);
            Assert.True(MathF.Abs(net.Min.X - netCollider.Min.X) < 1e-3f && MathF.Abs(net.Max.X - netCollider.Max.X) < 1e-3f, $"{name} net {net}");
            Assert.Equal(netCollider.Max.Y, net.Max.Y, 3);
        }
        // nothing stretched: the legs stand upright, under the table's corners in both
        Assert.Equal(Vector3.One, matchScene.Find("Table")!.Transform.LocalScale);
        // Exact equality, without the tolerance used above: both scenes must place the table's
        // vertices identically.
        Assert.Equal(WorldBounds(arena.Table), WorldBounds(matchScene.Find("Table")!));

        // the hall's ball rests on the table, as big as the match's
        var ball = WorldBounds(arena.Ball);
        // Half the drawn height is the ball's radius, compared to two decimals with the
        // collider's.
        Assert.Equal(world!.Ball.GetComponent<SphereCollider>()!.Radius, (ball.Max.Y - ball.Min.Y) / 2, 2);
        Assert.Equal(tableCollider.Max.Y, ball.Min.Y, 2);

        // both start from the same view, the paddles where the match set-up puts them
        Assert.Equal(arena.Camera.Transform.Position, world.Camera!.Transform.Position);
        Assert.Equal(arena.Camera.Transform.Rotation, world.Camera.Transform.Rotation);
        Assert.Equal(ManagerScript.PlayerStart, arena.PlayerPaddleTemplate.Transform.Position);
        Assert.Equal(ManagerScript.DeviceStart, arena.DevicePaddleTemplate.Transform.Position);
    }

    [Fact]
    public void Camera_looks_down_the_table_and_the_sun_casts_shadows()
    {
        var (_, a) = Build();
        Assert.Equal(new Vector3(0, 12.5f, -20f), a.Camera.Transform.Position);
        var forward = a.Camera.Transform.Forward;
        // Mostly along +Z and slightly downwards, from behind the near end of the table.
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
            // Without a tag of its own, a template cannot be found by one in place of the copy
            // that plays.
            Assert.Equal("Untagged", t.Tag);
        }
        // Copying an inactive template must give an active object and leave the template itself
        // hidden.
        var copy = scene.Instantiate(a.PlayerPaddleTemplate, new Vector3(0, 5, -8.5f), Quaternion.Identity);
        Assert.True(copy.ActiveInHierarchy);
        Assert.False(a.PlayerPaddleTemplate.ActiveSelf);
    }

    [Fact]
    public void The_game_starts_in_a_scene_that_exists()
    {
        // Guards against the first scene's name and the list of registered scenes drifting apart.
        Assert.True(GameScenes.Create().Contains(GameScenes.FirstScene));
    }
}
