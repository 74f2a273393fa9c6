/*
 * Checks that two resets put static state back: ClassWideState.Reset for the game's classes and
 * Runtime.ResetEngineState for the platform's. Each test overwrites the statics, calls its reset
 * and reads them again, so a static that the reset skips keeps the overwritten value and fails.
 * xUnit makes a new instance for each test, so the constructor's FreshProcess.Reset runs before
 * both. The shared collection keeps test classes that touch the same statics from running at the
 * same time.
 */
using System.Reflection;
using TableTennis.Countries;
using TableTennis.Platform;

namespace TableTennis.Tests.Core;

[Collection("Static")]
public sealed class StateResetTests
{
    public StateResetTests() => FreshProcess.Reset();

    [Fact]
    public void The_game_reset_restores_match_state_paddle_fields_tables_instances_and_tuning()
    {
        // The tuned values are read before anything is changed, so the test follows them when they
        // are retuned. ToArray takes a copy; holding the table itself would let the write to its
        // first element below change the expectation too.
        float playerSpeed = PlayerScript.movspeed, deviceSpeed = ComputerScript.movspeed, ballMass = MatchTuning.BallMass;
        var frictions = MatchTuning.DevicePaddleFrictions.ToArray();

        ball_test.scplayer = 7;
        ball_test.sideserve = -1;
        ball_test.maxscore = 3;
        // The handler exists only to be dropped. Other classes can merely add to or remove from an
        // event, so the assertion below reads its private static field by reflection, on the
        // generic base that declares it, because a search on ball_test would not find an inherited
        // private field.
        ball_test.Decided += _ => { };
        PlayerScript.nrotstep = 4;
        PlayerScript.movspeed = 9;
        ComputerScript.nrotstep = 6;
        ComputerScript.movspeed = 9;
        ManagerScript.strength[0] = 9;
        ManagerScript.fixedDevicePaddle = 2;
        CountryDetection.countryCode = "FR";
        CountryDetection.flagPath = "elsewhere/";
        Settings.opened = true;
        Paddles.ipad = 3;
        MatchTuning.BallMass = 1;
        MatchTuning.DevicePaddleFrictions[0] = 0.9f;
        GameSettings.GeocodeUrl.Value = "http://127.0.0.1:9";

        ClassWideState.Reset();

        Assert.Equal((0, 1, 11), (ball_test.scplayer, ball_test.sideserve, ball_test.maxscore));
        // a listener left by an earlier test hears nothing more
        Assert.Null(typeof(Referee<ball_test, PlayerScript, ComputerScript>).GetField(nameof(ball_test.Decided), BindingFlags.Static | BindingFlags.NonPublic)!.GetValue(null));
        // each paddle class has its own copy of the shared paddle fields, and each gets its own start values
        Assert.Equal((0, playerSpeed), (PlayerScript.nrotstep, PlayerScript.movspeed));
        Assert.Equal((0, deviceSpeed), (ComputerScript.nrotstep, ComputerScript.movspeed));
        Assert.Equal(0.55f, ManagerScript.strength[0]);
        Assert.Null(ManagerScript.fixedDevicePaddle);
        Assert.Equal(("", "flags/"), (CountryDetection.countryCode, CountryDetection.flagPath));
        Assert.False(Settings.opened);
        Assert.Equal(0, Paddles.ipad);
        Assert.Equal(ballMass, MatchTuning.BallMass);
        Assert.Equal(frictions, MatchTuning.DevicePaddleFrictions);
        Assert.Equal(GameSettings.GeocodeUrl.Default, GameSettings.GeocodeUrl.Value);

        // a table is handed out as a fresh copy: changing it does not change what the next reset gives
        ManagerScript.strength[0] = 9;
        ClassWideState.Reset();
        Assert.Equal(0.55f, ManagerScript.strength[0]);
    }

    [Fact]
    public void The_engine_reset_restores_preferences_resources_camera_quality_settings_location_and_services()
    {
        Prefs.SetInt("tut", 1);
        Resources.Register("reset-test/flag", new Texture2D("flag", 1, 1));
        QualitySettings.Level = 0;
        LocationService.FixedPosition = new GeoPosition(1, 2);
        AppFolders.Current = new AppFolders("/nowhere/config", "/nowhere/state");
        LocationService.Start();
        var services = new LocalGameServices(null);
        GameServices.Current = services;
        GameClock.FixedDeltaTime = 0.02f;
        // Camera.Main needs a started scene with a camera in it, so a runtime is run up for that
        // alone. The check after Start proves there is a camera for the reset to clear.
        var runtime = new Runtime(new SceneCatalog().Add(_ => new GameObject("eye").AddComponent<Camera>(), "seen"), new HeadlessHost());
        runtime.Start("seen");
        Assert.NotNull(Camera.Main);

        Runtime.ResetEngineState();

        Assert.False(Prefs.HasKey("tut"));
        Assert.False(Resources.Contains("reset-test/flag"));
        Assert.Null(Camera.Main);
        Assert.Equal(QualitySettings.DefaultLevel, QualitySettings.Level);
        Assert.False(LocationService.IsEnabledByUser);
        Assert.Null(AppFolders.Current);
        Assert.Equal(LocationStatus.Stopped, LocationService.Status);
        Assert.NotSame(services, GameServices.Current);
        Assert.Equal(GameClock.DefaultFixedDeltaTime, GameClock.FixedDeltaTime);
    }
}
