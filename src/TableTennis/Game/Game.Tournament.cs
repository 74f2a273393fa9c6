using System.Globalization;
using TableTennis.Platform;

namespace TableTennis;

// The knock-out of the eight teams: the draw, the stages, the matches drawn without the player and the table.
public partial class Game
{
    /// <summary>The rows of the tournament table, row i showing slot i; assigned by the scene.</summary>
    public Entry[] entries = Array.Empty<Entry>();

    // the stages of tstep: the player still in, then champion; or out, the rest drawn stage by stage
    public const int QuarterFinal = 1, SemiFinal = 2, Final = 3, Champion = 4;
    public const int SemiFinalsToDraw = 102, FinalToDraw = 103, FinalDecided = 104;
    /// <summary>What a lost match adds to the stage (a won one adds 1).</summary>
    public const int LostStep = 101;
    public const float UpperWins = 0.45f, LowerWinsByTwoOrMore = 0.9f;

    public const string StartMatch = "Start Match";
    public const string NextStage = "next";
    public const string BackToHome = "back to home";
    public const string GoldTitle = "Congrats! You Win Gold Medal!";
    public const string SilverTitle = "Your Win Silver Medal!!";
    public const string OutTitle = "Your Tournament Ends Here...";
    public const string GoldLine = " Wins Gold Medal!!";
    public const string NowPlaying = "Now Playing ";

    /// <summary>A tournament's bracket on its way through the tutorial with the match it waits for.</summary>
    private sealed record CarriedBracket(TTeam?[] Teams, TTeam? Player, TTeam? Opponent, int Step);

    private static CarriedBracket? s_carried;

    // A first-time player's tournament match goes through the tutorial scene; the controller there is a new
    // one, so the bracket travels with the match, or the match's end would find no tournament to go on with.
    private void CarryBracketAway() => s_carried = isTournament ? new CarriedBracket(tTeams, playerTeam, opoTeam, tstep) : null;

    private void CarryBracketBack()
    {
        if (inplay && isTournament && s_carried is { } c) (tTeams, playerTeam, opoTeam, tstep) = (c.Teams, c.Player, c.Opponent, c.Step);
        s_carried = null;
    }

    /// <summary>The draw: the eight teams shuffled over the quarter-finals, the player against its neighbour.</summary>
    public void SetTournament()
    {
        for (int i = 0; i < 8; i++)
        {
            tTeams[i] = new TTeam(cNames[i], countries[i], i, i, i == team1);
            if (i == team1) playerTeam = tTeams[i];
        }
        for (int i = 8; i < tTeams.Length; i++) tTeams[i] = null;
        BubbleUnSort(tTeams, 20);
        DisplayTeams();

        int slot = Array.IndexOf(tTeams, playerTeam);
        playerTeam!.nentry = slot;
        Log.Info("index:" + slot.ToString(CultureInfo.InvariantCulture));
        opoTeam = tTeams[Partner(slot)]!;
        opoTeam.nentry = Partner(slot);
        team2 = opoTeam.index;
        SetText(tTitle, NowPlaying + opoTeam.country);
        SetText(tButton, StartMatch);
    }

    /// <summary>Shuffles the quarter-final slots 0..7 by <paramref name="n"/> swaps of two slots drawn at random (perhaps the same).</summary>
    public static TTeam?[] BubbleUnSort(TTeam?[] teams, int n)
    {
        for (int k = 0; k < n; k++)
        {
            int a = Rand.Range(0, 8), b = Rand.Range(0, 8);
            (teams[a], teams[b]) = (teams[b], teams[a]);
        }
        return teams;
    }

    /// <summary>The table's button: the player's next match, the next stage drawn without the player, or home.</summary>
    public void TournamentNext()
    {
        Click();
        ui4?.Hide();
        if (tstep <= Final) NewGame();
        else if (tstep is Champion or FinalDecided) Clean();
        else EndTourMatch(0, 0);
    }

