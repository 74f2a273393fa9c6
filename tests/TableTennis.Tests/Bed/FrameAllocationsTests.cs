namespace TableTennis.Tests;

/// <summary>The allocation tests' measure: steady garbage fails them, a one-off in one window does not.</summary>
public sealed class FrameAllocationsTests
{
    private static object? s_kept;

    // windows of 20 frames: calls 0 to 19 are the first, 20 to 39 the second
    [Theory]
    [InlineData(new int[0], 1, false)]          // nothing allocated
    [InlineData(new[] { 5 }, 2, false)]         // a one-off in the first window: measured again, clean
    [InlineData(new[] { 5, 12 }, 1, true)]      // two frames of the first window: no second chance
    [InlineData(new[] { 5, 25 }, 2, true)]      // once in each window: it comes back, so it counts
    public void A_window_fails_unless_its_only_allocation_was_a_one_off(int[] allocatingCalls, int windows, bool fails)
    {
        var measure = new FrameAllocations(20);
        int call = 0;
        long perFrame = measure.MeasureSteady(_ =>
        {
            if (allocatingCalls.Contains(call)) s_kept = new byte[400];
            call++;
        });
        Assert.Equal(fails, perFrame > 0);
        Assert.Equal(windows * 20, call);
        GC.KeepAlive(s_kept);
    }
}
