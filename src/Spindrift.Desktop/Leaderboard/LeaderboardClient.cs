using System.Net.Http.Headers;
using System.Text;
using System.Text.Json;

namespace Spindrift.Desktop.Leaderboard;

/// <summary>The game's side of the online board: registers this installation's key with a name and sends finished
/// runs' replays, signed. Every call is bounded by the client's timeout, so a slow server never holds anything up.</summary>
public sealed class LeaderboardClient(HttpClient http, PlayerIdentity identity)
{
    /// <summary>The header naming the signing key.</summary>
    public const string KeyHeader = "Spindrift-Key";

    /// <summary>The header holding the body's signature.</summary>
    public const string SignatureHeader = "Spindrift-Signature";

    /// <summary>Registers the key under the name; answers the server's status and body.</summary>
    public Task<(int Status, string Body)> RegisterAsync(string name, CancellationToken cancel = default)
    {
        var body = new StringBuilder("{\"publicKey\":");
        body.Append(JsonSerializer.Serialize(Convert.ToBase64String(identity.PublicKey), LeaderboardJson.Default.String));
        body.Append(",\"name\":").Append(JsonSerializer.Serialize(name, LeaderboardJson.Default.String)).Append('}');
        return SendAsync("v1/players", Encoding.UTF8.GetBytes(body.ToString()), "application/json", cancel);
    }

    /// <summary>Sends a replay's text as a run; answers the server's status and body.</summary>
    public Task<(int Status, string Body)> SubmitAsync(string replayText, CancellationToken cancel = default) =>
        SendAsync("v1/runs", Encoding.UTF8.GetBytes(replayText), "text/plain", cancel);

    private async Task<(int Status, string Body)> SendAsync(string path, byte[] body, string type, CancellationToken cancel)
    {
        using var request = new HttpRequestMessage(HttpMethod.Post, path) { Content = new ByteArrayContent(body) };
        request.Content.Headers.ContentType = new MediaTypeHeaderValue(type);
        request.Headers.Add(KeyHeader, identity.KeyId);
        request.Headers.Add(SignatureHeader, identity.Sign(body));
        using var answer = await http.SendAsync(request, cancel);
        return ((int)answer.StatusCode, await answer.Content.ReadAsStringAsync(cancel));
    }
}
