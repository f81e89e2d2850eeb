namespace Counterweight.Game.Services;

/// <summary>
/// The database address of one device's statistics: base address, "Players/v", the version without
/// dots, "/", the device identifier, ".json". Each device keeps one record per game version.
/// </summary>
public static class DbAddress
{
    public static string Build(string databaseUrl, string applicationVersion, string userId)
    {
        ArgumentNullException.ThrowIfNull(databaseUrl);
        ArgumentNullException.ThrowIfNull(applicationVersion);
        ArgumentNullException.ThrowIfNull(userId);
        var root = databaseUrl.Trim();
        // The base is meant to end in "/"; without it the path would run into the host name.
        if (!root.EndsWith('/')) root += "/";
        return root + "Players/v" + Uri.EscapeDataString(applicationVersion.Replace(".", "")) + "/" + Uri.EscapeDataString(userId) + ".json";
    }

    /// <summary>
    /// Only https leaves the machine; plain http is allowed to a loopback host (a local test server).
    /// A query, a fragment or a user name in the base would move the write elsewhere (a query would
    /// swallow the path and the write would land on the database's root) or leak a password, so they
    /// are refused too: the credential has its own setting.
    /// </summary>
    public static bool TryAccept(string address, out Uri uri, out string refusal)
    {
        uri = null!;
        if (!Uri.TryCreate(address, UriKind.Absolute, out var parsed) || parsed.Host.Length == 0)
        {
            refusal = "the database address is not a web address";
            return false;
        }
        bool secure = parsed.Scheme == Uri.UriSchemeHttps || (parsed.Scheme == Uri.UriSchemeHttp && parsed.IsLoopback);
        if (!secure)
        {
            refusal = "the database address must use https";
            return false;
        }
        if (parsed.Query.Length > 0 || parsed.Fragment.Length > 0 || parsed.UserInfo.Length > 0)
        {
            refusal = "the database address must not carry a query, a fragment or a user name";
            return false;
        }
        uri = parsed;
        refusal = "";
        return true;
    }
}
