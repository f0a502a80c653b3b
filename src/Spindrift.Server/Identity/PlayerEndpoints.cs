/*
 * Takes a player's key and name from a signed body and stores them. Each failed check throws a
 * Refusal with its own status: 400 for the body or key, 422 for the name, 401 for the header or
 * signature. The store is reached only after they all pass. Unlike Signed.By, which looks the key
 * up in the store, this verifies with the key in the body, since a first registration has none
 * stored yet.
 */
using System.Text.Json;
using Spindrift.Server.Api;
using Spindrift.Server.Data;
using Spindrift.Server.Runs;

namespace Spindrift.Server.Identity;

/// <summary>POST /v1/players: a key registered with its name, signed by that very key, so nobody registers a key they
/// do not hold. Registering again renames.</summary>
public static class PlayerEndpoints
{
    /// <summary>The most a registration's body may hold.</summary>
    public const int MaxBytes = 4096;

    /// <summary>Maps the endpoint.</summary>
    public static void Map(WebApplication app)
    {
        app.MapPost("/v1/players", async (HttpRequest request, RunStore store, ServerOptions options, CancellationToken cancel) =>
        {
            var body = await CappedBody.ReadAsync(request, MaxBytes, cancel);
            PlayerRequest? asked;
            try
            {
                asked = JsonSerializer.Deserialize(body, ServerJson.Default.PlayerRequest);
            }
            catch (JsonException)
            {
                throw new Refusal(StatusCodes.Status400BadRequest, "the body is not the JSON of a registration");
            }
            if (asked?.PublicKey is null) throw new Refusal(StatusCodes.Status400BadRequest, "the registration has no publicKey");
            // Base64 text is longer than the bytes it encodes (91 bytes take 124 characters), so
            // this buffer has room. It must be cut to length before IsP256, which refuses trailing
            // bytes.
            var publicKey = new byte[asked.PublicKey.Length];
            if (!Convert.TryFromBase64String(asked.PublicKey, publicKey, out var length) || !PlayerKey.IsP256(publicKey[..length]))
                throw new Refusal(StatusCodes.Status400BadRequest, "the publicKey is not a P-256 public key in base64");
            publicKey = publicKey[..length];
            var name = DisplayName.Check(asked.Name, out var why) ?? throw new Refusal(StatusCodes.Status422UnprocessableEntity, why);
            var keyId = PlayerKey.IdOf(publicKey);
            if (request.Headers[PlayerKey.KeyHeader].ToString() != keyId)
                throw new Refusal(StatusCodes.Status401Unauthorized, $"the {PlayerKey.KeyHeader} header must name the key being registered ({keyId})");
            // The signature covers the body's bytes as received, so they are checked as they came,
            // not serialized again from the parsed request.
            if (!PlayerKey.Verifies(publicKey, body, request.Headers[PlayerKey.SignatureHeader].ToString()))
                throw new Refusal(StatusCodes.Status401Unauthorized, "the registration is not signed by its own key");
            store.Register(keyId, publicKey, name, options.Time.GetUtcNow().ToUnixTimeMilliseconds());
            return Results.Json(new PlayerAnswer(keyId, name), ServerJson.Default.PlayerAnswer);
        });
    }
}