    /// <summary>
    /// Closes the current stage: the other matches of it are drawn, the player's own result (<paramref name="sc1"/>
    /// to <paramref name="sc2"/>) is written over its pair while the player is still in, and the winners move on.
    /// </summary>
    public void EndTourMatch(int sc1, int sc2)
    {
        switch (tstep)
        {
            case QuarterFinal:
                for (int k = 0; k < 4; k++) DrawMatch(2 * k);
                WritePlayersResult(sc1, sc2);
                for (int k = 0; k < 4; k++) Advance(2 * k, 8 + k);
                break;
            case SemiFinal or SemiFinalsToDraw:
                DrawMatch(8);
                DrawMatch(10);
                if (tstep == SemiFinal) WritePlayersResult(sc1, sc2);
                Advance(8, 12);
                Advance(10, 13);
                break;
            case Final or FinalToDraw:
                DrawMatch(12);
                if (tstep == Final) WritePlayersResult(sc1, sc2);
                break;
        }

        opoTeam = tTeams[Partner(playerTeam!.nentry)];
        if (opoTeam is not null) team2 = opoTeam.index;
        bool lost = sc1 < sc2;
        tstep += lost ? LostStep : 1;
        DisplayTeams();

        if (tstep <= Final)
        {
            SetText(tTitle, NowPlaying + opoTeam?.country);
            SetText(tButton, StartMatch);
        }
        else if (tstep == Champion)
        {
            SetText(tTitle, GoldTitle);
            SetText(tButton, BackToHome);
        }
        else if (tstep < FinalDecided)
        {
            if (lost) SetText(tTitle, OutTitle);
            SetText(tButton, NextStage);
        }
        else
        {
            SetText(tTitle, sc1 >= 1 ? SilverTitle : Winner(12).country + GoldLine);
            SetText(tButton, BackToHome);
        }
    }

    /// <summary>Refreshes the rows from the bracket and shows the table.</summary>
    public void DisplayTeams()
    {
        for (int i = 0; i < entries.Length; i++) entries[i].row?.Hide();
        for (int i = 0; i < tTeams.Length && i < entries.Length; i++)
            if (tTeams[i] is { } t) entries[i].SetEntry(t.cc, t.country, t.sc, t.player, t.winner);
        SetText(tScore1, BestScoreTexts.For(Prefs.GetInt(BestScoreKey, 0)));
        Show(ui4, tourBtn);
        Log.Info("tournament table: stage " + tstep.ToString(CultureInfo.InvariantCulture));
    }

    /// <summary>The other slot of a match: an even slot plays the next one, an odd slot the one before.</summary>
    public static int Partner(int slot) => slot % 2 == 0 ? slot + 1 : slot - 1;

    /// <summary>A match without the player, between the upper slot <paramref name="a"/> and the lower one after it.</summary>
    private void DrawMatch(int a)
    {
        var upper = tTeams[a]!;
        var lower = tTeams[a + 1]!;
        if (Rand.Value < UpperWins)
        {
            upper.sc = 11;
            lower.sc = Rand.Range(1, 10);
        }
        else if (Rand.Value < LowerWinsByTwoOrMore)
        {
            lower.sc = 11;
            upper.sc = Rand.Range(1, 10);
        }
        else
        {
            lower.sc = 12;
            upper.sc = 10;
        }
    }

    private void WritePlayersResult(int sc1, int sc2)
    {
        tTeams[playerTeam!.nentry]!.sc = sc1;
        if (opoTeam is not null) tTeams[opoTeam.nentry]!.sc = sc2;
    }

    /// <summary>The upper record of a pair only when it scored more; equal points put the lower one through.</summary>
    private TTeam Winner(int a)
    {
        var upper = tTeams[a]!;
        var lower = tTeams[a + 1]!;
        return upper.sc > lower.sc ? upper : lower;
    }

    /// <summary>A new record for the winner of the pair at <paramref name="a"/> in slot <paramref name="to"/> of the next stage.</summary>
    private void Advance(int a, int to)
    {
        var w = Winner(a);
        var next = new TTeam(w.country, w.cc, to, w.index, w.index == team1);
        tTeams[to] = next;
        if (next.index == team1) playerTeam = next;
        if (next.index == team2) opoTeam = next;
    }
}
