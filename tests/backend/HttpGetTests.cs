/*
 * Checks the client's HTTP GET, which answers one special address inside the process and sends
 * others over the network. The in-process time endpoint demands the configured bearer token and
 * returns a Date header. Real requests go to a LoopbackHttpServer that replies with fixed text and
 * records what it received, so both directions can be inspected. Failures come back as a result
 * with an outcome, a status code and an error text, and the tests also watch that the token does
 * not leak.
 */
using System.Globalization;
using StepHero.Backend;
using StepHero.Backend.Web;

namespace StepHero.Tests.Backend;

public class HttpGetTests : BackendFixture
{
    /// <summary>
    /// The fixture's options set a token, so the value is not null for this backend.
    /// </summary>
    private string Token => Backend.Options.TimeEndpointToken!;

    [Fact]
    public void The_in_process_endpoint_answers_the_right_bearer_token_with_an_http_date()
    {
        var result = Await(Client().Http.GetAsync(LocalHttpGetClient.EmbeddedTimeAddress, [new("Authorization", "Bearer " + Token)]));

        Assert.Equal(HttpGetOutcome.Success, result.Outcome);
        Assert.Equal(200, result.StatusCode);
        Assert.Equal("", result.Error);
        var date = result.Header("Date")!;
        Assert.EndsWith(" GMT", date);
        // "R" is the fixed date form of HTTP headers, such as "Tue, 15 Nov 1994 08:12:31 GMT";
        // parsing is exact, so another layout fails and is shown in the message.
        Assert.True(DateTimeOffset.TryParseExact(date, "R", CultureInfo.InvariantCulture, DateTimeStyles.None, out _), date);
    }

    /// <summary>
    /// "{0}" stands for the real token, so the cases try a scheme in lower case, no scheme, one
    /// extra character and an empty token. Null sends no header at all.
    /// </summary>
    [Theory]
    [InlineData(null)]
    [InlineData("Bearer wrong")]
    [InlineData("bearer {0}")]
    [InlineData("{0}")]
    [InlineData("Bearer {0}x")]
    [InlineData("Bearer ")]
    public void The_in_process_endpoint_refuses_anything_but_the_right_token_with_401(string? authorization)
    {
        // Format leaves a text without "{0}" as it is, so the fixed cases pass through unchanged.
        var headers = authorization == null ? [] : new List<KeyValuePair<string, string>> { new("Authorization", string.Format(CultureInfo.InvariantCulture, authorization, Token)) };

        var result = Await(Client().Http.GetAsync(LocalHttpGetClient.EmbeddedTimeAddress, headers));

        Assert.Equal(HttpGetOutcome.ProtocolError, result.Outcome);
        Assert.Equal(401, result.StatusCode);
        // The error text may end up in a log, so it must not repeat the secret.
        Assert.DoesNotContain(Token, result.Error);
        // The header is found under "date" here and "Date" above, so lookup ignores case; a
        // refusal carries the date as well.
        Assert.NotNull(result.Header("date"));
    }

    [Fact]
    public void Without_a_configured_token_the_in_process_endpoint_refuses_every_caller()
    {
        var backend = new LocalBackend(new BackendOptions { DataDirectory = DataDirectory });

        // An empty bearer value is the one that would match if an unset token were treated as
        // empty text.
        var result = Await(Client("d", backend).Http.GetAsync(LocalHttpGetClient.EmbeddedTimeAddress, [new("Authorization", "Bearer ")]));

        Assert.Equal(401, result.StatusCode);
    }

    [Fact]
    public void A_loopback_server_is_reached_for_real_with_the_request_headers_and_its_response_headers_come_back()
    {
        // The empty line ends the headers, and Content-Length 2 matches the two characters of the
        // body.
        using var server = new LoopbackHttpServer("HTTP/1.1 200 OK\r\nDate: Tue, 15 Nov 1994 08:12:31 GMT\r\nX-Served-By: loopback\r\nContent-Length: 2\r\nConnection: close\r\n\r\n{}");

        var result = Await(Client().Http.GetAsync(server.Address, [new("Authorization", "Bearer " + Token)]));

        Assert.Equal(HttpGetOutcome.Success, result.Outcome);
        Assert.Equal(200, result.StatusCode);
        // A date from 1994 can only be the server's own header, not one made from the local clock.
        Assert.Equal("Tue, 15 Nov 1994 08:12:31 GMT", result.Header("date"));
        Assert.Equal("loopback", result.Header("x-served-by"));
        var request = Assert.Single(server.Requests);
        Assert.StartsWith("GET /app/timeStatus/time HTTP/1.1", request);
        // The line end is part of the check, so nothing may follow the token in the header.
        Assert.Contains("Authorization: Bearer " + Token + "\r\n", request);
    }

    [Fact]
    public void A_server_error_status_is_a_protocol_error_with_its_code()
    {
        using var server = new LoopbackHttpServer("HTTP/1.1 401 Unauthorized\r\nContent-Length: 0\r\nConnection: close\r\n\r\n");

        var result = Await(Client().Http.GetAsync(server.Address, []));

        Assert.Equal(HttpGetOutcome.ProtocolError, result.Outcome);
        Assert.Equal(401, result.StatusCode);
        // The error text names the status, so a reader of the message alone can tell what
        // happened.
        Assert.Contains("401", result.Error);
    }

    [Fact]
    public void A_redirect_is_not_followed_so_the_token_goes_nowhere_else()
    {
        // The target starts first because its address has to go into the other server's Location
        // header.
        using var target = new LoopbackHttpServer("HTTP/1.1 200 OK\r\nContent-Length: 0\r\nConnection: close\r\n\r\n");
        using var server = new LoopbackHttpServer($"HTTP/1.1 302 Found\r\nLocation: {target.Address}\r\nContent-Length: 0\r\nConnection: close\r\n\r\n");

        var result = Await(Client().Http.GetAsync(server.Address, [new("Authorization", "Bearer " + Token)]));

        // The 302 itself is the result; the empty request list then shows that the token was not
        // carried to the second address.
        Assert.Equal(302, result.StatusCode);
        Assert.Empty(target.Requests);
    }

    [Theory]
    // Every case stays on this machine even if the refusal broke: 0.0.0.0 is not a loopback address but connects locally.
    [InlineData("http://0.0.0.0:9/timeStatus/time")]
    [InlineData("ftp://127.0.0.1/timeStatus/time")]
    [InlineData("file:///etc/hostname")]
    [InlineData("timeStatus/time")]
    public void A_plain_http_address_that_is_not_loopback_or_another_scheme_is_refused_before_anything_is_sent(string address)
    {
        var result = Await(Client().Http.GetAsync(address, [new("Authorization", "Bearer " + Token)]));

        Assert.Equal(HttpGetOutcome.ConnectionError, result.Outcome);
        // Status 0 means that no response exists: the address was turned down, which counts as a
        // connection error and not a protocol error.
        Assert.Equal(0, result.StatusCode);
        Assert.DoesNotContain(Token, result.Error);
    }

    [Fact]
    public void A_closed_loopback_port_is_a_connection_error()
    {
        string address;
        // The server is disposed as soon as its address is known, which leaves a well-formed
        // loopback address where nothing listens.
        using (var server = new LoopbackHttpServer("", maxRequests: 0)) address = server.Address;

        var result = Await(Client().Http.GetAsync(address, []));

        Assert.Equal(HttpGetOutcome.ConnectionError, result.Outcome);
        Assert.NotEqual("", result.Error);
    }
}
