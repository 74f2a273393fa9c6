using System.Globalization;
using TableTennis.Platform;

namespace TableTennis;

/// <summary>
/// Shows the leaderboard that the game-services client is asked to show: the best scores, the player's row
/// marked (and the player's own place below the first rows when it lies further down). Esc, the game pad's
/// back or the close button hide it again.
/// </summary>
public sealed class LeaderboardPanel : Component
{
    public static LeaderboardPanel? instance;

    /// <summary>One line of the board: its background (lit for the player) and its three texts.</summary>
    public sealed record Row(UiPanel Back, UiText Rank, UiText Name, UiText Score);

    /// <summary>How often the rows are read again while shown (an online board answers later).</summary>
    public const float RefreshSeconds = 1f;

    /// <summary>The panel (shown while the client shows a board).</summary>
    public GameObject? panel;
    public Row[] rows = [];
    /// <summary>Said when the board holds no score yet.</summary>
    public UiText? empty;
    public UiButton? closeButton;
    /// <summary>Focused again when the panel closes (the home panel's button).</summary>
    public UiButton? back;
    public Color rowColor = Color.Clear, markColor = new(1f, 0.82f, 0.25f, 0.3f);
    public Color nameColor = Color.White, markedNameColor = Color.FromHex(0xFFD23F);

    /// <summary>The row that is the player's; −1 when none is.</summary>
    public int MarkedRow { get; private set; } = -1;

    private float _nextRefresh;

    protected override void OnCreate() => instance = this;

    protected override void OnDestroyed()
    {
        if (instance == this) instance = null;
    }

    protected override void OnSceneStart() => panel?.SetActive(false);

    protected override void OnFrame()
    {
        if (panel is null) return;
        bool wanted = GameServices.Current.ShownLeaderboard is not null;
        if (wanted && !panel.ActiveSelf) Open();
        else if (!wanted && panel.ActiveSelf) panel.SetActive(false);
        else if (wanted && GameClock.Time >= _nextRefresh) Refresh();
    }

    /// <summary>The close button, Esc and the game pad's back.</summary>
    public void Close()
    {
        Sounds.PlaySound(Sounds.i?.clic, Game.ClickVolume);
        GameServices.Current.HideLeaderboard();
        panel?.SetActive(false);
        back?.Select();
    }

    private void Open()
    {
        panel!.SetActive(true);
        Refresh();
        if (closeButton is not null)
        {
            if (closeButton.Canvas is { } canvas) canvas.FirstSelected = closeButton;
            closeButton.Select();
        }
    }

    /// <summary>Writes the rows from the board as the client has it now.</summary>
    public void Refresh()
    {
        _nextRefresh = GameClock.Time + RefreshSeconds;
        var services = GameServices.Current;
        string board = services.ShownLeaderboard is { Length: > 0 } shown ? shown : Game.Board;
        var entries = services.GetLeaderboard(board);
        var mine = services.GetPlayerEntry(board);

        MarkedRow = -1;
        for (int r = 0; r < rows.Length; r++)
        {
            // the last row gives the player's own place when it lies below the others
            bool own = r == rows.Length - 1 && mine is not null && mine.Rank > rows.Length;
            var entry = own ? mine : r < entries.Count ? entries[r] : null;
            var row = rows[r];
            row.Back.Visible = entry is not null;
            if (entry is null) continue;
            bool marked = mine is not null && entry.Rank == mine.Rank && entry.Player == mine.Player;
            if (marked) MarkedRow = r;
            row.Rank.Text = entry.Rank.ToString(CultureInfo.InvariantCulture);
            row.Name.Text = entry.Player;
            row.Score.Text = entry.Score.ToString(CultureInfo.InvariantCulture);
            row.Back.Color = marked ? markColor : rowColor;
            row.Name.Color = row.Rank.Color = row.Score.Color = marked ? markedNameColor : nameColor;
        }
        if (empty is not null) empty.Visible = entries.Count == 0;
    }
}
