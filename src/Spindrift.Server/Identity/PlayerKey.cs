using System.Security.Cryptography;
using Spindrift.Desktop.Leaderboard;

namespace Spindrift.Server.Identity;

/// <summary>A player's public key (ECDSA P-256, as SubjectPublicKeyInfo bytes) and the checks made with it.</summary>
public static class PlayerKey
{
    /// <summary>The header naming the key a request is signed with.</summary>
    public const string KeyHeader = LeaderboardClient.KeyHeader;

    /// <summary>The header holding the signature of the request's body (base64 of r and s, 64 bytes).</summary>
    public const string SignatureHeader = LeaderboardClient.SignatureHeader;

    /// <summary>The key's id: the first 16 bytes of the SHA-256 of its bytes, as 32 hex digits.</summary>
    public static string IdOf(ReadOnlySpan<byte> publicKey) => PlayerIdentity.IdOf(publicKey);

    /// <summary>True when the bytes are a P-256 public key.</summary>
    public static bool IsP256(byte[] publicKey)
    {
        try
        {
            using var key = ECDsa.Create();
            key.ImportSubjectPublicKeyInfo(publicKey, out var read);
            return read == publicKey.Length && key.ExportParameters(false).Curve.Oid.Value == ECCurve.NamedCurves.nistP256.Oid.Value;
        }
        catch (CryptographicException)
        {
            return false;
        }
    }

    /// <summary>True when the base64 signature is the key's ECDSA P-256 SHA-256 signature of the body.</summary>
    public static bool Verifies(byte[] publicKey, ReadOnlySpan<byte> body, string? signature)
    {
        if (signature is null) return false;
        var bytes = new byte[64];
        if (!Convert.TryFromBase64String(signature, bytes, out var length) || length != 64) return false;
        try
        {
            using var key = ECDsa.Create();
            key.ImportSubjectPublicKeyInfo(publicKey, out _);
            return key.VerifyData(body, bytes.AsSpan(0, length), HashAlgorithmName.SHA256, DSASignatureFormat.IeeeP1363FixedFieldConcatenation);
        }
        catch (CryptographicException)
        {
            return false;
        }
    }
}
