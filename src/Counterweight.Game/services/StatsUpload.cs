using System.Security.Cryptography.X509Certificates;

namespace Counterweight.Game.Services;

/// <summary>
/// One statistics record on its way to the database: where it goes, its text and the credential.
/// A plain class rather than a record so that no generated <c>ToString</c> can print the credential.
/// </summary>
internal sealed class StatsUpload
{
    public StatsUpload(Uri address, string body, string secret, X509Certificate2? trustedCertificate = null)
    {
        this.address = address;
        this.body = body;
        this.secret = secret;
        this.trustedCertificate = trustedCertificate;
    }

    public Uri address { get; }
    public string body { get; }
    public string secret { get; }

    /// <summary>When set, the one certificate the server's must chain to, in place of the system's roots.</summary>
    public X509Certificate2? trustedCertificate { get; }

    public override string ToString() => $"statistics upload to {address.Host}";
}
