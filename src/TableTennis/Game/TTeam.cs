namespace TableTennis;

/// <summary>One team's place in the tournament bracket.</summary>
public sealed class TTeam
{
    public string country;
    public string cc;
    /// <summary>Points of this team in the match of its slot; −1 while it is not played.</summary>
    public int sc;
    public bool player;
    public bool winner;
    /// <summary>Slot in the bracket, 0..13.</summary>
    public int nentry;
    /// <summary>Team number 0..7.</summary>
    public int index;

    public TTeam(string country, string cc, int n, int i, bool p)
    {
        this.country = country;
        this.cc = cc;
        nentry = n;
        index = i;
        player = p;
        sc = -1;
        winner = false;
    }

    public void Clean()
    {
        sc = 0;
        winner = false;
    }
}
