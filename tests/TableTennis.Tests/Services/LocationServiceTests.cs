/*
 * Follows the location service through its states: Failed without a configured position,
 * Initializing until the startup time has passed on the game clock, then Running, and Stopped
 * after Stop. The service is static, so FreshProcess.Reset runs in the constructor and in Dispose,
 * that is before and after each test, and the "Static" collection keeps the tests from
 * overlapping.
 */
using TableTennis.Platform;

namespace TableTennis.Tests.Services;

[Collection("Static")]
public sealed class LocationServiceTests : IDisposable
{
    public LocationServiceTests() => FreshProcess.Reset();

    public void Dispose() => FreshProcess.Reset();

    [Fact]
    public void Without_a_configured_position_the_service_is_off_and_fails_to_start()
    {
        LocationService.FixedPosition = null;
        Assert.False(LocationService.IsEnabledByUser);
        LocationService.Start();
        Assert.Equal(LocationStatus.Failed, LocationService.Status);
    }

    [Fact]
    public void A_configured_position_is_reported_after_a_short_start_in_game_time()
    {
        var driver = new FrameDriver();
        LocationService.FixedPosition = new GeoPosition(51.5, -0.12);
        LocationService.StartupSeconds = 0.5f;
        Assert.True(LocationService.IsEnabledByUser);

        LocationService.Start();
        Assert.Equal(LocationStatus.Initializing, LocationService.Status);
        // Two frames reach 0.4 of the 0.5 seconds, so the service is still starting; the third
        // makes 0.6 and completes it.
        driver.Frame(0.2f);
        driver.Frame(0.2f);
        Assert.Equal(LocationStatus.Initializing, LocationService.Status);
        driver.Frame(0.2f);
        Assert.Equal(LocationStatus.Running, LocationService.Status);
        Assert.Equal((51.5, -0.12), (LocationService.LastData.Latitude, LocationService.LastData.Longitude));
        // Rules out a timestamp taken from the game clock, which would be near 0.6 here.
        Assert.True(LocationService.LastData.Timestamp > 1.7e9);

        LocationService.Stop();
        Assert.Equal(LocationStatus.Stopped, LocationService.Status);
    }

    [Fact]
    public void Stopping_during_the_start_keeps_it_stopped()
    {
        var driver = new FrameDriver();
        LocationService.FixedPosition = new GeoPosition(1, 2);
        LocationService.Start();
        driver.Frame(0.1f);
        LocationService.Stop();
        // A second of game time passes after Stop, in which the start still pending must not move
        // the status on to Running.
        for (int i = 0; i < 10; i++) driver.Frame(0.1f);
        Assert.Equal(LocationStatus.Stopped, LocationService.Status);
    }
}
