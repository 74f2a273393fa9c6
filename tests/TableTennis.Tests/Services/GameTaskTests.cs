/*
 * Pins down when and where asynchronous game code resumes. GameTask.Start runs a body up to its
 * first wait, and each FrameDriver.Frame call then advances the game clock and resumes what is
 * due, on the thread that pumps. Tests therefore step time by hand and compare frame numbers
 * instead of sleeping. Each test makes its own driver before starting tasks, because a new one
 * restarts the frame count and drops waits left by the previous one.
 */
using TableTennis.Platform;

namespace TableTennis.Tests.Services;

[Collection("Static")]
public sealed class GameTaskTests
{
    [Fact]
    public void A_one_second_wait_resumes_on_the_first_frame_at_or_past_one_second_of_game_time()
    {
        var driver = new FrameDriver();
        // No frame has the number -1, so it stands for "not resumed yet".
        float resumedAt = -1;
        int resumedFrame = -1;
        GameTask.Start(async () =>
        {
            await Wait.Seconds(1f);
            resumedAt = GameClock.Time;
            resumedFrame = GameClock.FrameCount;
        }, "wait one second");

        for (int i = 0; i < 3; i++)
        {
            driver.Frame(0.3f);
            Assert.Equal(-1, resumedFrame); // 0.3, 0.6, 0.9: not yet
        }
        driver.Frame(0.3f);
        // Four frames of 0.3 make 1.2, the first sum at or past 1.0. The body sees the time of the
        // frame it resumes on, 1.2, not the moment the wait ran out.
        Assert.Equal(4, resumedFrame);
        Assert.Equal(1.2f, resumedAt, 4);
    }

    [Theory]
    [InlineData(0.25f, 4)]  // lands exactly on 1.0 (float sums must not push it a frame late)
    [InlineData(0.02f, 50)] // fifty sums of 0.02f come out a hair under 1.0
    [InlineData(2.5f, 1)]   // one long frame covers the whole wait
    public void A_wait_that_ends_on_a_frame_boundary_resumes_on_that_frame(float dt, int expectedFrame)
    {
        var driver = new FrameDriver();
        int resumedFrame = -1;
        GameTask.Start(async () =>
        {
            await Wait.Seconds(1f);
            resumedFrame = GameClock.FrameCount;
        }, "boundary");
        // The cap of 60 lies above the largest expected frame, 50, so a wait that never ends fails
        // at the assertion instead of hanging the run.
        for (int i = 0; i < 60 && resumedFrame < 0; i++) driver.Frame(dt);
        Assert.Equal(expectedFrame, resumedFrame);
    }

    [Fact]
    public void Waits_in_a_loop_resume_once_per_frame_and_never_inline()
    {
        var driver = new FrameDriver();
        int nextFrames = 0, zeroWaits = 0;
        bool ranInline = true;
        GameTask.Start(async () =>
        {
            // Start runs the body synchronously as far as the first await, so the flag is already
            // cleared when Start returns, while nextFrames is still 0 because the await itself did
            // not go on.
            var pending = Wait.NextFrame();
            ranInline = false; // set before the first resume: a wait never completes synchronously
            await pending;
            while (true)
            {
                nextFrames++;
                await Wait.NextFrame();
            }
        }, "next frame loop");
        GameTask.Start(async () =>
        {
            while (true)
            {
                // A zero wait must still give up the frame: if it completed at once, this loop
                // would never return control and Start would hang.
                await Wait.Seconds(0);
                zeroWaits++;
            }
        }, "zero wait loop");
        Assert.False(ranInline);
        Assert.Equal(0, nextFrames);

        for (int i = 0; i < 5; i++) driver.Frame();
        Assert.Equal(5, nextFrames);
        Assert.Equal(5, zeroWaits);
    }

    [Fact]
    public void Continuations_after_thread_pool_work_resume_on_the_main_thread_during_a_pump()
    {
        var driver = new FrameDriver();
        int mainThread = Environment.CurrentManagedThreadId;
        var seen = new List<(int Thread, int Frame)>();
        bool finished = false;
        GameTask.Start(async () =>
        {
            // The three awaits leave the body in different ways: work on a pool thread, a timer,
            // and a bare yield. Without a context that brings continuations back, the first two
            // would go on on a pool thread.
            await Task.Run(() => Thread.Sleep(20));
            seen.Add((Environment.CurrentManagedThreadId, GameClock.FrameCount));
            await Task.Delay(30);
            seen.Add((Environment.CurrentManagedThreadId, GameClock.FrameCount));
            await Task.Yield();
            seen.Add((Environment.CurrentManagedThreadId, GameClock.FrameCount));
            finished = true;
        }, "pool hops");

        int framesBefore = GameClock.FrameCount;
        driver.RunUntil(() => finished);
        Assert.All(seen, s => Assert.Equal(mainThread, s.Thread));
        // A frame number above the one read before pumping shows that the continuation ran inside
        // a later frame.
        Assert.All(seen, s => Assert.True(s.Frame > framesBefore));
    }

    [Fact]
    public void A_failing_task_is_logged_by_name_and_the_frame_goes_on()
    {
        var driver = new FrameDriver();
        bool otherRan = false;
        GameTask.Start(async () =>
        {
            await Wait.NextFrame();
            throw new InvalidOperationException("boom in a task");
        }, "doomed task");
        GameTask.Start(async () =>
        {
            // The bystander needs two frames, and the doomed task throws during the first, so
            // reaching the end proves that the failure did not stop the pump.
            await Wait.NextFrame();
            await Wait.NextFrame();
            otherRan = true;
        }, "bystander");

        // This lambda is not async, so the exception comes straight out of the delegate call and
        // not through a returned task. Start has to catch both forms.
        var task = GameTask.Start(() => throw new InvalidOperationException("boom before the first wait"), "eager failure");
        Assert.True(task.IsCompletedSuccessfully); // the task ends, it does not fault

        driver.Frame();
        driver.Frame();
        Assert.True(otherRan);
        Assert.Contains(Log.Recent, l => l.Contains("doomed task") && l.Contains("boom in a task"));
        Assert.Contains(Log.Recent, l => l.Contains("eager failure"));
    }

    [Fact]
    public void A_task_started_off_the_main_thread_runs_on_it()
    {
        var driver = new FrameDriver();
        int mainThread = Environment.CurrentManagedThreadId;
        int ranOn = -1;
        var starter = new Thread(() => GameTask.Start(() =>
        {
            ranOn = Environment.CurrentManagedThreadId;
            return Task.CompletedTask;
        }, "from another thread"));
        starter.Start();
        starter.Join();
        // The starter thread has ended by now and the body has still not run: Start only queued
        // it, and the next frame runs it.
        Assert.Equal(-1, ranOn);
        driver.Frame();
        Assert.Equal(mainThread, ranOn);
    }

    [Fact]
    public void A_new_runtime_drops_the_waits_of_the_previous_one()
    {
        var first = new FrameDriver();
        bool resumed = false;
        GameTask.Start(async () =>
        {
            await Wait.Seconds(0.5f);
            resumed = true;
        }, "left behind");
        first.Frame(0.1f);

        var second = new FrameDriver();
        // The wait had 0.4 seconds left when the second driver was made; ten frames of 0.1 would
        // have been more than enough to finish it.
        for (int i = 0; i < 10; i++) second.Frame(0.1f);
        Assert.False(resumed);
    }
}
