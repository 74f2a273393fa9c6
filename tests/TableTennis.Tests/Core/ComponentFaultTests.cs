/*
 * Breaks one component on purpose and checks that the runtime contains the damage: one log line,
 * the component switched off, everything else still running. Faulty throws from a chosen hook
 * while Bystander, on the same or another object, counts the calls it receives.
 * Runtime.RethrowComponentFaults is static and selects between containing a fault and passing it
 * to the caller. Tests that contain faults clear it and put it back in a finally block, because
 * the rest of the assembly relies on it being true.
 */
using System.Numerics;
using TableTennis.Platform;
using TableTennis.Tests.Countries;
using TableTennis.Tests.Physics;

namespace TableTennis.Tests.Core;

[Collection("Static")]
public sealed class ComponentFaultTests
{
    /// <summary>Throws every time its chosen hook runs; counts the hooks that run after the first fault.</summary>
    private sealed class Faulty : Component
    {
        /// <summary>
        /// Compared with the hook's method name; the empty default matches none, so nothing is
        /// thrown.
        /// </summary>
        public string Hook = "";
        public int Faults;
        public int HooksAfterFault;

        private void Run(string hook)
        {
            // OnDisabled is left out because switching a component off may itself run that hook.
            // The check comes before the increment, so the faulting call does not count itself.
            if (Faults > 0 && hook != nameof(OnDisabled)) HooksAfterFault++;
            if (hook != Hook) return;
            Faults++;
            throw new InvalidOperationException($"broken {hook}");
        }

        protected internal override void OnCreate() => Run(nameof(OnCreate));
        protected internal override void OnEnabled() => Run(nameof(OnEnabled));
        protected internal override void OnDisabled() => Run(nameof(OnDisabled));
        protected internal override void OnSceneStart() => Run(nameof(OnSceneStart));
        protected internal override void OnPhysicsStep() => Run(nameof(OnPhysicsStep));
        protected internal override void OnContactBegin(Contact contact) => Run(nameof(OnContactBegin));
        protected internal override void OnContactPersist(Contact contact) => Run(nameof(OnContactPersist));
        protected internal override void OnFrame() => Run(nameof(OnFrame));
        protected internal override void OnGui() => Run(nameof(OnGui));
    }

    /// <summary>
    /// Healthy neighbour whose counters show whether another component's fault cost it any calls.
    /// </summary>
    private sealed class Bystander : Component
    {
        public int Frames, Steps, Guis, Contacts;
        protected internal override void OnFrame() => Frames++;
        protected internal override void OnPhysicsStep() => Steps++;
        protected internal override void OnGui() => Guis++;
        protected internal override void OnContactPersist(Contact contact) => Contacts++;
    }

    private static (Runtime Runtime, Faulty Faulty, Bystander Bystander) BallOnTheFloor(string hook)
    {
        // Filled in by the build callback, which has run by the time Start returns.
        Faulty faulty = null!;
        Bystander bystander = null!;
        var runtime = PhysicsFixture.Start(_ =>
        {
            PhysicsFixture.Floor();
            // resting on the floor: it touches on the first step and on every step after
            var ball = PhysicsFixture.Ball(new Vector3(0, 0.1f, 0));
            ball.Name = "cracked ball";
            // Faulty goes on before the bystander, so a fault that cut short the object's
            // remaining components would show in the bystander's counts.
            faulty = ball.AddComponent(new Faulty { Hook = hook });
            bystander = ball.AddComponent<Bystander>();
        });
        return (runtime, faulty, bystander);
    }

