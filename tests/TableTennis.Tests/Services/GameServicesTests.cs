using TableTennis.Platform;

namespace TableTennis.Tests.Services;

[Collection("Static")]
public sealed class GameServicesTests
{
    [Fact]
    public void Sign_in_and_submissions_complete_on_a_later_pump_and_keep_each_players_best()
    {
        var driver = new FrameDriver();
        var services = new LocalGameServices(null, () => "alice");
        var results = new List<string>();

        services.SubmitScore("bscore", 5, (ok, error) => results.Add($"early {ok} {error}"));
        services.SignIn(ok => results.Add($"signed in {ok} {services.PlayerName}"));
        Assert.Empty(results); // callbacks never run inside the call
        driver.Frame();
        Assert.Equal(new[] { "early False not signed in", "signed in True alice" }, results);

        services.SubmitScore("bscore", 12, (ok, _) => results.Add($"12 {ok}"));
        services.SubmitScore("bscore", 7, (ok, _) => results.Add($"7 {ok}"));
        driver.Frame();
        Assert.Equal(new[] { "12 True", "7 True" }, results.Skip(2));
        var entry = Assert.Single(services.GetLeaderboard("bscore"));
        Assert.Equal((1, "alice", 12L), (entry.Rank, entry.Player, entry.Score));
        Assert.Empty(services.GetLeaderboard("other"));

        Assert.Null(services.ShownLeaderboard);
        services.ShowLeaderboard();
        Assert.Equal("bscore", services.ShownLeaderboard);
        services.HideLeaderboard();
        Assert.Null(services.ShownLeaderboard);
    }

    [Fact]
    public void Scores_survive_in_their_file_ranked_across_players()
    {
        var driver = new FrameDriver();
        using var dir = new TempFolder();
        string path = dir.File("scores.json");
        foreach (var (player, score) in new[] { ("bob", 30L), ("alice", 12L), ("carol", 30L), ("alice", 40L) })
        {
            var s = new LocalGameServices(path, () => player);
            s.SignIn();
            s.SubmitScore("bscore", score);
            driver.Frame();
        }

        var board = new LocalGameServices(path).GetLeaderboard("bscore");
        Assert.Equal(new[] { ("alice", 40L, 1), ("bob", 30L, 2), ("carol", 30L, 3) },
            board.Select(e => (e.Player, e.Score, e.Rank)));
        Assert.False(File.Exists(path + ".tmp"));
    }

    [Fact]
    public void A_damaged_scores_file_is_kept_aside_and_play_goes_on()
    {
        var driver = new FrameDriver();
        using var dir = new TempFolder();
        string path = dir.File("scores.json");
        File.WriteAllText(path, "{\"boards\": {\"bscore\": [{\"player\": 3}]}}");

        var services = new LocalGameServices(path, () => "alice");
        Assert.Empty(services.GetLeaderboard("bscore"));
        Assert.Single(Directory.GetFiles(dir.PathName, "scores.json.corrupt-*"));

        bool? submitted = null;
        services.SignIn();
        services.SubmitScore("bscore", 3, (ok, _) => submitted = ok);
        driver.Frame();
        Assert.True(submitted);
        Assert.Equal(3, new LocalGameServices(path).GetLeaderboard("bscore").Single().Score);
    }
}
