using System.Security.Cryptography;

namespace Spindrift.Desktop.Leaderboard;

/// <summary>This installation's key pair for the online board (ECDSA P-256): made on first use, the private key kept
/// in the data folder readable by the player alone, every submission signed with it. No password is ever asked for.</summary>
public sealed class PlayerIdentity : IDisposable
{
    /// <summary>The private key's file name in the data folder.</summary>
    public const string FileName = "leaderboard-key.pem";

    private readonly ECDsa key;

    private PlayerIdentity(ECDsa key)
    {
        this.key = key;
        PublicKey = key.ExportSubjectPublicKeyInfo();
        KeyId = IdOf(PublicKey);
    }

    /// <summary>A public key's id, as the server names it: 32 hex digits of the SHA-256 of its bytes.</summary>
    public static string IdOf(ReadOnlySpan<byte> publicKey) => Convert.ToHexStringLower(SHA256.HashData(publicKey)[..16]);

    /// <summary>The public key's bytes (SubjectPublicKeyInfo), as registered.</summary>
    public byte[] PublicKey { get; }

    /// <summary>The key's id, as the server names it: 32 hex digits of the SHA-256 of the public key.</summary>
    public string KeyId { get; }

    /// <summary>The key kept in the folder, made and kept first when there is none.</summary>
    public static PlayerIdentity InFolder(string folder)
    {
        var path = Path.Combine(folder, FileName);
        var key = ECDsa.Create();
        if (File.Exists(path))
        {
            key.ImportFromPem(File.ReadAllText(path));
            return new PlayerIdentity(key);
        }
        key.GenerateKey(ECCurve.NamedCurves.nistP256);
        PrivateFile.Write(path, System.Text.Encoding.ASCII.GetBytes(key.ExportPkcs8PrivateKeyPem()), replace: true);
        return new PlayerIdentity(key);
    }

    /// <summary>The signature of the bytes (SHA-256, r and s as 64 bytes), in base64.</summary>
    public string Sign(ReadOnlySpan<byte> body) =>
        Convert.ToBase64String(key.SignData(body, HashAlgorithmName.SHA256, DSASignatureFormat.IeeeP1363FixedFieldConcatenation));

    /// <summary>Lets the key go.</summary>
    public void Dispose() => key.Dispose();
}
