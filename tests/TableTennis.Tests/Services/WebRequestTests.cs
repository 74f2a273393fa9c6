using System.Diagnostics;
using TableTennis.Platform;

namespace TableTennis.Tests.Services;

[Collection("Static")]
public sealed class WebRequestTests
{
    [Fact]
    public void A_get_returns_the_reply_text_and_only_a_pump_makes_it_visible()
    {
        var driver = new FrameDriver();
        using var server = new LocalHttpServer(_ => (200, "{\"countryCode\":\"FR\"} é"));
        var request = WebRequest.Get(server.BaseUrl + "/json.gp?x=1").Send();

        Assert.True(server.Answered.Wait(TimeSpan.FromSeconds(10)));
        Thread.Sleep(200); // the reply has long reached the client, but no frame has run since
        Assert.False(request.IsDone);
        Assert.Equal("", request.Text);

        driver.RunUntil(() => request.IsDone);
        Assert.Null(request.Error);
        Assert.Equal(200, request.StatusCode);
        Assert.Equal("{\"countryCode\":\"FR\"} é", request.Text);
        var received = Assert.Single(server.Received);
        Assert.Equal(("GET", "/json.gp?x=1"), (received.Method, received.Target));
    }

    [Fact]
    public void A_form_post_sends_url_encoded_fields_and_can_be_awaited_in_a_game_task()
    {
        var driver = new FrameDriver();
        using var server = new LocalHttpServer(r => (200, "got " + r.Body.Length));
        int mainThread = Environment.CurrentManagedThreadId;
        WebRequest? finished = null;
        int resumedOn = -1;
        GameTask.Start(async () =>
        {
            finished = await WebRequest.PostForm(server.BaseUrl + "/VKService/AServlet",
                new Dictionary<string, string> { ["A"] = "nick name", ["B"] = "a&b=c", ["C"] = "é" }).Send();
            resumedOn = Environment.CurrentManagedThreadId;
        }, "post");

        driver.RunUntil(() => finished is not null);
        Assert.Equal(mainThread, resumedOn);
        Assert.True(finished!.IsDone);
        Assert.Null(finished.Error);
        var received = Assert.Single(server.Received);
        Assert.Equal("POST", received.Method);
        Assert.StartsWith("application/x-www-form-urlencoded", received.Headers["Content-Type"]);
        Assert.Equal("A=nick+name&B=a%26b%3Dc&C=%C3%A9", received.Body);
        Assert.Equal("got " + received.Body.Length, finished.Text);
    }

    [Theory]
    [InlineData(404, "no such page")]
    [InlineData(500, "failed")]
    [InlineData(503, "")]
    public void A_status_outside_2xx_is_an_error_that_names_the_status(int status, string body)
    {
        var driver = new FrameDriver();
        using var server = new LocalHttpServer(_ => (status, body));
        var request = WebRequest.Get(server.BaseUrl + "/x").Send();
        driver.RunUntil(() => request.IsDone);
        Assert.NotNull(request.Error);
        Assert.Contains(status.ToString(), request.Error);
        Assert.Equal(status, request.StatusCode);
        Assert.Equal(body, request.Text);
    }

    [Theory]
    [InlineData(404, false)]   // the status the caller said it handles: an error, not logged as a failure
    [InlineData(500, true)]    // any other still is
    public void An_expected_status_is_an_error_the_log_leaves_to_the_caller(int status, bool logged)
    {
        var driver = new FrameDriver();
        using var server = new LocalHttpServer(_ => (status, "no score"));
        string path = $"/rank?id={status}";
        var request = WebRequest.Get(server.BaseUrl + path);
        request.ExpectedStatus = 404;
        request.Send();
        driver.RunUntil(() => request.IsDone);
        Assert.False(request.Succeeded);
        Assert.Equal(status, request.StatusCode);
        Assert.Equal(logged, Log.Recent.ToList().Any(l => l.Contains("warn web: GET") && l.Contains(path)));
    }

    [Fact]
    public void A_server_that_accepts_but_never_answers_fails_after_the_timeout()
    {
        var driver = new FrameDriver();
        using var server = new LocalHttpServer(_ => null);
        var request = WebRequest.PostForm(server.BaseUrl + "/VKService/AServlet", new[] { KeyValuePair.Create("A", "1") });
        request.TimeoutSeconds = 0.5f;
        var watch = Stopwatch.StartNew();
        request.Send();
        driver.RunUntil(() => request.IsDone);

        Assert.True(watch.Elapsed.TotalSeconds >= 0.45, "it must wait for the timeout, not give up at once");
        Assert.Single(server.Received); // the request did reach the server
        Assert.Contains("timed out", request.Error);
        Assert.Equal(0, request.StatusCode);
        Assert.Equal("", request.Text);
    }

    [Fact]
    public void Refused_connections_and_bad_addresses_fail_with_an_error_text()
    {
        var driver = new FrameDriver();
        var probe = new System.Net.Sockets.TcpListener(System.Net.IPAddress.Loopback, 0);
        probe.Start();
        int closedPort = ((System.Net.IPEndPoint)probe.LocalEndpoint).Port;
        probe.Stop();

        var refused = WebRequest.Get($"http://127.0.0.1:{closedPort}/").Send();
        var garbage = WebRequest.Get("not a url").Send();
        var ftp = WebRequest.Get("ftp://127.0.0.1/file").Send();
        Assert.False(garbage.IsDone || ftp.IsDone); // failures too are seen only at a pump
        driver.RunUntil(() => refused.IsDone && garbage.IsDone && ftp.IsDone);

        Assert.All(new[] { refused, garbage, ftp }, r =>
        {
            Assert.False(string.IsNullOrEmpty(r.Error));
            Assert.Equal(0, r.StatusCode);
            Assert.False(r.Succeeded);
        });
        Assert.Contains("refused", refused.Error, StringComparison.OrdinalIgnoreCase);
    }

    [Fact]
    public void A_reply_over_the_size_limit_is_an_error_not_a_text()
    {
        var driver = new FrameDriver();
        using var server = new LocalHttpServer(_ => (200, new string('x', WebRequest.MaxReplyBytes + 1)));
        var request = WebRequest.Get(server.BaseUrl + "/huge").Send();
        driver.RunUntil(() => request.IsDone);
        Assert.Contains("larger than", request.Error);
        Assert.Equal("", request.Text);
    }

    [Fact]
    public void An_aborted_request_ends_with_an_error()
    {
        var driver = new FrameDriver();
        using var server = new LocalHttpServer(_ => null);
        var request = WebRequest.Get(server.BaseUrl + "/slow").Send();
        driver.RunUntil(() => !server.Received.IsEmpty);
        request.Abort();
        driver.RunUntil(() => request.IsDone);
        Assert.Equal("aborted", request.Error);
    }
}
