/*
 * Sends forged runs, badly signed requests, malformed registrations and display names to one
 * running server, and checks the status and a fragment of the reason that come back. xUnit builds
 * RefusalServer once for the class and hands it to every test, so the cases share a board holding
 * Bob's one run. Alice is registered but must never get a run accepted, since the forgery cases
 * check that she has no rank.
 */
using System.Net.Http.Headers;
using System.Text;
using Spindrift.Desktop.Leaderboard;

namespace Spindrift.Tests.Server;

/// <summary>One server and one honest run shared by the refusals: each forgery is refused with its reason and status,
/// and leaves the boards as they were.</summary>
public sealed class RefusalServer : IDisposable
{
    public RefusalServer()
    {
        Honest = PlayedRuns.Play(3, PlayedRuns.Flight(5)).ToText();
        // Property initializers run before the constructor body, so Server is already up here.
        Alice = Server.Player("Alice");
        Bob = Server.Player("Bob");
        // Bob's run gives the board something to lose and makes the same text a duplicate when
        // Alice sends it. A constructor cannot await, hence the blocking call.
        var (status, body) = Bob.Client.SubmitAsync(Honest).GetAwaiter().GetResult();
        Assert.True(status == 201, body);
    }

    public TestServer Server { get; } = new();

    public string Honest { get; }

    public (PlayerIdentity Identity, LeaderboardClient Client) Alice { get; }

    public (PlayerIdentity Identity, LeaderboardClient Client) Bob { get; }

    public void Dispose() => Server.Dispose();
}

public class ServerRefusalTests(RefusalServer fixture) : IClassFixture<RefusalServer>
{
    /// <summary>
    /// A row named with nameof is run as the Forgeries method of that name; the last three names
    /// are handled by the test's own switch.
    /// </summary>
    public static TheoryData<string, int, string> Forged => new()
    {
        { nameof(Forgeries.HigherScore), 422, "did not end as recorded" },
        { nameof(Forgeries.WrongChecksum), 422, "checksum does not match" },
        { nameof(Forgeries.WithSet), 422, "a set event" },
        { nameof(Forgeries.Developer), 422, "developer mode" },
        { nameof(Forgeries.Slowed), 422, "game speed 75" },
        { nameof(Forgeries.SlowedAsOne), 422, "game speed 1" },
        { nameof(Forgeries.Endless), 422, "longer than" },
        { nameof(Forgeries.OlderVersion), 422, "only version 2 runs" },
        { "Bobs", 409, "already submitted by another player" },
        { "Oversized", 413, "larger than" },
        { "NotAReplay", 422, "is not a replay file" },
    };

    [Theory]
    [MemberData(nameof(Forged))]
    public async Task AForgedRunIsRefusedWithItsReasonAndNothingIsKept(string forgery, int status, string reason)
    {
        var honest = fixture.Honest;
        // "Bobs" is the honest text unchanged, wrong only because Alice sends it. "Oversized" adds
        // 1 << 20 = 1,048,576 characters. Any other name is looked up by reflection, so a misspelt
        // one fails at Invoke instead of passing quietly.
        var text = forgery switch
        {
            "Bobs" => honest,
            "Oversized" => honest + new string('x', 1 << 20),
            "NotAReplay" => "hello",
            _ => (string)typeof(Forgeries).GetMethod(forgery)!.Invoke(null, [honest])!,
        };
        var before = fixture.Server.Get("v1/boards/all/top");

        var (got, body) = await fixture.Alice.Client.SubmitAsync(text);

        Assert.True(got == status, $"{forgery}: {got} {body}");
        Assert.Contains(reason, body);
        // Lines of a .NET stack trace begin this way; a refusal must not carry one.
        Assert.DoesNotContain("   at ", body);
        Assert.Equal(before, fixture.Server.Get("v1/boards/all/top"));
        // The top list alone could miss a stored run, so Alice's own rank is asked for too and
        // must be 404.
        fixture.Server.Get($"v1/boards/all/rank/{fixture.Alice.Identity.KeyId}", 404);
    }

