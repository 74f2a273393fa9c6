using System.Globalization;
using TableTennis.Platform;

namespace TableTennis;

/// <summary>
/// Tells the player who is playing whom in the match HUD: each score box carries its side's flag and team
/// name, the device's box also its paddle's level, and a ball beside a box marks the side that serves.
/// </summary>
public sealed class ScoreBoard : Component
{
    public const string PlayerLabel = "Player";
    public const string DeviceLabel = "Device";

    public UiImage? playerFlag, deviceFlag;
    public UiText? playerName, deviceName, playerRole, deviceRole;
    public UiImage? playerServes, deviceServes;

    // what the boxes show now: texts are rebuilt only when a match brings new teams or a new paddle
    private int _team1 = -1, _team2 = -1, _paddle = -1;

    protected override void OnEnabled() => _team1 = _team2 = _paddle = -1;

    protected override void OnFrame()
    {
        if (_team1 != TableTennis.Game.team1 || _team2 != TableTennis.Game.team2 || _paddle != ManagerScript.dpaddle) Refresh();
        bool player = ball_test.sideserve == 1;
        if (playerServes is not null) playerServes.Visible = player;
        if (deviceServes is not null) deviceServes.Visible = !player;
    }

    private void Refresh()
    {
        _team1 = Math.Clamp(TableTennis.Game.team1, 0, TableTennis.Game.cNames.Length - 1);
        _team2 = Math.Clamp(TableTennis.Game.team2, 0, TableTennis.Game.cNames.Length - 1);
        _paddle = ManagerScript.dpaddle;
        Show(playerFlag, playerName, _team1);
        Show(deviceFlag, deviceName, _team2);
        if (playerRole is not null) playerRole.Text = LocalisedTexts.Text(PlayerLabel);
        if (deviceRole is not null) deviceRole.Text = DeviceRole(_paddle);
    }

    /// <summary>"Device · level 3" for paddle 2 in the language shown: the device's paddles are levels 1 to 6.</summary>
    public static string DeviceRole(int paddle) => DeviceRole(paddle, LocalisedTexts.Current);

    public static string DeviceRole(int paddle, LocalisedTexts.Column column) =>
        paddle >= 0 && paddle < 6 && (uint)column < (uint)DeviceRoles.Length ? DeviceRoles[(int)column][paddle] : BuildDeviceRole(paddle, column);

    // the texts of the device's six levels in each language, built once, when the first board is made with its
    // scene (a static constructor of its own, so that the first frame a board shows in a match does not build them)
    private static readonly string[][] DeviceRoles;

    static ScoreBoard() => DeviceRoles = Enum.GetValues<LocalisedTexts.Column>()
        .Select(column => Enumerable.Range(0, 6).Select(paddle => BuildDeviceRole(paddle, column)).ToArray()).ToArray();

    private static string BuildDeviceRole(int paddle, LocalisedTexts.Column column) =>
        DeviceLabel + " · " + LocalisedTexts.Text("level", column) + " " + (paddle + 1).ToString(CultureInfo.InvariantCulture);

    private static void Show(UiImage? flag, UiText? name, int team)
    {
        if (name is not null) name.Text = TableTennis.Game.cNames[team];
        if (flag is null) return;
        // the match's set-up has usually put this flag on the box already
        var picture = TableTennis.Game.LoadFlag(TableTennis.Game.countries[team]);
        if (flag.Sprite?.Texture != picture || picture is null) flag.Sprite = TableTennis.Game.GetFlag(picture);
    }
}
