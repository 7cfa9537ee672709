/*
 * Checks which email addresses are accepted and which refusals are reported as errors. Errors go
 * through the analytics singleton, so the constructor resets it and injects a delegate that
 * collects the "error" texts, and Dispose resets it again for later tests. A plainly malformed
 * address is refused silently, while a domain that cannot be mapped or a match that times out is
 * refused with one error.
 */
using StepHero.Framework.Extensions;
using StepHero.Online.Analytics;

namespace StepHero.Tests.Framework.Extensions;

public class EmailCheckTests : IDisposable
{
    private readonly List<string> _errors = new();

    public EmailCheckTests()
    {
        AnalyticsModel.ResetInstance();
        AnalyticsModel.Instance.InjectDependencies((name, text) => { if (name == "error") _errors.Add(text); });
    }

    public void Dispose() => AnalyticsModel.ResetInstance();

    [Theory]
    [InlineData("kid@example.com", true)]
    [InlineData("Parent.Name+tag@Mail.Example.CO.UK", true)]
    [InlineData("anna@bücher.de", true)]            // judged on xn--bcher-kva.de
    [InlineData("anna@bücherde", false)]            // its ASCII form has no dot either
    [InlineData("kid@example", false)]
    [InlineData("kid name@example.com", false)]
    [InlineData("kid@exa mple.com", false)]
    [InlineData("kid@@example.com", false)]
    [InlineData("kid@example.com\n", false)]      // "$" alone would let the final line break through
    [InlineData("kid@example.com\nkid@example.com", false)]
    [InlineData("@example.com", false)]
    [InlineData("", false)]
    [InlineData("   ", false)]
    [InlineData(null, false)]
    public void Judges_the_address_with_its_domain_in_ascii_form(string? email, bool valid)
    {
        Assert.Equal(valid, RegexUtilities.IsValidEmail(email));
        // Being invalid is a normal answer and must not be reported, not even for null or blank
        // input.
        Assert.Empty(_errors);
    }

    [Theory]
    [InlineData("kid@exämple..com")]
    [InlineData("kid@.com")]
    public void A_domain_that_cannot_be_mapped_logs_and_is_invalid(string email)
    {
        // Both domains contain an empty label, between two dots or before the first, which the
        // mapping to ASCII rejects with an exception. The caller still gets false.
        Assert.False(RegexUtilities.IsValidEmail(email));
        var error = Assert.Single(_errors);
        Assert.StartsWith("Can't validate email " + email + ": System.ArgumentException", error);
    }

    [Fact]
    public void A_pathological_address_hits_the_time_out_and_is_invalid()
    {
        // Every "@" starts a match that runs to the line break and backtracks: quadratic work.
        string email = "a" + new string('@', 50_000) + "\nb";
        // With 50,000 starting points and up to 50,000 characters to scan from each, the match
        // needs over a billion steps, so it cannot finish before the time-out.
        Assert.False(RegexUtilities.IsValidEmail(email));
        var error = Assert.Single(_errors);
        Assert.StartsWith("Can't validate email a@@@", error);
        Assert.Contains("System.Text.RegularExpressions.RegexMatchTimeoutException", error);
    }
}
