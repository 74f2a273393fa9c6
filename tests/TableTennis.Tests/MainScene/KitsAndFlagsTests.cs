/*
 * Checks how teams, figures and table look in the main scene, partly through texture and material
 * references and partly through geometry worked out from transforms. Home loads the scene with the
 * tutorial done, and InMatch goes on into a training match for the tests that need paddles,
 * figures and the match camera. The camera tests project world points with ScreenRect, so window
 * shapes are tried by arithmetic, without resizing anything. Team numbers are places in
 * Game.countries and also index the kits, with 8 and 9 as spares for two sides of the same team.
 */
using System.Numerics;
using TableTennis.Content;
using TableTennis.Platform;
using TableTennis.Scenes;

namespace TableTennis.Tests.MainScene;

/// <summary>The teams on screen: the team panel's flags, the kits of both sides with the alternative kits, the flags of a match and the figures, and the table the match camera frames.</summary>
[Collection("Static")]
public sealed class KitsAndFlagsTests
{
    private static SceneBed Home()
    {
        var bed = SceneBed.Load(GameScene.Name, prefs: p => p.SetInt(Game.TutorialKey, 1));
        bed.Frames();
        return bed;
    }

    /// <summary>A match started from the home panel, its first second played.</summary>
    private static SceneBed InMatch()
    {
        var bed = Home();
        bed.Click("TRAIN");
        // Training counts down for one second, so after 1.2 seconds the match world is on and its
        // objects can be found.
        bed.Seconds(1.2f);
        return bed;
    }

    [Fact]
    public void The_team_panel_shows_eight_flag_buttons_with_the_uk_on_its_own_code()
    {
        using var bed = Home();
        bed.Click("PLAY DEVICE");
        // The order is part of the contract: a team's number is its place here, and names, flags
        // and kits are looked up by the same number.
        Assert.Equal(new[] { "US", "FR", "DE", "UK", "IT", "ES", "RU", "CN" }, Game.countries);
        for (int i = 0; i < 8; i++)
        {
            var button = bed.Element<UiButton>("Team" + Game.countries[i]);
            Assert.True(button.VisibleInHierarchy);
            Assert.True(bed.Drew(Game.cNames[i]));
            Assert.Same(Game.LoadFlag(Game.countries[i]), button.Find<UiImage>("Flag" + Game.countries[i])!.Sprite!.Texture);
        }
        Assert.NotNull(Game.LoadFlag("UK"));
        // An unknown code yields null and no exception, so callers can test for a missing flag.
        Assert.Null(Game.LoadFlag("XX-none"));
        var sprite = Game.GetFlag(Game.LoadFlag("FR"))!;
        // The sprite must cover the whole texture, turn about its centre and count 100 pixels to a
        // unit.
        Assert.Equal((new Rect(0, 0, sprite.Texture.Width, sprite.Texture.Height), new Vector2(0.5f, 0.5f), 100f), (sprite.Rect, sprite.Pivot, sprite.PixelsPerUnit));
    }

    /// <summary>
    /// Each row holds the two teams, then the kit expected on the player and on the device.
    /// Different teams keep their own numbers, as 2 against 5 does. When both are the same the
    /// player still wears the team's kit and only the device changes: 0 against 0 gives the device
    /// kit 8, while 3 and 7 give it kit 9.
    /// </summary>
    [Theory]
    [InlineData(2, 5, 2, 5)]
    [InlineData(0, 0, 0, 8)]
    [InlineData(3, 3, 3, 9)]
    [InlineData(7, 7, 7, 9)]
    [InlineData(5, 0, 5, 0)]
    public void Each_side_wears_its_teams_kit_and_a_side_meeting_its_own_team_the_alternative(int team1, int team2, int playerKit, int deviceKit)
    {
        using var bed = Home();
        var game = Game.instance!;
        (Game.team1, Game.team2) = (team1, team2);
        // SetSkins takes the teams from the statics, so they have to be assigned first. It changes
        // the textures of the materials, which the checks below compare by reference for both the
        // light and the dark version.
        game.SetSkins();
        Assert.Same(game.skins[playerKit], game.playerMat!.MainTexture);
        Assert.Same(game.skinsBlack[playerKit], game.playerMatBlack!.MainTexture);
        Assert.Same(game.skins[deviceKit], game.opoMat!.MainTexture);
        Assert.Same(game.skinsBlack[deviceKit], game.opoMatBlack!.MainTexture);
    }

