/*
 * Checks how ServerTimeSettings.Load reads an endpoint and token from a file in a folder, and that
 * a missing or unusable file leads to the embedded endpoint with a new token. Both tests go
 * through the Load helper, which works in a temporary folder made for each test case and deleted
 * in Dispose.
 */
using StepHero.Backend.Web;
using StepHero.Online.Time;

namespace StepHero.Tests.Online.Time;

public class ServerTimeSettingsTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("stephero-time-").FullName;
    private static readonly string Token = new string('a', 64) + new string('7', 64);

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    private ServerTimeSettings Load(string? file, out string? error)
    {
        // A null text writes nothing, so the load then meets a folder without the file.
        if (file != null) File.WriteAllText(Path.Combine(_dir, ServerTimeSettings.FileName), file);
        return ServerTimeSettings.Load(_dir, out error);
    }

    [Fact]
    public void A_deployment_file_gives_its_endpoint_and_token_which_its_text_form_hides()
    {
        var settings = Load("{\"endpoint\": \"https://time.example/timeStatus/time\", \"accessToken\": \"" + Token + "\"}", out var error);

        Assert.Null(error);
        Assert.Equal(("https://time.example/timeStatus/time", Token), (settings.EndpointAddress, settings.AccessToken));
        Assert.DoesNotContain(Token, settings.ToString(), StringComparison.Ordinal);
    }

    [Theory]
    [InlineData(null, false)]
    [InlineData("not json", true)]
    [InlineData("{\"endpoint\": \"timeStatus/time\", \"accessToken\": \"TOKEN\"}", true)]
    [InlineData("{\"endpoint\": \"https://time.example/timeStatus/time\", \"accessToken\": \"short\"}", true)]
    [InlineData("{\"endpoint\": \"https://time.example/timeStatus/time\", \"accessToken\": \"TOKEN-\"}", true)]
    public void Without_a_usable_file_the_embedded_endpoint_answers_with_a_fresh_token(string? file, bool reported)
    {
        // Attribute arguments must be constants, so the rows carry a placeholder; "TOKEN-" becomes
        // the 128 characters of Token plus a hyphen, which must be rejected.
        var settings = Load(file?.Replace("TOKEN", Token, StringComparison.Ordinal), out var error);

        Assert.Equal(LocalHttpGetClient.EmbeddedTimeAddress, settings.EndpointAddress);
        Assert.True(ServerTimeSettings.IsValidToken(settings.AccessToken));
        Assert.NotEqual(Token, settings.AccessToken);
        // A missing file is a normal case and gives no error; one that is there but unusable does.
        Assert.Equal(reported, error != null);
        if (error != null) Assert.DoesNotContain(Token, error, StringComparison.Ordinal);
    }
}
