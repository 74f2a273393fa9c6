/*
 * Pins down when the runtime calls component hooks: at scene start, in each frame, on a scene
 * load, on showing or hiding, on copying and on destruction. StartWith boots a small scene, and
 * HookRecorder components write "label:hook" entries to a shared static Journal whose order the
 * tests compare. Tests clear the Journal before the stage they examine, so entries from start-up
 * do not mix in. The clock and Journal are static, which is why the class belongs to the "Static"
 * collection and its tests must not run alongside others there.
 */
using System.Numerics;
using TableTennis.Platform;

namespace TableTennis.Tests.Core;

[Collection("Static")]
public sealed class ComponentLifecycleTests
{
    /// <summary>Class-wide state of the kind the game keeps across scene loads.</summary>
    private static int _survivor;

    /// <summary>
    /// Resets shared state, registers the scene under its name and an alias, and starts it. On
    /// return the start-up hooks have run and are in the Journal, but no frame has.
    /// </summary>
    private static Runtime StartWith(Action<Scene> build, string name = "test", float fixedStep = 0.01f)
    {
        FreshProcess.Reset();
        HookRecorder.Journal.Clear();
        // Set before the runtime starts, so the first frame already uses the step length that the
        // test counts with.
        GameClock.FixedDeltaTime = fixedStep;
        var catalog = new SceneCatalog().Add(build, name, name + "-alias");
        var runtime = new Runtime(catalog, new HeadlessHost());
        runtime.Start(name);
        return runtime;
    }

    [Fact]
    public void Hooks_run_in_frame_order_after_every_object_is_created()
    {
        var runtime = StartWith(_ =>
        {
            new GameObject("a").AddComponent(new HookRecorder { Label = "a" });
            new GameObject("b").AddComponent(new HookRecorder { Label = "b" });
        });

        // creation of both before either is enabled, both enabled before either starts
        Assert.Equal(new[] { "a:create", "b:create", "a:enabled", "b:enabled", "a:start", "b:start" }, HookRecorder.Journal);

        HookRecorder.Journal.Clear();
        runtime.Frame(0.02f); // two fixed steps of 0.01 s
        // Fixed steps go round by round: both components finish the first step before either takes
        // the second. GUI entries are filtered out because their number per frame is not fixed.
        Assert.Equal(new[] { "a:step", "b:step", "a:step", "b:step", "a:frame", "b:frame" },
            HookRecorder.Journal.Where(e => !e.EndsWith(":gui")));
        // the user interface runs after the frame hooks, at least once per frame
        int firstGui = HookRecorder.Journal.FindIndex(e => e.EndsWith(":gui"));
        // FindIndex gives -1 when no GUI hook ran, so this also fails if the user interface was
        // skipped.
        Assert.True(firstGui > HookRecorder.Journal.LastIndexOf("b:frame"));
    }

    [Fact]
    public void Fixed_steps_follow_game_time_not_frames()
    {
        var runtime = StartWith(_ => new GameObject("a").AddComponent(new HookRecorder { Label = "a" }), fixedStep: 0.02f);
        HookRecorder.Journal.Clear();
        for (int i = 0; i < 10; i++) runtime.Frame(0.005f); // 0.05 s of game time
        // 0.05 s holds two whole steps of 0.02 s; the remaining 0.01 s waits for later frames.
        Assert.Equal(2, HookRecorder.Journal.Count(e => e == "a:step"));
        Assert.Equal(10, HookRecorder.Journal.Count(e => e == "a:frame"));
        Assert.Equal(0.05f, GameClock.Time, 4);
    }

