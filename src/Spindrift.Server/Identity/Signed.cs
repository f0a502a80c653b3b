using Spindrift.Server.Data;
using Spindrift.Server.Runs;

namespace Spindrift.Server.Identity;

/// <summary>Who signed a request: the key named in its header, known to the server, whose signature of the body holds.</summary>
public static class Signed
{
    /// <summary>The signing key's id; throws a Refusal (401) saying what is missing or wrong.</summary>
    public static string By(HttpRequest request, byte[] body, RunStore store)
    {
        var keyId = request.Headers[PlayerKey.KeyHeader].ToString();
        var signature = request.Headers[PlayerKey.SignatureHeader].ToString();
        if (keyId.Length == 0) throw Unsigned($"the {PlayerKey.KeyHeader} header is missing");
        if (signature.Length == 0) throw Unsigned($"the {PlayerKey.SignatureHeader} header is missing");
        var publicKey = store.PublicKey(keyId) ?? throw Unsigned("the key is not registered here");
        if (!PlayerKey.Verifies(publicKey, body, signature)) throw Unsigned("the signature does not match the body and the key");
        return keyId;
    }

    private static Refusal Unsigned(string why) => new(StatusCodes.Status401Unauthorized, why);
}
