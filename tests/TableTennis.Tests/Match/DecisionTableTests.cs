/*
 * Drives the referee by hand through contacts, physics steps and passes, and checks what it
 * decides: result, sentence, score and clips heard. The rows of Table become theory cases; in
 * each, serve sets up a point, the row overwrites the state, one trigger fires and the outcome is
 * read back. The other tests cover sequences that a single row cannot show, such as the rest
 * count, serves over several bounces, and contacts during or after an announcement. The match
 * state sits in static members of ball_test, so the class belongs to the "Static" collection,
 * whose tests do not run in parallel, and each test builds a fixture first.
 */
using System.Numerics;
using TableTennis.Platform;

namespace TableTennis.Tests.Match;

/// <summary>Every row of the referee's decision table, by the trigger that reaches it.</summary>
[Collection("Static")]
public sealed class DecisionTableTests
{
    /// <summary>
    /// The rest triggers need RestSteps persisted contacts in a row, the end triggers a single
    /// ended contact, and OutOfWorld one physics step with the ball far below the table.
    /// </summary>
    public enum Trigger { OutOfWorld, FloorRest, FloorEnd, TableRest, TableEnd }

    // row, trigger, playerthrow, served, secondtablehit, netlet, lastshooter, ntablehit before, ball z,
    // result, sentence, point (+1 player, -1 device, 0 none), the clips heard
    public sealed record Row(string Name, Trigger Trigger, bool Playerthrow, bool Served, bool Secondtablehit, bool Netlet, int Lastshooter,
        int Ntablehit, float Z, string Result, string Sentence, int PointTo, string Sounds)
    {
        /// <summary>
        /// Names a case by its short row id; a record would otherwise print all thirteen values.
        /// </summary>
        public override string ToString() => Name;
    }

    /// <summary>
    /// Negative z is the player's half, positive z the device's. Flags and ntablehit hold what the
    /// referee knows just before the trigger, so the lets differ: T2 rests after its hit was
    /// counted (secondtablehit true, ntablehit 1), while X2 ends the very contact that counts
    /// (false, 0). A let gives no point.
    /// </summary>
    private static readonly Row[] Table =
    {
        new("F1", Trigger.OutOfWorld, true, false, true, false, 1, 1, 3f, "IN", "player scores", 1, ""),
        new("F2", Trigger.OutOfWorld, false, false, true, false, -1, 1, -3f, "IN", "device scores", -1, ""),
        new("F3", Trigger.OutOfWorld, false, false, false, false, -1, 0, -3f, "OUT", "player scores", 1, ""),
        new("F4", Trigger.OutOfWorld, true, false, false, false, 1, 0, 3f, "OUT", "device scores", -1, ""),
        new("S1", Trigger.FloorRest, true, false, true, false, 1, 1, 9f, "IN", "player scores", 1, "wincrowd wincrowd"),
        new("S2", Trigger.FloorRest, false, false, true, false, -1, 1, -9f, "IN", "device scores", -1, "lostcrowd"),
        new("S3", Trigger.FloorRest, false, false, false, false, -1, 0, -9f, "OUT", "player scores", 1, "win wincrowd"),
        new("S4", Trigger.FloorRest, true, false, false, false, 1, 0, 9f, "OUT", "device scores", -1, "lost"),
        new("E1", Trigger.FloorEnd, true, false, true, false, 1, 1, 9f, "IN", "player scores", 1, "floor wincrowd"),
        new("E2", Trigger.FloorEnd, false, false, true, false, -1, 1, -9f, "IN", "device scores", -1, "floor lostcrowd"),
        new("E3", Trigger.FloorEnd, false, false, false, false, -1, 0, -9f, "OUT", "player scores", 1, "floor win wincrowd"),
        new("E4", Trigger.FloorEnd, true, false, false, false, 1, 0, 9f, "OUT", "device scores", -1, "floor lost"),
        new("T1", Trigger.TableRest, true, false, false, false, 1, 0, -3f, "REBOUND", "device scores", -1, "lost"),
        new("T2", Trigger.TableRest, true, true, true, true, 1, 1, 3f, "let", "PLAYER serves", 0, ""),
        new("T3", Trigger.TableRest, true, false, true, false, 1, 1, 3f, "2 REBOUNDs", "PLAYER scores", 1, "win wincrowd"),
        new("T4", Trigger.TableRest, false, false, false, false, -1, 0, 3f, "REBOUND", "PLAYER scores", 1, "win wincrowd"),
        new("T5", Trigger.TableRest, false, true, true, true, -1, 1, -3f, "let", "device serves", 0, ""),
        new("T6", Trigger.TableRest, false, false, true, false, -1, 1, -3f, "2 REBOUNDs", "device scores", -1, "lost"),
        new("X1", Trigger.TableEnd, true, false, false, false, 1, 0, -3f, "REBOUND", "device scores", -1, "table lost"),
        new("X2", Trigger.TableEnd, true, true, false, true, 1, 0, 3f, "let", "PLAYER serves", 0, "table"),
        new("X3", Trigger.TableEnd, true, false, true, false, 1, 1, 3f, "2 REBOUNDs", "PLAYER scores", 1, "table win wincrowd"),
        new("X4", Trigger.TableEnd, false, false, false, false, -1, 0, 3f, "REBOUND", "PLAYER scores", 1, "table win wincrowd"),
        new("X5", Trigger.TableEnd, false, true, false, true, -1, 0, -3f, "let", "device serves", 0, "table"),
        new("X6", Trigger.TableEnd, false, false, true, false, -1, 1, -3f, "2 REBOUNDs", "device scores", -1, "table lost"),
    };