    [Fact]
    public void The_kits_are_in_the_teams_colours_and_the_alternatives_differ_from_every_team()
    {
        var light = KitTextures.Skins(dark: false);
        var dark = KitTextures.Skins(dark: true);
        // Eight team kits and two spares make ten, numbered 0 to 9.
        Assert.Equal(10, light.Length);
        for (int i = 0; i < 10; i++)
        {
            // The light and dark versions of a kit share the shirt and differ in the skin, so a
            // side is recognised by its shirt whichever version a figure wears.
            Assert.Equal(light[i].GetPixel(KitTextures.Shirt, 0), dark[i].GetPixel(KitTextures.Shirt, 0));
            Assert.NotEqual(light[i].GetPixel(KitTextures.Skin, 0), dark[i].GetPixel(KitTextures.Skin, 0));
        }
        // France in blue, Germany in white, Espana in red; the spare kits wear no team's shirt
        Assert.True(light[1].GetPixel(KitTextures.Shirt, 0).B > 0.6f && light[1].GetPixel(KitTextures.Shirt, 0).R < 0.3f);
        // Green tells white from the other two here: a white shirt has it above 0.9, while the red
        // one below must stay under 0.2.
        Assert.True(light[2].GetPixel(KitTextures.Shirt, 0).G > 0.9f);
        Assert.True(light[5].GetPixel(KitTextures.Shirt, 0).R > 0.7f && light[5].GetPixel(KitTextures.Shirt, 0).G < 0.2f);
        // Both spares are held against all eight shirts, because a spare that matched a team would
        // leave two sides looking alike.
        for (int spare = 8; spare < 10; spare++)
            for (int team = 0; team < 8; team++)
                Assert.NotEqual(light[team].GetPixel(KitTextures.Shirt, 0), light[spare].GetPixel(KitTextures.Shirt, 0));
    }

    [Fact]
    public void Two_teams_of_usa_put_the_devices_figure_in_kit_8_and_the_flags_on_every_panel_and_pole()
    {
        using var bed = Home();
        var game = Game.instance!;
        bed.Click(MenuPanels.TwoTeams);
        bed.Click("TeamUS");
        // The panel for the second side comes up only after the pause, so an earlier click would
        // find no team button.
        bed.Seconds(Game.SecondPickPause + 0.1f);
        bed.Click("TeamUS");
        // The device's side is the one that gives way: both picked team 0, the player keeps kit 0
        // and the device gets 8.
        Assert.Same(game.skins[8], game.opoMat!.MainTexture);
        Assert.Same(game.skins[0], game.playerMat!.MainTexture);

        var us = Game.LoadFlag("US");
        foreach (var image in new[] { game.t1flag, game.t2flag, game.q1flag, game.q2flag, game.g1flag, game.g2flag })
            Assert.Same(us, image!.Sprite!.Texture);
        Assert.Same(us, game.flag1Mat!.MainTexture);
        Assert.Same(us, game.flag2Mat!.MainTexture);
        // the arena shows the two flag materials and the four kits
        var shown = bed.Scene.Components.OfType<MeshRenderer>().Where(r => r.IsActiveAndEnabled).Select(r => r.Material).ToHashSet();
        // Superset requires the six materials to be among those shown and allows others. Only
        // active and enabled renderers were collected, so a material that is set up but not on
        // screen fails.
        Assert.Superset(new HashSet<Material?> { game.flag1Mat, game.flag2Mat, game.playerMat, game.playerMatBlack, game.opoMat, game.opoMatBlack }, shown);
    }

