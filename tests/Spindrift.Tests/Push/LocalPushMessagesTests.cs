/*
 * Drives the folder-based push client through its token file and its inbox. A test makes a client
 * on a temporary folder, drops files into the inbox, and advances the client by passing elapsed
 * seconds to DeliverEvents. What the client raises is gathered in one list and what it logs in a
 * memory sink, so tests can check both the messages told and the warnings given. Files that can't
 * be accepted must end up in the set-aside folder without holding up the rest.
 */
using System.Diagnostics;
using Spindrift.Engine.Logging;
using Spindrift.Engine.Push;
using Spindrift.Tests.Desktop;

namespace Spindrift.Tests.Push;

public sealed class LocalPushMessagesTests : IDisposable
{
    private readonly TempFolder folder = new();
    private readonly MemorySink sink = new();
    /// <summary>
    /// Shared by all clients a test makes, in the order the events were raised; the token line
    /// comes first.
    /// </summary>
    private readonly List<string> heard = [];

    public void Dispose() => folder.Dispose();

    /// <summary>
    /// Calling this twice in a test acts as a restart on the same folder, which is how the tests
    /// show that a token was kept.
    /// </summary>
    private LocalPushMessages Client()
    {
        var client = new LocalPushMessages(folder.Path, new Log(sink));
        client.TokenReceived += (_, token) => heard.Add("token " + token);
        client.MessageReceived += (_, m) => heard.Add($"from {m.From}: {m.Text}");
        return client;
    }

    /// <summary>
    /// Creates no folder itself, and WriteAllText fails if the directory is missing, so a client
    /// has to be made before the first drop.
    /// </summary>
    private string Drop(string name, string json)
    {
        var path = Path.Combine(folder.Path, LocalPushMessages.InboxName, name);
        File.WriteAllText(path, json);
        return path;
    }

    private string[] Warnings => [.. sink.Lines.Where(l => l.Level == LogLevel.Warning).Select(l => l.Text)];

    [Fact]
    public void TheTokenIsMadeOnceKeptInTheDataFolderAndToldAtTheFirstDeliveryOnly()
    {
        var first = Client();
        Assert.Matches("^[0-9a-f]{32}$", first.Token);
        Assert.Contains(first.Token, File.ReadAllText(folder[LocalPushMessages.TokenFileName]));
        // Making the client raises nothing; handlers can be attached after construction and still
        // hear the token.
        Assert.Empty(heard);
        first.DeliverEvents(0.016f);
        first.DeliverEvents(0.016f);
        Assert.Equal(["token " + first.Token], heard);

        Assert.Equal(first.Token, Client().Token);
        Assert.DoesNotContain(sink.Lines, l => l.Level != LogLevel.Info);
    }

    [Fact]
    public void ADamagedTokenFileIsMovedAsideWithOneWarningAndANewTokenIsKept()
    {
        // Valid JSON, but the token is a number rather than text, which counts as damage.
        folder.Write(LocalPushMessages.TokenFileName, "{\"token\": 12}");
        var client = Client();

        Assert.Single(Warnings);
        Assert.Single(Directory.GetFiles(folder.Path, LocalPushMessages.TokenFileName + ".bad-*"));
        // The second client must read back the replacement token; had it only lived in memory, the
        // two would differ.
        Assert.Equal(client.Token, Client().Token);
    }

    [Fact]
    public void AMessageDroppedInTheInboxIsToldOnceAtTheNextLookAndRemoved()
    {
        var client = Client();
        // Tells the token and uses up the first look, so the file dropped next has to wait a full
        // LookEvery.
        client.DeliverEvents(0.016f);
        var path = Drop("hello.json", """{"from": "studio", "text": "New skins!"}""");
        Drop("notes.txt", "not a message, and not the inbox's business");

        // Half the interval is too early, so the list still holds just the token. The second half
        // completes the interval and brings the message, and a further full interval shows that it
        // isn't told again.
        client.DeliverEvents(LocalPushMessages.LookEvery / 2);
        Assert.Single(heard);
        client.DeliverEvents(LocalPushMessages.LookEvery / 2);
        client.DeliverEvents(LocalPushMessages.LookEvery);

        Assert.Equal(["token " + client.Token, "from studio: New skins!"], heard);
        Assert.False(File.Exists(path));
        Assert.True(File.Exists(Path.Combine(client.Inbox, "notes.txt")));
        Assert.Empty(Warnings);
    }