    public static TheoryData<Row> Rows()
    {
        // Wraps each row as one theory argument, so a failing row is reported alone and the others
        // still run.
        var d = new TheoryData<Row>();
        foreach (var r in Table) d.Add(r);
        return d;
    }

    [Theory]
    [MemberData(nameof(Rows))]
    public void Each_row_announces_scores_and_sounds_as_the_table_says(Row r)
    {
        var (row, trigger, playerthrow, served, secondtablehit, netlet, lastshooter, ntablehit, z, result, sentence, pointTo, sounds) = r;
        using var f = new MatchFixture();
        // The clips must be in place before the trigger, as the recorded sounds are looked up by
        // clip.
        var clips = Clips(f.Referee);
        // serve comes first because it sets up the point's state; the row's values are written
        // over it afterwards and so are the ones judged.
        f.Referee.serve(1);
        // Height -10.5 is low enough for a single physics step to end the point; 3.9 is the height
        // that the fixture's Bounce uses for table contacts.
        f.Referee.Body.Teleport(new Vector3(0, trigger == Trigger.OutOfWorld ? -10.5f : 3.9f, z), Quaternion.Identity);
        ball_test.playerthrow = playerthrow;
        ball_test.served = served;
        ball_test.secondtablehit = secondtablehit;
        f.Referee.netlet = netlet;
        ball_test.lastshooter = lastshooter;
        ball_test.ntablehit = ntablehit;
        // Drops whatever the set-up played, so that only the trigger's sounds are compared.
        f.Host.RecordedAudio.OneShots.Clear();
        // Taken before the trigger, because the row states a change of score and not a total.
        int player = ball_test.scplayer, device = ball_test.sccomputer;

        switch (trigger)
        {
            case Trigger.OutOfWorld: f.Referee.PhysicsStep(); break;
            case Trigger.FloorRest: for (int i = 0; i < ball_test.RestSteps; i++) f.Referee.ContactPersisted("floor"); break;
            case Trigger.FloorEnd: f.Referee.ContactEnded("floor"); break;
            case Trigger.TableRest: for (int i = 0; i < ball_test.RestSteps; i++) f.Referee.ContactPersisted("table"); break;
            case Trigger.TableEnd: f.Referee.ContactEnded("table"); break;
        }

        // The announcement count is set to AnnouncePasses by a decision and runs down only with
        // passes. None are run here, so any other value means that the trigger decided nothing.
        Assert.True(ball_test.nscoresentence == ball_test.AnnouncePasses, $"{row} decided nothing");
        Assert.Equal((result, sentence), (ball_test.result, ball_test.scoresentence));
        // T1 has PointTo -1, so the device gains one and the player's score stays; with 0, as in
        // T2, both must stay.
        Assert.Equal((player + (pointTo == 1 ? 1 : 0), device + (pointTo == -1 ? 1 : 0)), (ball_test.scplayer, ball_test.sccomputer));
        // Order and repeats count: S1 must play the crowd clip twice, and E3 floor, win and
        // wincrowd in that order.
        Assert.Equal(sounds, string.Join(" ", f.Host.RecordedAudio.OneShots.Select(o => clips[o.Clip])));
        if (trigger == Trigger.OutOfWorld) Assert.True(f.Referee.Body.IsKinematic);
    }

    [Fact]
    public void A_resting_ball_is_judged_after_sixteen_steps_and_any_ended_contact_starts_the_count_again()
    {
        using var f = new MatchFixture();
        f.Referee.serve(-1);
        // Puts the ball on the device's own half at z 3, so the later rest matches row T4:
        // REBOUND, and the player scores.
        f.Bounce(3f); // the serve's own bounce
        for (int i = 0; i < ball_test.RestSteps - 1; i++) f.Referee.ContactPersisted("table");
        // The ended contact is with the player, not the table, to show that any surface clears the
        // count. With a RestSteps of 16, the 15 contacts before and the 15 after would make 30 and
        // decide the point if the count carried over.
        f.Referee.ContactEnded("player");
        Assert.Equal(0, ball_test.nstayhit);
        for (int i = 0; i < ball_test.RestSteps - 1; i++) f.Referee.ContactPersisted("table");
        Assert.Equal(0, ball_test.nscoresentence);
        f.Referee.ContactPersisted("table");
        Assert.Equal(("REBOUND", "PLAYER scores"), (ball_test.result, ball_test.scoresentence));
    }