    [Fact]
    public void Each_figure_stands_at_its_end_beside_its_paddle_and_follows_it_with_its_hand_on_the_handle()
    {
        using var bed = InMatch();
        var setup = bed.Get<ManagerScript>();
        // Each figure is paired with the paddle it follows and the sign of its end: the player
        // stands at negative Z, the device at positive Z.
        foreach (var (name, copy, end) in new[] { ("PlayerFigure", setup.PlayerCopy!, -1f), ("DeviceFigure", setup.DeviceCopy!, 1f) })
        {
            var figure = bed.Object(name);
            var court = figure.GetComponent<CourtPlayer>()!;
            Assert.True(Math.Sign(figure.Transform.Position.Z) == (int)end, $"{name} at its end");
            // The table is centred on zero, so half its length is the distance of an end line.
            Assert.True(Math.Abs(figure.Transform.Position.Z) > MatchTuning.TableLength / 2, $"{name} behind the end line");

            // The paddle is pushed 2.5 units sideways and the figure given 40 frames to catch up;
            // a figure that stands still would fail the range check on X below.
            copy.Transform.Position += new Vector3(2.5f, 0, 0);
            bed.Frames(40);
            var grip = court.GripAt(copy);
            // the hand holds the handle's end: past the handle's middle, seen from the blade
            var look = copy.Transform.Find(DeviceBlade.LookName)!;
            var handle = look.Find(PaddleModel.Handle)!;
            // Distances are measured from the blade, and the grip must lie at least 0.2 farther
            // out than the middle of the handle. A hand at the middle or on the blade fails.
            Assert.True(Vector3.Distance(grip, look.Position) > Vector3.Distance(handle.Position, look.Position) + 0.2f, $"{name}'s grip at the handle's end");
            // The figure need not stand exactly at the grip: within an arm's reach, plus 0.3 of
            // tolerance, is enough on either side.
            Assert.InRange(figure.Transform.Position.X, grip.X - CourtPlayer.Reach - 0.3f, grip.X + CourtPlayer.Reach + 0.3f);
            var arm = court.arm!;
            // The arm hangs along its own negative Y axis, so turning that direction by the arm's
            // rotation and going ArmLength from the arm's position gives the hand.
            var hand = arm.Position + Vector3.Transform(-Vector3.UnitY, arm.Rotation) * PlayerFigure.ArmLength;
            Assert.True(Vector3.Distance(hand, grip) < Vector3.Distance(arm.Position, grip), $"{name}'s hand goes toward the handle");
            var toGrip = Vector3.Normalize(grip - arm.Position);
            // Both directions have length one, so the dot product is the cosine of the angle
            // between them; 0.99 allows about 8 degrees.
            Assert.True(Vector3.Dot(Vector3.Normalize(hand - arm.Position), toGrip) > 0.99f, $"{name}'s arm points at the handle");
        }
    }

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(1920, 1080)]
    [InlineData(800, 600)]
    [InlineData(600, 900)]
    [InlineData(720, 1280)]
    public void The_match_camera_shows_the_whole_table_at_every_window_shape(int width, int height)
    {
        using var bed = InMatch();
        var camera = Camera.Main!;
        float halfW = MatchTuning.TableWidth / 2, top = MatchTuning.TableTop, end = MatchTuning.TableLength / 2;
        // Four corners are enough: the table's top is flat and convex, so its rectangle on screen
        // is the one around its projected corners.
        var table = ScreenRect(camera, camera.Transform.Position, width, height,
            new Vector3(-halfW, top, -end), new Vector3(halfW, top, -end), new Vector3(-halfW, top, end), new Vector3(halfW, top, end));
        Assert.True(table.X > 0 && table.XMax < width && table.Y > 0 && table.YMax < height, $"{width}x{height}: the table's top {table} leaves the screen");
        // and the table is not lost in the middle of a wide screen
        Assert.True(table.Width > 0.4f * width, $"{width}x{height}: the table {table} is narrow on screen");
    }

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(800, 600)]
    [InlineData(600, 900)]
    public void The_near_figure_hides_no_part_of_the_near_half_of_the_table_from_the_match_camera(int width, int height)
    {
        using var bed = InMatch();
        var copy = bed.Get<ManagerScript>().PlayerCopy!;
        var camera = Camera.Main!;
        var body = bed.Object("PlayerFigure").Transform.Find("Body")!.GameObject.GetComponent<MeshRenderer>()!;
        // The player's end is at negative Z, so the near half runs from here to Z 0.
        float halfW = MatchTuning.TableWidth / 2, top = MatchTuning.TableTop, end = -MatchTuning.TableLength / 2;
        // The camera's place is read once, before the paddle is moved, so that the three views
        // differ only in X.
        var home = camera.Transform.Position;
        // the paddle on the left, in the middle and on the right of its end, the camera over it as in a rally
        foreach (float x in new[] { -4f, 0f, 4f })
        {
            copy.Transform.Position = new Vector3(x, copy.Transform.Position.Y, copy.Transform.Position.Z);
            // The figure needs these frames to follow the paddle; measured at once it would still
            // stand at its previous place.
            bed.Frames(40);
            // The eye is computed and the camera itself left alone: it keeps height and distance
            // and takes the paddle's X.
            var eye = home with { X = x };
            var zone = ScreenRect(camera, eye, width, height,
                new Vector3(-halfW, top, end), new Vector3(halfW, top, end), new Vector3(-halfW, top, 0), new Vector3(halfW, top, 0));
            // The matrix is read after the figure has moved, since it carries the mesh's vertices
            // to where the body stands now.
            var toWorld = body.Transform.LocalToWorld;
            var figure = ScreenRect(camera, eye, width, height, body.Mesh!.Vertices.Select(v => Vector3.Transform(v, toWorld)).ToArray());
            // Two rectangles overlap only if they do so on both axes. The rectangles enclose the
            // real outlines, so when they are apart the figure cannot hide any of the near half.
            bool covers = figure.X < zone.XMax && zone.X < figure.XMax && figure.Y < zone.YMax && zone.Y < figure.YMax;
            Assert.False(covers, $"paddle at x {x}: the figure {figure} covers the near half {zone}");
        }
    }

    /// <summary>The screen rectangle (pixels, y down) around the points as the camera, put at eye, draws them.</summary>
    private static Rect ScreenRect(Camera camera, Vector3 eye, int width, int height, params Vector3[] points)
    {
        // The field of view is in degrees and taken from top to bottom; dividing by 360 instead of
        // 180 halves it while converting to radians. For 60 degrees t is the tangent of 30, about
        // 0.577.
        float aspect = (float)width / height, t = MathF.Tan(camera.FieldOfViewAt(aspect) * MathF.PI / 360f);
        // The inverse rotation turns world directions into the camera's own axes, where Z is the
        // depth in front of it.
        var toCamera = Quaternion.Inverse(camera.Transform.Rotation);
        // The limits start at the opposite extremes, so the first point replaces all four. Without
        // any points they would stay there and the rectangle would be meaningless.
        float x0 = float.MaxValue, y0 = float.MaxValue, x1 = float.MinValue, y1 = float.MinValue;
        foreach (var p in points)
        {
            var c = Vector3.Transform(p - eye, toCamera);
            // Dividing by depth and half angle gives -1 to 1 across the view, which is moved to 0
            // to 1 and scaled to pixels. A point straight ahead lands at 640, 360 in a 1280 by 720
            // window. Y is subtracted because it grows downward on screen. The points must lie in
            // front of the camera, as a depth of zero or less gives no usable position.
            float sx = (0.5f + 0.5f * c.X / (c.Z * t * aspect)) * width, sy = (0.5f - 0.5f * c.Y / (c.Z * t)) * height;
            (x0, y0, x1, y1) = (Math.Min(x0, sx), Math.Min(y0, sy), Math.Max(x1, sx), Math.Max(y1, sy));
        }
        return new Rect(x0, y0, x1 - x0, y1 - y0);
    }
}
