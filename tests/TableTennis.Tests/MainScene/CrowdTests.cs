/*
 * Checks the spectators by building stands in a SceneBed, running frames and reading the state of
 * objects, animators and materials. Most tests use Stands, which makes bare spectators under one
 * root holding Public, for the seats shown, and Crowd, for the applause. Others build CrowdOld,
 * Dress and PubController, or the full hall from CrowdBuilder. Public and Crowd are reached
 * through static instances, so a bed has to be built before they are used. Several outcomes are
 * random, so those tests assert ranges instead of exact numbers.
 */
using System.Numerics;
using TableTennis.Content;
using TableTennis.Platform;
using TableTennis.Scenes;

namespace TableTennis.Tests.MainScene;

/// <summary>The stands: how many seats are filled, the applause and its wind-down, the older applause, the dress.</summary>
[Collection("Static")]
public sealed class CrowdTests
{
    /// <summary>A test's own stands of <paramref name="seats"/> spectators, each a bare object with an animator.</summary>
    private static SceneBed Stands(int seats, float? storedPercent = null, Action<GameObject>? spectator = null)
    {
        // The spectators are put under the root before Public and Crowd are added to it, so both
        // components start with their seats in place.
        return SceneBed.Build(scene =>
        {
            var root = new GameObject("Stands", scene);
            for (int i = 0; i < seats; i++)
            {
                var s = new GameObject($"Spectator{i}", scene).Under(root);
                s.AddComponent<Animator>();
                spectator?.Invoke(s);
            }
            root.AddComponent<Public>();
            root.AddComponent<Crowd>().p2 = root;
        }, prefs: p =>
        {
            // Without a stored percentage the key is left unset, which is not the same as storing
            // 0.
            if (storedPercent is float cp) p.SetFloat(Public.CrowdKey, cp);
        });
    }

    private static GameObject[] Spectators(SceneBed bed) =>
        bed.Object("Stands").Transform.Children.Select(t => t.GameObject).ToArray();

    /// <summary>
    /// Any pose state other than 0 counts as applauding, whichever of the applause states it is.
    /// </summary>
    private static int Applauding(SceneBed bed) =>
        Spectators(bed).Count(s => SpectatorPose.State(s.GetComponent<Animator>()) != 0);

    /// <summary>
    /// Rounding down shows in 7 × 45 % = 3.15, which gives 3, and in 150 × 33.3 % = 49.95, which
    /// gives 49.
    /// </summary>
    [Theory]
    [InlineData(100, 45f, 45)]
    [InlineData(7, 45f, 3)]
    [InlineData(7, 0f, 0)]
    [InlineData(7, 100f, 7)]
    [InlineData(150, 100f, 150)]
    [InlineData(150, 33.3f, 49)]
    public void A_share_of_the_seats_is_shown_rounded_down_and_stored(int seats, float percent, int shown)
    {
        using var bed = Stands(seats);
        int objects = bed.Scene.Objects.Count;
        Public.instance!.SetPublicPercent(percent);
        bed.Frames();
        Assert.Equal(seats, Public.nmax);
        Assert.Equal(shown, Spectators(bed).Count(s => s.ActiveSelf));
        Assert.Equal(percent, Prefs.GetFloat(Public.CrowdKey));
        // seats are shown and hidden, never made
        Assert.Equal(objects, bed.Scene.Objects.Count);

        // Asking for more than there are seats fills them all and does not run past the end.
        Public.instance.SetPublic(seats + 5);
        Assert.All(Spectators(bed), s => Assert.True(s.ActiveSelf));
    }

    [Fact]
    public void The_shuffle_scatters_a_part_filled_hall_over_the_stands()
    {
        using var bed = Stands(150);
        Public.instance!.SetPublicPercent(30f);
        var shown = Spectators(bed).Select((s, i) => (s, i)).Where(p => p.s.ActiveSelf).Select(p => p.i).ToArray();
        Assert.Equal(45, shown.Length);
        // filled from the first child on, the last shown seat would be the 45th
        Assert.True(shown.Max() > 100 && shown.Min() < 20, $"seats {string.Join(",", shown)}");
        // The shuffle must only reorder: a seat listed twice would leave another that could never
        // be filled.
        Assert.Equal(150, Public.instance.crowd.Distinct().Count());
    }

    [Fact]
    public void More_children_than_seats_keeps_the_first_150()
    {
        using var bed = Stands(160);
        Assert.Equal(Public.Capacity, Public.nmax);
        Public.instance!.SetPublic(0);
        // Only the 150 seats taken in are hidden by SetPublic(0). The ten children beyond the
        // capacity are left alone and stay active.
        Assert.Equal(10, Spectators(bed).Count(s => s.ActiveSelf));
    }

