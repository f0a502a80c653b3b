/*
 * Runs the leaderboard server inside the test process, so tests reach it over real HTTP. The
 * constructor builds and starts the app, blocking until it listens, then reads back the address it
 * was given. Player and Get share the one HttpClient bound to that address. Dispose undoes this in
 * reverse: client, server, player keys, then the folder they lived in.
 */
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Hosting.Server;
using Microsoft.AspNetCore.Hosting.Server.Features;
using Microsoft.Extensions.DependencyInjection;
using Spindrift.Desktop.Leaderboard;
using Spindrift.Server;
using Spindrift.Tests.Desktop;

namespace Spindrift.Tests.Server;

/// <summary>A leaderboard server on a free loopback port with its own scratch data folder, and players to send it runs.</summary>
public sealed class TestServer : IDisposable
{
    private readonly WebApplication app;
    private readonly List<IDisposable> owned = [];
    /// <summary>
    /// True only when the constructor made the folder. A folder passed in stays the caller's to
    /// delete, so its data can outlast this server.
    /// </summary>
    private readonly bool ownsFolder;

    public TestServer(Func<ServerOptions, ServerOptions>? setUp = null, TempFolder? folder = null)
    {
        Folder = folder ?? new TempFolder();
        ownsFolder = folder is null;
        // Port 0 lets the system pick a free port, so servers running side by side don't collide.
        // setUp gets these defaults and returns the options to use.
        var options = new ServerOptions { DataFolder = Folder["server"], Url = "http://127.0.0.1:0" };
        app = ServerApp.Build(setUp?.Invoke(options) ?? options);
        app.StartAsync().GetAwaiter().GetResult();
        // The real port is known only after the start.
        Address = new Uri(app.Services.GetRequiredService<IServer>().Features.Get<IServerAddressesFeature>()!.Addresses.First() + "/");
        Http = new HttpClient { BaseAddress = Address, Timeout = TimeSpan.FromSeconds(60) };
    }

    public TempFolder Folder { get; }

    public Uri Address { get; }

    public HttpClient Http { get; }

    /// <summary>A new installation's key, registered under the name.</summary>
    public (PlayerIdentity Identity, LeaderboardClient Client) Player(string name)
    {
        // The random suffix gives two players of the same name separate folders, and so separate
        // keys.
        var identity = PlayerIdentity.InFolder(Directory.CreateDirectory(Folder["player-" + Guid.NewGuid().ToString("n")]).FullName);
        owned.Add(identity);
        var client = new LeaderboardClient(Http, identity);
        var (status, body) = client.RegisterAsync(name).GetAwaiter().GetResult();
        Assert.True(status == 200, body);
        return (identity, client);
    }

    public string Get(string path, int status = 200)
    {
        using var answer = Http.GetAsync(path).GetAwaiter().GetResult();
        var body = answer.Content.ReadAsStringAsync().GetAwaiter().GetResult();
        Assert.True((int)answer.StatusCode == status, $"GET {path}: {(int)answer.StatusCode} {body}");
        return body;
    }

    public void Dispose()
    {
        Http.Dispose();
        app.StopAsync().GetAwaiter().GetResult();
        ((IDisposable)app).Dispose();
        foreach (var o in owned) o.Dispose();
        if (ownsFolder) Folder.Dispose();
    }
}
