/*
 * Makes a certificate authority in memory and signs server certificates with it, so TLS tests can
 * cover trusted, wrongly named and expired servers. The constructor creates the CA and writes its
 * certificate, without the key, to CaFile for the client to trust. Server then issues certificates
 * with the same CA key, so it must be called before Dispose, which also deletes the file.
 */
using System.Net;
using System.Security.Cryptography;
using System.Security.Cryptography.X509Certificates;

namespace DeskSim.Desktop.Tests.Fixtures;

/// <summary>A throw-away CA and server certificates signed by it, made fresh by each test run.</summary>
public sealed class TestCertificates : IDisposable
{
    private readonly ECDsa caKey = ECDsa.Create(ECCurve.NamedCurves.nistP256);
    private readonly string folder = Path.Combine(Path.GetTempPath(), "desksim-ca-" + Guid.NewGuid().ToString("N"));

    public TestCertificates(string name = "DeskSim Test CA")
    {
        Directory.CreateDirectory(folder);
        var request = new CertificateRequest($"CN={name}", caKey, HashAlgorithmName.SHA256);
        // Marks the certificate as a CA with no limit on chain length; without this, clients
        // reject the certificates it signs.
        request.CertificateExtensions.Add(new X509BasicConstraintsExtension(true, false, 0, true));
        request.CertificateExtensions.Add(new X509KeyUsageExtension(X509KeyUsageFlags.KeyCertSign | X509KeyUsageFlags.CrlSign, true));
        request.CertificateExtensions.Add(new X509SubjectKeyIdentifierExtension(request.PublicKey, false));
        Ca = request.CreateSelfSigned(DateTimeOffset.UtcNow.AddDays(-1), DateTimeOffset.UtcNow.AddYears(1));
        CaFile = Path.Combine(folder, "ca.pem");
        File.WriteAllText(CaFile, Ca.ExportCertificatePem());
    }

    public X509Certificate2 Ca { get; }

    /// <summary>The CA certificate as a PEM file, for the CA setting.</summary>
    public string CaFile { get; }

    /// <summary>A server certificate for 127.0.0.1 (or another name), valid now unless told otherwise.</summary>
    public X509Certificate2 Server(string dnsOrIp = "127.0.0.1", bool expired = false)
    {
        // The new key is disposed on return; the certificate handed back carries its own copy and
        // belongs to the caller.
        using var key = ECDsa.Create(ECCurve.NamedCurves.nistP256);
        var request = new CertificateRequest($"CN={dnsOrIp}", key, HashAlgorithmName.SHA256);
        var names = new SubjectAlternativeNameBuilder();
        if (IPAddress.TryParse(dnsOrIp, out var ip)) names.AddIpAddress(ip);
        else names.AddDnsName(dnsOrIp);
        request.CertificateExtensions.Add(names.Build());
        request.CertificateExtensions.Add(new X509BasicConstraintsExtension(false, false, 0, false));
        request.CertificateExtensions.Add(new X509KeyUsageExtension(X509KeyUsageFlags.DigitalSignature, true));
        // This OID stands for TLS server authentication.
        request.CertificateExtensions.Add(new X509EnhancedKeyUsageExtension([new Oid("1.3.6.1.5.5.7.3.1")], false));
        // An expired certificate ran from 30 to 2 days ago, which begins before the CA itself
        // does.
        var from = expired ? DateTimeOffset.UtcNow.AddDays(-30) : DateTimeOffset.UtcNow.AddDays(-1);
        var to = expired ? DateTimeOffset.UtcNow.AddDays(-2) : DateTimeOffset.UtcNow.AddDays(30);
        var serial = RandomNumberGenerator.GetBytes(12);
        // Signing by subject name and generator accepts dates outside the CA's own, which the
        // overload taking the issuer certificate refuses. The result has no private key, so the
        // next step attaches it.
        using var signed = request.Create(Ca.SubjectName, X509SignatureGenerator.CreateForECDsa(caKey), from, to, serial);
        using var withKey = signed.CopyWithPrivateKey(key);
        // Through PKCS#12 so the TLS stack gets a key it can use on every platform.
        return X509CertificateLoader.LoadPkcs12(withKey.Export(X509ContentType.Pkcs12), null);
    }

    public void Dispose()
    {
        Ca.Dispose();
        caKey.Dispose();
        try
        {
            Directory.Delete(folder, recursive: true);
        }
        catch (IOException)
        {
        }
    }
}
