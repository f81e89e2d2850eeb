using System.Diagnostics;
using System.Net;
using System.Net.Sockets;
using System.Security.Cryptography;
using System.Security.Cryptography.X509Certificates;

namespace Counterweight.Tests.Game.Services;

/// <summary>
/// A real web server standing in for the remote database: Debian's nginx on 127.0.0.1 at a free
/// port, over HTTPS with a certificate made for this server alone, taking WebDAV PUTs under
/// <see cref="baseUrl"/> only with the right bearer credential and storing each body as a file under
/// <see cref="storeFolder"/>. It runs in the foreground of its own process and is stopped on dispose.
/// </summary>
public sealed class NginxDbServer : IDisposable
{
    public const string BasePath = "counterweight/";

    static readonly string[] Binaries = ["/usr/sbin/nginx", "/usr/bin/nginx", "/usr/local/sbin/nginx"];

    readonly Process _process;

    NginxDbServer(DirectoryInfo folder, Process process, int port, string certificateFile)
    {
        this.folder = folder;
        _process = process;
        baseUrl = $"https://127.0.0.1:{port}/{BasePath}";
        this.certificateFile = certificateFile;
    }

    public DirectoryInfo folder { get; }
    public string baseUrl { get; }

    /// <summary>The server's certificate (PEM): the one a client must pin to trust it.</summary>
    public string certificateFile { get; }

    /// <summary>Where a PUT to <c>baseUrl + path</c> is stored.</summary>
    public string StoredFile(string path) => Path.Combine(folder.FullName, "www", BasePath, path);

    public string errorLog => Path.Combine(folder.FullName, "error.log");

    public static string? Binary() => Binaries.FirstOrDefault(File.Exists);

    /// <summary>Starts the server with <paramref name="secret"/> as the one credential it takes; throws if it does not come up within a few seconds.</summary>
    public static NginxDbServer Start(string secret)
    {
        var nginx = Binary() ?? throw new InvalidOperationException("nginx is not installed (Debian: apt-get install nginx).");
        var folder = Directory.CreateTempSubdirectory("cw-nginx-");
        var (certificate, key) = MakeCertificate(folder.FullName);
        Directory.CreateDirectory(Path.Combine(folder.FullName, "www", BasePath));
        Directory.CreateDirectory(Path.Combine(folder.FullName, "temp"));
        int port = LoopbackDbServer.FreePort();
        var config = Path.Combine(folder.FullName, "nginx.conf");
        File.WriteAllText(config, Config(folder.FullName, port, certificate, key, secret));

        var info = new ProcessStartInfo(nginx)
        {
            UseShellExecute = false,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        };
        foreach (var a in new[] { "-p", folder.FullName + "/", "-c", config, "-e", Path.Combine(folder.FullName, "error.log") }) info.ArgumentList.Add(a);
        var process = Process.Start(info) ?? throw new InvalidOperationException("nginx did not start.");
        process.OutputDataReceived += static (_, _) => { };
        process.ErrorDataReceived += static (_, _) => { };
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
        var server = new NginxDbServer(folder, process, port, certificate);
        if (!WaitForPort(port, process, TimeSpan.FromSeconds(10)))
        {
            var log = File.Exists(server.errorLog) ? File.ReadAllText(server.errorLog) : "(no error log)";
            server.Dispose();
            throw new InvalidOperationException($"nginx did not listen on port {port}: {log}");
        }
        return server;
    }

    static string Config(string root, int port, string certificate, string key, string secret)
    {
        // A bearer token holds no quote or backslash; anything else is refused here rather than
        // written into the server's configuration.
        if (secret.Any(c => c is '"' or '\\' or '\n' or '\r' or ';')) throw new ArgumentException("A credential nginx can quote.", nameof(secret));
        string temp = Path.Combine(root, "temp");
        return $$"""
            daemon off;
            master_process off;
            worker_processes 1;
            pid {{Path.Combine(root, "nginx.pid")}};
            error_log {{Path.Combine(root, "error.log")}} warn;
            events { worker_connections 64; }
            http {
                access_log {{Path.Combine(root, "access.log")}};
                client_body_temp_path {{temp}}/body;
                proxy_temp_path {{temp}}/proxy;
                fastcgi_temp_path {{temp}}/fastcgi;
                uwsgi_temp_path {{temp}}/uwsgi;
                scgi_temp_path {{temp}}/scgi;
                map $http_authorization $db_writer {
                    default 0;
                    "Bearer {{secret}}" 1;
                }
                server {
                    listen 127.0.0.1:{{port}} ssl;
                    server_name 127.0.0.1;
                    ssl_certificate {{certificate}};
                    ssl_certificate_key {{key}};
                    root {{Path.Combine(root, "www")}};
                    location /{{BasePath}} {
                        if ($db_writer = 0) { return 401; }
                        dav_methods PUT;
                        create_full_put_path on;
                        dav_access user:rw;
                        client_max_body_size 8m;
                    }
                    location / { return 404; }
                }
            }
            """;
    }

    /// <summary>A self-signed certificate for 127.0.0.1, valid for a day either side of now.</summary>
    static (string certificate, string key) MakeCertificate(string folder)
    {
        using var key = ECDsa.Create(ECCurve.NamedCurves.nistP256);
        var request = new CertificateRequest("CN=127.0.0.1", key, HashAlgorithmName.SHA256);
        var names = new SubjectAlternativeNameBuilder();
        names.AddIpAddress(IPAddress.Loopback);
        request.CertificateExtensions.Add(names.Build());
        request.CertificateExtensions.Add(new X509BasicConstraintsExtension(true, false, 0, true));
        request.CertificateExtensions.Add(new X509KeyUsageExtension(X509KeyUsageFlags.DigitalSignature | X509KeyUsageFlags.KeyCertSign, true));
        request.CertificateExtensions.Add(new X509EnhancedKeyUsageExtension([new Oid("1.3.6.1.5.5.7.3.1")], false));
        using var certificate = request.CreateSelfSigned(DateTimeOffset.UtcNow.AddDays(-1), DateTimeOffset.UtcNow.AddDays(1));
        var certFile = Path.Combine(folder, "server.pem");
        var keyFile = Path.Combine(folder, "server.key");
        File.WriteAllText(certFile, certificate.ExportCertificatePem());
        File.WriteAllText(keyFile, key.ExportPkcs8PrivateKeyPem());
        return (certFile, keyFile);
    }

    static bool WaitForPort(int port, Process process, TimeSpan limit)
    {
        var until = DateTime.UtcNow + limit;
        while (DateTime.UtcNow < until)
        {
            if (process.HasExited) return false;
            try
            {
                using var probe = new TcpClient();
                probe.Connect(IPAddress.Loopback, port);
                return true;
            }
            catch (SocketException)
            {
                Thread.Sleep(50);
            }
        }
        return false;
    }

    public void Dispose()
    {
        try
        {
            if (!_process.HasExited)
            {
                _process.Kill();
                _process.WaitForExit(5000);
            }
        }
        catch (InvalidOperationException) { }
        _process.Dispose();
        try { folder.Delete(recursive: true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
    }
}
