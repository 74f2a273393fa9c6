using TableTennis.Platform;

namespace TableTennis.Tests;

/// <summary>The chain's screens draw several passes a frame: in steady use they allocate nothing.</summary>
[Collection("Static")]
public sealed class ClassicScreensAllocationTests
{
    [Theory]
    [InlineData(ClassicScenes.Country)]
    [InlineData(ClassicScenes.Paddle)]
    [InlineData(ClassicScenes.Opponent)]
    [InlineData(ClassicScenes.Results)]
    [InlineData(ClassicScenes.Menu)]
    [InlineData(ClassicScenes.FullAd)]
    [InlineData(ClassicScenes.PlayTuning)]
    [InlineData(ClassicScenes.CompTuning)]
    public void Steady_frames_of_a_screen_allocate_nothing(string scene)
    {
        using var bed = SceneBed.Load(scene, prefs: p =>
        {
            p.SetInt("nsm", 12);
            for (int n = 1; n <= 12; n++) p.SetInt("ps" + n, n);
        });
        bed.Frames();
        // the shop with its dialog open, which draws the most
        if (scene == ClassicScenes.Paddle) bed.Click(bed.Painter.OfKind(PaintKind.Text).Where(t => t.Text == "purchase").ElementAt(3).Rect.Center);
        bed.Host.Painter = new NullPainter();
        bed.Frames(60);
        var steady = new FrameAllocations(120);
        long perFrame = steady.MeasureSteady(i => bed.MouseTo(300 + i % 40, 300, false));
        Assert.True(perFrame == 0, $"{scene}: {perFrame} bytes a frame, {steady}");
        Assert.Equal(scene, bed.SceneName);
    }
}