    /// <summary>
    /// A null leaves that header out, and "alice" stands for her registered key id; any other key
    /// is sent as written.
    /// </summary>
    public static TheoryData<string, string?, string?, string> Unsigned => new()
    {
        { "no key", null, "sig", "Spindrift-Key header is missing" },
        { "no signature", "alice", null, "Spindrift-Signature header is missing" },
        { "unknown key", "0123456789abcdef0123456789abcdef", "c2ln", "not registered" },
        { "bad signature", "alice", new string('A', 88), "signature does not match" },
    };

    [Theory]
    [MemberData(nameof(Unsigned))]
    public async Task AnUnsignedOrWronglySignedRunIsRefused(string what, string? key, string? signature, string reason)
    {
        // Built by hand because the headers must be wrong, while the body is the honest run.
        using var request = new HttpRequestMessage(HttpMethod.Post, "v1/runs") { Content = new StringContent(fixture.Honest) };
        if (key is not null) request.Headers.Add(LeaderboardClient.KeyHeader, key == "alice" ? fixture.Alice.Identity.KeyId : key);
        if (signature is not null) request.Headers.Add(LeaderboardClient.SignatureHeader, signature);

        using var answer = await fixture.Server.Http.SendAsync(request);

        var body = await answer.Content.ReadAsStringAsync();
        Assert.True((int)answer.StatusCode == 401, $"{what}: {(int)answer.StatusCode} {body}");
        Assert.Contains(reason, body);
    }

    public static TheoryData<string, int, string> Registrations => new()
    {
        { "{\"publicKey\": ", 400, "not the JSON of a registration" },
        { "{\"name\": \"Carol\"}", 400, "no publicKey" },
        { "{\"publicKey\": \"bm90IGEga2V5\", \"name\": \"Carol\"}", 400, "not a P-256 public key" },
    };

    [Theory]
    [MemberData(nameof(Registrations))]
    public async Task AMalformedRegistrationIsRefused(string json, int status, string reason)
    {
        using var content = new StringContent(json, Encoding.UTF8, new MediaTypeHeaderValue("application/json"));
        using var answer = await fixture.Server.Http.PostAsync("v1/players", content);

        var body = await answer.Content.ReadAsStringAsync();
        Assert.True((int)answer.StatusCode == status, body);
        Assert.Contains(reason, body);
    }

    /// <summary>
    /// A null reason means the name is accepted. "Seventeen chars!!" breaks both the length and the
    /// character rule and is expected to report the characters; "Seventeen chars xx", 18 allowed
    /// characters, reports the length.
    /// </summary>
    public static TheoryData<string, string?> Names => new()
    {
        { "Zoë_the-2nd", null },
        { "Ab", "3 to 16 characters" },
        { "Seventeen chars!!", "only letters, digits" },
        { "Seventeen chars xx", "3 to 16 characters" },
        { "Bell\u0007", "control or bidirectional character (U+0007)" },
        { "Evil\u202Eoof", "control or bidirectional character (U+202E)" },
        { "dot.name", "only letters, digits, spaces, '_' and '-' (not U+002E)" },
        { " lead", "may not begin or end with a space" },
    };

    [Theory]
    [MemberData(nameof(Names))]
    public async Task ADisplayNameIsKeptOrRefusedWithItsReason(string name, string? reason)
    {
        using var tmp = new Desktop.TempFolder();
        // An empty folder yields a new key, so each name is a first registration and Alice and Bob
        // keep theirs.
        using var identity = PlayerIdentity.InFolder(tmp.Path);

        var (status, body) = await new LeaderboardClient(fixture.Server.Http, identity).RegisterAsync(name);

        Assert.True(status == (reason is null ? 200 : 422), body);
        // Parsing undoes JSON escapes, so quotes in a reason or the ë in a name compare as plain
        // text.
        var answer = System.Text.Json.JsonDocument.Parse(body).RootElement;
        if (reason is null) Assert.Equal(name, answer.GetProperty("name").GetString());
        else Assert.Contains(reason, answer.GetProperty("error").GetString());
    }
}