    [Fact]
    public void A_clap_holds_for_2_75_seconds_then_5_to_9_a_frame_stop_until_all_have()
    {
        using var bed = Stands(150);
        Crowd.Clap();
        var crowd = Crowd.instance!;
        int clapping = Applauding(bed);
        Assert.InRange(clapping, 100, 140);
        // After a single clap nobody is listed twice, so the list is as long as the number
        // applauding.
        Assert.Equal(clapping, crowd.pubs.Count);
        Assert.True(crowd.clap);

        bed.Seconds(Crowd.Hold - 0.05f);
        Assert.Equal(clapping, Applauding(bed));

        var stopped = new List<int>();
        int before = crowd.pubs.Count;
        while (crowd.clap)
        {
            bed.Frames();
            stopped.Add(before - crowd.pubs.Count);
            before = crowd.pubs.Count;
            // At most 140 people stopping at least 5 a frame need 28 frames, plus the few left of
            // the hold, so 40 is only reached if the wind-down stalls.
            Assert.True(stopped.Count < 40, "the applause never ends");
        }
        // none stop before the hold is over; the last frames take what is left
        var stopping = stopped.SkipWhile(n => n == 0).ToArray();
        // The leading zeros are the frames of the last 0.05 s of the hold.
        Assert.True(stopped.Count - stopping.Length <= 4);
        // The last two frames are left out because fewer than 5 people may remain by then.
        Assert.All(stopping.TakeWhile((_, i) => i < stopping.Length - 2), n => Assert.InRange(n, 5, 9));
        Assert.Equal(0, Applauding(bed));
    }

    [Fact]
    public void A_second_clap_restarts_the_hold_and_an_empty_stand_ends_on_the_first_frame_after_it()
    {
        using var bed = Stands(20);
        Crowd.Clap();
        bed.Seconds(2f);
        Crowd.Clap();
        // someone drawn both times is in the list twice
        Assert.True(Crowd.instance!.pubs.Count > Applauding(bed));
        // Now 4 s after the first clap but only 2 s after the second, so the applause lasts only
        // if the second clap restarted the 2.75 s.
        bed.Seconds(2f);
        Assert.True(Applauding(bed) > 10, "the second clap holds the applause from its own time");
        bed.Seconds(2f);
        Assert.False(Crowd.instance.clap);
        Assert.Equal(0, Applauding(bed));

        using var empty = Stands(0);
        Crowd.Clap();
        // a frame short of the hold, then the frame that passes it (where exactly 2.75 s falls is rounding)
        int framesInHold = (int)(Crowd.Hold / empty.FrameTime);
        empty.Frames(framesInHold - 1);
        Assert.True(Crowd.instance!.clap);
        empty.Frames(2);
        Assert.False(Crowd.instance.clap);
    }

    [Fact]
    public void The_older_applause_starts_everyone_with_the_scene_and_is_over_by_6_25_seconds()
    {
        // Each spectator carries its own CrowdOld, while the round's start time and its clap flag
        // are static and shared by them all.
        using var bed = Stands(40, spectator: s => s.AddComponent<CrowdOld>());
        var seen = new HashSet<GameObject>();
        float lastClap = 0f;
        // Seven seconds outlast the round's 6.25, so the checks after the loop see it finished.
        for (float t = 0; t < 7f; t += bed.FrameTime)
        {
            bed.Frames();
            foreach (var s in Spectators(bed))
            {
                var a = s.GetComponent<Animator>()!;
                Assert.False(a.GetBool("3") || a.GetBool("4"), "the older applause only knows states 1 and 2");
                if (a.GetBool("1") || a.GetBool("2")) { seen.Add(s); lastClap = GameClock.Time; }
            }
        }
        // three in four starts clap; two starts each
        Assert.InRange(seen.Count, 30, 40);
        // The last clap is measured from the round's own start time, not from zero on the clock.
        Assert.InRange(lastClap - CrowdOld.t, 1.7f, CrowdOld.RoundEnd);
        Assert.False(CrowdOld.clap);
        Assert.Equal(0, Applauding(bed));

        CrowdOld.Clap();
        bed.Seconds(1f);
        Assert.True(Applauding(bed) > 0, "a new round starts them again");
    }