    [Theory]
    [InlineData("OnCreate")]
    [InlineData("OnEnabled")]
    [InlineData("OnSceneStart")]
    [InlineData("OnPhysicsStep")]
    [InlineData("OnContactBegin")]
    [InlineData("OnContactPersist")]
    [InlineData("OnFrame")]
    [InlineData("OnGui")]
    public void A_fault_in_a_hook_is_logged_once_and_turns_off_only_its_component(string hook)
    {
        // Cleared before the scene is built, since OnCreate, OnEnabled and OnSceneStart already
        // fault during start-up.
        Runtime.RethrowComponentFaults = false;
        try
        {
            var (runtime, faulty, bystander) = BallOnTheFloor(hook);
            runtime.Steps(30);

            // One fault in 30 frames shows that the broken hook was not tried again, even for
            // hooks due in each frame.
            Assert.Equal(1, faulty.Faults);
            Assert.False(faulty.Enabled);
            Assert.Equal(0, faulty.HooksAfterFault);
            var lines = DetectionBed.LogLines().Where(l => l.Contains($"broken {hook}")).ToList();
            // Single fails on zero lines as well as on two, so a silent or repeated report is
            // caught.
            var line = Assert.Single(lines);
            Assert.Contains($"component Faulty on 'cracked ball' failed in {hook}", line);

            // the frame went on: the other component on the same object heard every frame, step and contact
            Assert.Equal(30, bystander.Frames);
            Assert.Equal(30, bystander.Steps);
            // Each frame runs the user interface at least twice, hence 60 for 30 frames; more
            // passes are allowed.
            Assert.True(bystander.Guis >= 60, $"{bystander.Guis} passes");
            // The first of the 30 steps begins the contact, and the other 29 continue it.
            Assert.Equal(29, bystander.Contacts);
        }
        finally
        {
            Runtime.RethrowComponentFaults = true;
        }
    }

    [Fact]
    public void A_button_handler_that_throws_turns_off_its_canvas_and_the_frame_goes_on()
    {
        Runtime.RethrowComponentFaults = false;
        try
        {
            UiCanvas menu = null!;
            Bystander bystander = null!;
            using var bed = SceneBed.Build(_ =>
            {
                menu = new GameObject("menu canvas").AddComponent(new UiCanvas());
                // The handler runs inside the canvas's OnGui, so its exception is charged to the
                // canvas and not to the button, which is no component.
                menu.Add(new UiButton("broken", new Rect(100, 100, 120, 40), "BROKEN", () => throw new InvalidOperationException("broken click")));
                bystander = new GameObject("other").AddComponent<Bystander>();
            });
            bed.Frames(2);
            bed.Click("broken");
            bed.Frames(5);

            Assert.False(menu.Enabled);
            var line = Assert.Single(DetectionBed.LogLines(), l => l.Contains("broken click"));
            Assert.Contains("component UiCanvas on 'menu canvas' failed in OnGui", line);
            // A disabled canvas draws nothing, so the button's caption must be gone from the
            // picture.
            Assert.False(bed.Drew("BROKEN"));
            // Equal counts mean that the bystander missed no frame, including the one in which the
            // click failed.
            Assert.Equal(GameClock.FrameCount, bystander.Frames);
        }
        finally
        {
            Runtime.RethrowComponentFaults = true;
        }
    }

    /// <summary>
    /// With rethrowing on, the exception reaches whoever drives the runtime: Start for a start-up
    /// hook, Frame for a frame hook.
    /// </summary>
    [Fact]
    public void A_fault_thrown_on_fails_the_test_as_it_happens()
    {
        Assert.True(Runtime.RethrowComponentFaults); // the test assembly's setting
        Assert.Throws<InvalidOperationException>(() => BallOnTheFloor("OnSceneStart"));
        // Start-up passes here because OnFrame has not run yet; the first Frame call then throws.
        var (runtime, faulty, _) = BallOnTheFloor("OnFrame");
        var fault = Assert.Throws<InvalidOperationException>(() => runtime.Frame(PhysicsFixture.Dt));
        Assert.Equal("broken OnFrame", fault.Message);
        // The fault was passed on instead of handled, so the component was not switched off.
        Assert.True(faulty.Enabled);
    }
}
