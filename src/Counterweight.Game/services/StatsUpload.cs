namespace Counterweight.Game.Services;

/// <summary>
/// One statistics record on its way to the database: where it goes, its text and the credential.
/// A plain class rather than a record so that no generated <c>ToString</c> can print the credential.
/// </summary>
internal sealed class StatsUpload
{
    public StatsUpload(Uri address, string body, string secret)
    {
        this.address = address;
        this.body = body;
        this.secret = secret;
    }

    public Uri address { get; }
    public string body { get; }
    public string secret { get; }

    public override string ToString() => $"statistics upload to {address.Host}";
}