    [Theory]
    [InlineData("not json at all", "not JSON")]
    [InlineData("[1, 2]", "not a JSON object")]
    [InlineData("""{"text": "who sent this?"}""", "no sender")]
    [InlineData("""{"from": "  "}""", "sender is empty")]
    [InlineData("""{"from": "a", "text": 5}""", "not text")]
    [InlineData("", "empty")]
    [InlineData("big", "larger than 16 KiB")]
    [InlineData("""{"from": "a"} trailing""", "not JSON")]
    [InlineData("""{"from": "a"}{"from": "b"}""", "not JSON")]
    [InlineData("""{"from": "a", "from": "b"}""", "\"from\" more than once")]
    [InlineData("""{"from": "a", "text": "x", "text": "y"}""", "\"text\" more than once")]
    public void AFileThatIsNotAMessageGoesAsideWithOneWarningAndTheOthersStillCome(string content, string problem)
    {
        var client = Client();
        // The text alone is MaxFileBytes characters long, so the JSON around it pushes the file
        // over the limit. It is built here because an attribute argument must be a constant.
        if (content == "big") content = $$"""{"from": "flood", "text": "{{new string('x', LocalPushMessages.MaxFileBytes)}}"}""";
        // The names put the bad file ahead of the good one, so a client that stopped at the first
        // failure would miss the friend's message.
        Drop("a-bad.json", content);
        Drop("b-good.json", """{"from": "friend"}""");

        client.DeliverEvents(0.016f);
        // A second look would repeat the warning if the bad file were still in the inbox.
        client.DeliverEvents(LocalPushMessages.LookEvery);

        Assert.Equal(["token " + client.Token, "from friend: "], heard);
        var warning = Assert.Single(Warnings);
        Assert.Contains(problem, warning);
        Assert.Equal(["a-bad.json"], Directory.GetFiles(client.SetAside).Select(Path.GetFileName));
        Assert.Empty(Directory.GetFiles(client.Inbox));
    }

    [Fact]
    public void LinksAndPipesAreNeverOpenedAndGoAside()
    {
        // On other systems the test returns early and passes without checking anything, as it
        // depends on mkfifo.
        if (!OperatingSystem.IsLinux()) return;
        var client = Client();
        var outside = folder.Write("secret.json", """{"from": "outside the inbox"}""");
        File.CreateSymbolicLink(Path.Combine(client.Inbox, "link.json"), outside);
        // Opening a pipe for reading normally blocks until something writes to it, so a client
        // that opened this one would hang the test.
        using (var mkfifo = Process.Start("mkfifo", [Path.Combine(client.Inbox, "pipe.json")])) mkfifo.WaitForExit();

        client.DeliverEvents(0.016f);

        Assert.Equal(["token " + client.Token], heard);
        Assert.Equal(2, Warnings.Length);
        Assert.Equal(["link.json", "pipe.json"], Directory.GetFileSystemEntries(client.SetAside).Select(Path.GetFileName).Order(StringComparer.Ordinal));
        // Setting the link aside must leave its target in place.
        Assert.True(File.Exists(outside));
    }

    [Fact]
    public void AFloodedInboxIsTakenAFewFilesALookInNameOrder()
    {
        var client = Client();
        // Two-digit names make name order equal number order. The last sender is s19, so
        // MaxPerLook is 16: the first look gives 16 messages plus the token, 17 in all, and the
        // second brings the other 4, making 21.
        for (var i = 0; i < LocalPushMessages.MaxPerLook + 4; i++) Drop($"m{i:00}.json", $$"""{"from": "s{{i:00}}"}""");

        client.DeliverEvents(0.016f);
        Assert.Equal(LocalPushMessages.MaxPerLook + 1, heard.Count);
        Assert.Equal("from s00: ", heard[1]);
        client.DeliverEvents(LocalPushMessages.LookEvery);
        Assert.Equal(LocalPushMessages.MaxPerLook + 5, heard.Count);
        Assert.Equal("from s19: ", heard[^1]);
    }
}
