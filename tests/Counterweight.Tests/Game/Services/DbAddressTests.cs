/*
 * Checks how DbAddress builds the address of a device's record and which addresses it accepts.
 */
using Counterweight.Game.Services;

namespace Counterweight.Tests.Game.Services;

public class DbAddressTests
{
    /// <summary>
    /// The rows cover a base with and without a closing slash, and one with spaces around it.
    /// Version 10.2.0 becomes v1020, and # and ? become %23 and %3F, since bare they would end the
    /// path.
    /// </summary>
    [Theory]
    [InlineData("https://db.example/", "2.3", "abc", "https://db.example/Players/v23/abc.json")]
    [InlineData("https://db.example/root", "1.0.5", "abc", "https://db.example/root/Players/v105/abc.json")]
    [InlineData(" https://db.example/ ", "10.2.0", "a#b?c", "https://db.example/Players/v1020/a%23b%3Fc.json")]
    public void The_address_is_base_players_version_without_dots_and_escaped_device(string baseUrl, string version, string device, string expected) =>
        Assert.Equal(expected, DbAddress.Build(baseUrl, version, device));

    [Theory]
    [InlineData("https://db.example/Players/v1/a.json")]
    [InlineData("http://127.0.0.1:5000/Players/v1/a.json")]
    [InlineData("http://localhost:5000/Players/v1/a.json")]
    [InlineData("http://[::1]:5000/Players/v1/a.json")]
    public void Https_and_loopback_http_are_accepted(string address)
    {
        // The refusal serves as the failure message, so a failing row shows the reason given.
        Assert.True(DbAddress.TryAccept(address, out var uri, out var refusal), refusal);
        Assert.Equal(address, uri.OriginalString);
    }
}
