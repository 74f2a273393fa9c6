namespace TableTennis.Tests;

[Collection("Static")]
public sealed class BestScoreTextsTests
{
    [Theory]
    // the score the texts were made for, the score asked for
    [InlineData(0, 0)]
    [InlineData(0, 11)]
    [InlineData(0, 12)]
    [InlineData(40, 3)]
    [InlineData(40, 51)]
    [InlineData(99_990, 100_001)]
    public void Every_score_reads_as_its_own_number_whatever_texts_are_kept(int expected, int score)
    {
        FreshProcess.Reset();
        BestScoreTexts.Expect(0);
        BestScoreTexts.For(5);
        BestScoreTexts.Expect(expected);
        Assert.Equal("Score: " + score, BestScoreTexts.For(score));
        Assert.Equal("Score: " + score, BestScoreTexts.For(score));
    }

    [Fact]
    public void The_scores_a_match_can_reach_are_ready_before_it_starts()
    {
        FreshProcess.Reset();
        BestScoreTexts.Expect(0);
        BestScoreTexts.Expect(37);
        // warm the lookup itself, then read every score a game won by 1 to 11 points can lead to
        BestScoreTexts.For(37);
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int margin = 0; margin <= 11; margin++) BestScoreTexts.For(37 + margin);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}