    /// <summary>
    /// Below the limit only whole steps run: 0.1 / 0.007 is about 14.3, giving 14. At the limit the
    /// count rounds up: 0.25 / 0.007 is about 35.7, giving 36, and 0.25 / 0.02 is 12.5, giving 13.
    /// </summary>
    [Theory]
    [InlineData(0.007f, 0.1f, 14)]   // a slow frame is caught up in full
    [InlineData(0.007f, 1.0f, 36)]   // a long stall catches up a quarter second, not the whole second
    [InlineData(0.02f, 1.0f, 13)]
    public void A_stalled_frame_catches_up_at_most_a_quarter_second(float fixedStep, float frame, int expectedSteps)
    {
        var runtime = StartWith(_ => new GameObject("a").AddComponent(new HookRecorder { Label = "a" }), fixedStep: fixedStep);
        HookRecorder.Journal.Clear();
        runtime.Frame(frame);
        Assert.Equal(expectedSteps, HookRecorder.Journal.Count(e => e == "a:step"));
        // the leftover does not pile up into the next frame
        HookRecorder.Journal.Clear();
        runtime.Frame(fixedStep);
        // Had the rest of the one-second stall been kept, this short frame would run dozens of
        // steps. One is due, and a small remainder may add a second.
        Assert.InRange(HookRecorder.Journal.Count(e => e == "a:step"), 1, 2);
    }

    [Fact]
    public void Scene_load_happens_at_the_end_of_the_frame_and_reruns_creation_while_static_state_survives()
    {
        int builds = 0;
        var runtime = StartWith(_ =>
        {
            builds++;
            // The build number goes into the label, so hooks of the old scene (a1) and the new one
            // (a2) can be told apart.
            new GameObject("a").AddComponent(new HookRecorder { Label = $"a{builds}" });
        });
        _survivor = 41;
        HookRecorder.Journal.Clear();

        // Only records the request; the switch takes place inside the next Frame call.
        runtime.LoadScene("test-alias");
        Assert.Equal(1, builds); // not yet: still inside the frame that asked
        runtime.Frame(0.01f);

        Assert.Equal(2, builds);
        Assert.Contains("a1:frame", HookRecorder.Journal); // the old scene finished its frame
        int destroyed = HookRecorder.Journal.IndexOf("a1:destroyed");
        Assert.True(destroyed > HookRecorder.Journal.IndexOf("a1:frame"));
        // Nothing but the new scene's start-up may follow the destruction, so old and new objects
        // never overlap in their hooks.
        Assert.Equal(new[] { "a2:create", "a2:enabled", "a2:start" }, HookRecorder.Journal.Skip(destroyed + 1));
        // The scene carries the name it was asked for, here the alias, not the first name
        // registered.
        Assert.Equal("test-alias", runtime.Scene!.Name);
        Assert.Equal(41, _survivor);
    }

    [Fact]
    public void Unknown_scene_names_are_refused_without_leaving_the_current_scene()
    {
        var runtime = StartWith(_ => new GameObject("a"));
        // An unknown name does not throw; the request is dropped and the frame runs on in the old
        // scene.
        runtime.LoadScene("nowhere");
        runtime.Frame(0.01f);
        Assert.Equal("test", runtime.Scene!.Name);
    }

    [Fact]
    public void Hidden_objects_are_created_when_first_shown_and_toggle_their_enable_hooks()
    {
        GameObject? hidden = null;
        var runtime = StartWith(_ =>
        {
            hidden = new GameObject("hidden");
            hidden.AddComponent(new HookRecorder { Label = "h" });
            new GameObject("child").Under(hidden).AddComponent(new HookRecorder { Label = "c" });
            // Hidden while the scene is still being built, before creation hooks are due, so
            // neither parent nor child gets any.
            hidden.SetActive(false);
        });
        Assert.Empty(HookRecorder.Journal);

        runtime.Frame(0.01f);
        Assert.DoesNotContain(HookRecorder.Journal, e => e.StartsWith("h:") || e.StartsWith("c:"));

        hidden!.SetActive(true);
        // Showing the parent runs these hooks at once, before SetActive returns. As at scene
        // start, the whole subtree is created before any of it is enabled.
        Assert.Equal(new[] { "h:create", "c:create", "h:enabled", "c:enabled" }, HookRecorder.Journal);
        HookRecorder.Journal.Clear();
        runtime.Frame(0.01f);
        // The start hook waits for the next frame, where it still comes before the first step. A
        // frame of 0.01 s holds exactly one step.
        Assert.Equal(new[] { "h:start", "c:start", "h:step", "c:step", "h:frame", "c:frame" },
            HookRecorder.Journal.Where(e => !e.EndsWith(":gui")));

        HookRecorder.Journal.Clear();
        hidden.SetActive(false);
        hidden.SetActive(true);
        // Creation and start happen once per component; showing it again repeats only the enable
        // hook.
        Assert.Equal(new[] { "h:disabled", "c:disabled", "h:enabled", "c:enabled" }, HookRecorder.Journal);
    }