    [Fact]
    public void Serves_bounce_once_on_their_own_half_and_win_on_the_second_bounce_beyond_the_net()
    {
        using var f = new MatchFixture();
        // For side -1 the fixture bounces the ball at 3.5, then twice at -3.5: once on the
        // device's half and twice on the player's.
        f.ServerWins(-1);
        Assert.Equal(("2 REBOUNDs", "device scores", 0, 1), (ball_test.result, ball_test.scoresentence, ball_test.scplayer, ball_test.sccomputer));

        f.ToWinnerTest();
        // Runs the rest of the announcement down to zero. Contacts are ignored while it runs, so
        // without these passes the next serve's bounces would decide nothing.
        f.Passes(50);
        // the player's serve bouncing twice on its own half still counts both: the player scores
        f.Referee.serve(1);
        f.Bounce(-5f);
        Assert.Equal(0, ball_test.nscoresentence);
        f.Bounce(-3f);
        Assert.Equal(("2 REBOUNDs", "PLAYER scores"), (ball_test.result, ball_test.scoresentence));

        // the device's serve that bounces twice on its own half decides nothing at the table
        f.ToWinnerTest();
        f.Passes(50);
        f.Referee.serve(-1);
        f.Bounce(5f);
        f.Bounce(3f);
        // Zero proves something only because the passes above had already emptied the previous
        // announcement's count.
        Assert.Equal(0, ball_test.nscoresentence);
    }

    [Fact]
    public void While_an_announcement_runs_contacts_change_nothing()
    {
        using var f = new MatchFixture();
        f.ServeAndLandOut(1);
        // Holds the hit counts as well as the score, since a contact that is merely counted would
        // also disturb the next decision.
        var before = (ball_test.scplayer, ball_test.sccomputer, ball_test.result, ball_test.nfloorhit, ball_test.ntablehit);
        f.Referee.ContactEnded("floor");
        f.Bounce(3f);
        f.Referee.ContactEnded("net");
        // Twenty contacts are more than a rest needs, so a rest that was still being judged would
        // show here.
        for (int i = 0; i < 20; i++) f.Referee.ContactPersisted("table");
        Assert.Equal(before, (ball_test.scplayer, ball_test.sccomputer, ball_test.result, ball_test.nfloorhit, ball_test.ntablehit));
        Assert.False(f.Referee.netlet);
    }

    [Fact]
    public void One_bounce_meeting_two_rows_scores_only_the_row_it_announces()
    {
        using var f = new MatchFixture();
        // a return of the player that bounced on the device's half and comes back onto the player's own
        f.Referee.serve(1);
        // Clearing served turns the serve into a return, so a first bounce on the far half is
        // legal.
        ball_test.served = false;
        f.Bounce(2f);
        // This bounce is on the player's own half, as in X1 where the device scores, and is also
        // the second hit, as in X3 where the player scores. X3 must win alone: 1-0, where scoring
        // both would give 1-1.
        f.Bounce(-1f);
        Assert.Equal(("2 REBOUNDs", "PLAYER scores"), (ball_test.result, ball_test.scoresentence));
        Assert.Equal((1, 0), (ball_test.scplayer, ball_test.sccomputer));
    }

    [Fact]
    public void A_ball_falling_off_after_its_point_does_not_score_again()
    {
        using var f = new MatchFixture();
        f.ServeAndLandOut(1);
        var score = (ball_test.scplayer, ball_test.sccomputer);
        // The point is already decided, so the step may only stop the ball: it becomes kinematic
        // and the score stays.
        f.Referee.Body.Teleport(new Vector3(0, -11f, 30f), Quaternion.Identity);
        f.Referee.PhysicsStep();
        Assert.Equal(score, (ball_test.scplayer, ball_test.sccomputer));
        Assert.True(f.Referee.Body.IsKinematic);
    }

    /// <summary>
    /// Gives the referee a separate clip for each sound and returns their names. "let" is included
    /// although no row expects it, so a let clip played as a one-shot in T2 or X2 would show up as
    /// a difference.
    /// </summary>
    private static Dictionary<AudioClip, string> Clips(ball_test r)
    {
        AudioClip C(string n) => new(n, new float[] { 0.5f });
        r.winClip = C("win"); r.wincrowdClip = C("wincrowd"); r.lostClip = C("lost"); r.lostcrowdClip = C("lostcrowd");
        r.tableClip = C("table"); r.floorClip = C("floor"); r.letClip = C("let");
        return new[] { r.winClip, r.wincrowdClip, r.lostClip, r.lostcrowdClip, r.tableClip, r.floorClip, r.letClip }.ToDictionary(c => c, c => c.Name);
    }
}
