/*
 * Builds paddles from looks into a scene and inspects the named child parts: their meshes, colours
 * and placement. Position checks use the paddle's own axes first, then a match pose, because game
 * code turns the model and depends on which way the handle and front face point.
 */
using System.Numerics;
using TableTennis.Content;
using TableTennis.Platform;

namespace TableTennis.Tests.Content;

[Collection("Static")]
public sealed class PaddleModelTests
{
    private static Scene NewScene() => new("paddles");

    /// <summary>
    /// Throws when the part, its renderer or its material is missing, so a renamed part fails
    /// loudly here.
    /// </summary>
    private static Color PartColor(GameObject paddle, string part) =>
        paddle.Transform.Find(part)!.GameObject.GetComponent<MeshRenderer>()!.Material!.Color;

    [Fact]
    public void A_paddle_has_its_parts_with_the_rubbers_on_either_face_and_the_handle_along_minus_x()
    {
        var scene = NewScene();
        var look = PaddleLook.Default;
        var p = PaddleModel.Build(look, "p", scene);
        foreach (var part in new[] { PaddleModel.Blade, PaddleModel.Edge, PaddleModel.RubberFront, PaddleModel.RubberBack, PaddleModel.Handle })
            Assert.NotNull(p.Transform.Find(part)?.GameObject.GetComponent<MeshRenderer>()?.Mesh);
        Assert.Equal(look.RubberColor, PartColor(p, PaddleModel.RubberFront));
        Assert.Equal(look.BackRubberColor, PartColor(p, PaddleModel.RubberBack));
        Assert.True(p.Transform.Find(PaddleModel.RubberFront)!.LocalPosition.Z > 0);
        Assert.True(p.Transform.Find(PaddleModel.RubberBack)!.LocalPosition.Z < 0);
        // The handle's centre must lie beyond the blade's half length, not merely on the negative
        // side.
        Assert.True(p.Transform.Find(PaddleModel.Handle)!.LocalPosition.X < -PaddleModel.BladeLength / 2);

        // turned as the match holds it (roll 90°, yaw 180°), the handle hangs down and the front faces the player's end
        p.Transform.LocalRotation = Euler.FromDegrees(0, 180, 90);
        // The roll carries -x to -y and the yaw leaves y alone, so the handle ends up below. The
        // yaw also turns the front's +z into -z.
        Assert.True(p.Transform.Find(PaddleModel.Handle)!.Position.Y < -0.5f);
        Assert.True(p.Transform.Find(PaddleModel.RubberFront)!.Position.Z < 0);
    }

    [Fact]
    public void Twelve_looks_of_the_series_all_differ_and_each_face_is_red_or_black()
    {
        var scene = NewScene();
        var looks = Enumerable.Range(0, 12).Select(PaddleLook.Series).ToList();
        // Distinct looks are not enough, since two could differ only in something hidden; the
        // built colours are therefore compared again below.
        Assert.Equal(12, looks.Distinct().Count());
        var built = looks.Select((l, i) => PaddleModel.Build(l, $"p{i}", scene)).ToList();
        // what the player sees: the front rubber, the band and the handle
        var seen = built.Select(b => (PartColor(b, PaddleModel.RubberFront), PartColor(b, PaddleModel.Edge), PartColor(b, PaddleModel.Handle))).ToList();
        Assert.Equal(12, seen.Distinct().Count());
        Assert.All(looks, l =>
        {
            Assert.Contains(l.RubberColor, new[] { PaddleLook.RedRubber, PaddleLook.BlackRubber });
            // One rubber must be told from the other by colour, whichever of the two the front
            // has.
            Assert.NotEqual(l.RubberColor, l.BackRubberColor);
        });
    }

    [Fact]
    public void Size_scales_the_whole_paddle()
    {
        var scene = NewScene();
        var small = PaddleModel.Build(PaddleLook.Default, "s", scene);
        var big = PaddleModel.Build(PaddleLook.Default with { Size = 2f }, "b", scene);
        var hs = small.Transform.Find(PaddleModel.Handle)!;
        var hb = big.Transform.Find(PaddleModel.Handle)!;
        // Exact equality is fair here because doubling a float loses no precision.
        Assert.Equal(hs.LocalPosition * 2, hb.LocalPosition);
        Assert.Equal(hs.LocalScale * 2, hb.LocalScale);
    }
}