    [Fact]
    public void Copies_of_a_hidden_template_are_shown_created_and_independent()
    {
        GameObject? template = null;
        var runtime = StartWith(_ =>
        {
            template = new GameObject("paddle") { Tag = "tpl" };
            template.AddComponent(new HookRecorder { Label = "p" });
            new GameObject("blade").Under(template).At(new Vector3(0, 1, 0));
            // Runs after the blade is attached, so the blade gets the layer too, which the copy is
            // later checked for.
            template.SetLayerInChildren(3);
            template.SetActive(false);
        });

        var copy = runtime.Scene!.Instantiate(template!, new Vector3(0, 5, 8.5f), Euler.FromDegrees(0, 90, 270));
        copy.Tag = "device";

        Assert.True(copy.ActiveInHierarchy);
        Assert.False(template!.ActiveSelf);
        // Both entries come from the copy: the template was hidden during the build and has never
        // been created. They are written during Instantiate, with no frame in between.
        Assert.Equal(new[] { "p:create", "p:enabled" }, HookRecorder.Journal);
        // The copy was retagged above, so an unchanged template shows that the tag is not shared.
        Assert.Equal("tpl", template.Tag);
        Assert.NotSame(template.GetComponent<HookRecorder>(), copy.GetComponent<HookRecorder>());
        Assert.Equal(new Vector3(0, 5, 8.5f), copy.Transform.Position);
        var blade = copy.Transform.Find("blade")!;
        Assert.NotSame(template.Transform.GetChild(0), blade);
        Assert.Equal(3, copy.Layer);
        Assert.Equal(3, blade.GameObject.Layer);
        // The blade sits one unit up in the paddle's own space, so its world position is the
        // copy's position plus that unit vector turned by the copy's rotation.
        Assert.Equal(0f, Vector3.Distance(copy.Transform.Position + Vector3.Transform(Vector3.UnitY, copy.Transform.Rotation), blade.Position), 4);
        Assert.Same(copy, runtime.Scene.FindWithTag("device"));
    }

    [Fact]
    public void Destroyed_objects_stop_receiving_hooks_and_leave_the_scene()
    {
        GameObject? a = null, b = null;
        var runtime = StartWith(_ =>
        {
            a = new GameObject("a") { Tag = "player" };
            a.AddComponent(new HookRecorder { Label = "a" });
            b = new GameObject("b");
            b.AddComponent(new HookRecorder { Label = "b" });
        });
        runtime.Frame(0.01f);
        HookRecorder.Journal.Clear();

        runtime.Scene!.Destroy(a!);
        runtime.Frame(0.01f);

        // No step or frame entry appears for the destroyed object, although a whole frame ran
        // after the call.
        Assert.Equal(new[] { "a:disabled", "a:destroyed" }, HookRecorder.Journal.Where(e => e.StartsWith("a:")));
        Assert.Null(runtime.Scene.FindWithTag("player"));
        Assert.DoesNotContain(a, runtime.Scene.Objects);

        // frames that destroy nothing pass, then one does: it leaves as the first did
        runtime.Frame(0.01f);
        // Fetched before the destruction, so the last check can look for the component itself in
        // the scene's list.
        var bHook = b!.GetComponent<HookRecorder>()!;
        runtime.Scene.Destroy(b);
        runtime.Frame(0.01f);
        Assert.DoesNotContain(b, runtime.Scene.Objects);
        Assert.DoesNotContain(bHook, runtime.Scene.Components);
    }
}