    [Fact]
    public void Spectators_wear_a_picked_dress_the_stands_dress_their_heads_and_none_casts_shadows()
    {
        var clothes = SpectatorModel.Clothes();
        var faces = SpectatorModel.Faces();
        using var bed = SceneBed.Build(scene =>
        {
            var root = new GameObject("Stands", scene);
            for (int i = 0; i < 60; i++)
            {
                var s = new GameObject($"Spectator{i}", scene).Under(root);
                s.AddComponent<SkinnedMeshRenderer>();
                var arm = new GameObject("Arm", scene).Under(s).AddComponent<SkinnedMeshRenderer>();
                // the piece may sit deeper in the model
                var holder = new GameObject("Model", scene).Under(s);
                // PubController has to search below the direct children, as the piece sits under
                // "Model" here.
                new GameObject(PubController.PieceName, scene).Under(holder).AddComponent<SkinnedMeshRenderer>();
                var dress = s.AddComponent<Dress>();
                dress.dress = clothes;
                dress.sleeves = [arm];
            }
            // Added last, when all the spectators and their pieces are already under the root.
            var pc = root.AddComponent<PubController>();
            pc.p2 = root;
            pc.mats = faces;
        });
        var spectators = Spectators(bed);
        var worn = spectators.Select(s => s.GetComponent<SkinnedMeshRenderer>()!.Material).ToArray();
        Assert.All(worn, m => Assert.Contains(m, clothes));
        Assert.True(worn.Distinct().Count() >= 5, "the dresses are picked at random");
        // The sleeve must hold the very same material object as the body; a random pick of its own
        // would give odd arms.
        Assert.All(spectators, s => Assert.Same(s.GetComponent<SkinnedMeshRenderer>()!.Material, s.Transform.Find("Arm")!.GameObject.GetComponent<SkinnedMeshRenderer>()!.Material));
        var heads = spectators.Select(s => s.Transform.Find($"Model/{PubController.PieceName}")!.GameObject.GetComponent<SkinnedMeshRenderer>()!.Material).ToArray();
        Assert.All(heads, m => Assert.Contains(m, faces));
        // Picks are random, so only a spread is asked for: with 60 spectators, a few different
        // faces are enough to show that they do not all get one.
        Assert.True(heads.Distinct().Count() >= 4);
        Assert.All(spectators, s => Assert.False(s.GetComponent<SkinnedMeshRenderer>()!.CastShadows || s.GetComponent<SkinnedMeshRenderer>()!.ReceiveShadows));
    }

    [Fact]
    public void The_hall_seats_150_people_who_rest_still_and_move_their_arms_when_they_applaud()
    {
        using var bed = SceneBed.Build(scene => CrowdBuilder.Build(scene));
        var spectators = Spectators(bed);
        Assert.Equal(Public.Capacity, spectators.Length);
        Assert.Equal(Public.Capacity, CrowdBuilder.SeatCount);
        var renderers = new List<MeshRenderer>();
        bed.Object("Stands").GetComponentsInChildren(renderers);
        bed.Object("StandFrames").GetComponentsInChildren(renderers);
        Assert.All(renderers, r => Assert.False(r.CastShadows, r.GameObject.Name));
        // a few meshes and materials, so that the stands draw in a few instanced batches
        Assert.InRange(renderers.Select(r => (r.Mesh, r.Material)).Distinct().Count(), 10, 40);

        var someone = spectators[0];
        var arm = someone.Transform.Find("ArmRight")!;
        // The seat's position is noted before any frame runs, as the base for measuring the lifts
        // below.
        var seat = someone.Transform.LocalPosition;
        bed.Frames(3);
        var rest = arm.LocalRotation;
        bed.Frames(10);
        // Exact equality is meant: a resting arm must not drift even slightly over ten frames.
        Assert.Equal(rest, arm.LocalRotation);

        foreach (var state in Crowd.Applause)
        {
            var anim = someone.GetComponent<Animator>()!;
            // Sets the one state under test and clears the others, so that the state from the
            // previous round does not mix in.
            foreach (var s in Crowd.Applause) anim.SetBool(s, s == state);
            var poses = new List<Quaternion>();
            var lifts = new List<float>();
            for (int i = 0; i < 30; i++)
            {
                bed.Frames();
                poses.Add(arm.LocalRotation);
                lifts.Add(someone.Transform.LocalPosition.Y - seat.Y);
            }
            // The dot product of two unit quaternions is the cosine of half the angle between
            // them, so below 0.99 means turned by more than about 16 degrees. It must hold in all
            // 30 frames, including the first after the switch.
            Assert.True(poses.All(p => Quaternion.Dot(p, rest) < 0.99f), $"state {state} raises the arms");
            Assert.True(poses.Distinct().Count() > 10, $"state {state} moves");
            // A spectator may rise from the seat by up to half a unit but must not sink below it.
            Assert.All(lifts, y => Assert.InRange(y, 0f, 0.5f));
        }
    }
}
