using System.Security.Cryptography;
using System.Text.Json;
using Spindrift.Engine.Logging;
using Spindrift.Engine.Progress;

namespace Spindrift.Engine.Push;

/// <summary>
/// The desktop's own push messages, with no network: the device token is made once and kept in push-token.json in
/// the data folder (saved like the preferences: temp file, flush, backup, rename), and a message is a small JSON file
/// dropped into the inbox folder there. The inbox is looked at between frames, twice a second: each good message is
/// removed and raised; a file that is not one (not JSON, no sender, too big, empty, a link) goes to the set-aside
/// folder with one warning, so nothing in the inbox can stop the game or be read twice.
/// </summary>
public sealed class LocalPushMessages : IPushMessages
{
    /// <summary>The token's file name inside the data folder.</summary>
    public const string TokenFileName = "push-token.json";

    /// <summary>The inbox folder's name inside the data folder.</summary>
    public const string InboxName = "inbox";

    /// <summary>Where files that are not messages go, inside the inbox.</summary>
    public const string SetAsideName = "set-aside";

    /// <summary>The largest message file read, in bytes.</summary>
    public const int MaxFileBytes = 16 * 1024;

    /// <summary>The most messages taken at one look, so a flooded inbox costs a few files a frame.</summary>
    public const int MaxPerLook = 16;

    /// <summary>Real seconds between two looks at the inbox.</summary>
    public const float LookEvery = 0.5f;

    private static readonly EnumerationOptions JsonFilesOnly = new() { RecurseSubdirectories = false, MatchType = MatchType.Simple, IgnoreInaccessible = true };

    private readonly Log log;
    private readonly List<string> found = [];
    private readonly HashSet<string> stuck = new(StringComparer.Ordinal);
    private readonly byte[] buffer = new byte[MaxFileBytes + 1];
    private bool tokenTold;
    private readonly Func<DateTime>? utcNow;
    private float sinceLook = LookEvery;
    private readonly bool looks;

    /// <summary>Takes the folder's token (making and saving one the first time) and makes the inbox. Given memory files
    /// (a throwaway folder's, which nobody sends messages to), the token is kept there and no inbox is made or looked at.</summary>
    public LocalPushMessages(string folder, Log log, Func<DateTime>? utcNow = null, MemoryFiles? memory = null)
    {
        this.log = log;
        this.utcNow = utcNow;
        Inbox = Path.Combine(folder, InboxName);
        SetAside = Path.Combine(Inbox, SetAsideName);
        Token = LoadOrMakeToken(folder, memory);
        looks = memory is null;
        if (!looks) return;
        try
        {
            Directory.CreateDirectory(Inbox);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Warning($"Could not make the push inbox {Inbox} ({e.Message}); no messages can come in.");
        }
    }

    /// <inheritdoc />
    public event EventHandler<string>? TokenReceived;

    /// <inheritdoc />
    public event EventHandler<PushMessage>? MessageReceived;

    /// <summary>The device's registration token.</summary>
    public string Token { get; }

    /// <summary>The folder messages are dropped into.</summary>
    public string Inbox { get; }

    /// <summary>The folder files that are not messages are moved to.</summary>
    public string SetAside { get; }

    /// <inheritdoc />
    public int AttachedHandlers => (TokenReceived?.GetInvocationList().Length ?? 0) + (MessageReceived?.GetInvocationList().Length ?? 0);

    /// <inheritdoc />
    public void DeliverEvents(float realSeconds)
    {
        if (!tokenTold)
        {
            tokenTold = true;
            TokenReceived?.Invoke(this, Token);
        }
        sinceLook += float.IsFinite(realSeconds) && realSeconds > 0 ? realSeconds : 0f;
        if (sinceLook < LookEvery) return;
        sinceLook = 0;
        if (looks) Look();
    }

    /// <summary>Takes what the inbox holds now, at most MaxPerLook files, oldest name first.</summary>
    private void Look()
    {
        found.Clear();
        try
        {
            foreach (var path in Directory.EnumerateFiles(Inbox, "*.json", JsonFilesOnly))
            {
                if (!stuck.Contains(path)) found.Add(path);
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return;
        }
        if (found.Count == 0) return;
        found.Sort(StringComparer.Ordinal);
        var count = Math.Min(found.Count, MaxPerLook);
        for (var i = 0; i < count; i++) Take(found[i]);
    }

    private void Take(string path)
    {
        string? problem;
        PushMessage? message = null;
        try
        {
            problem = Read(path, out message);
        }
        catch (Exception e) when (e is FileNotFoundException or DirectoryNotFoundException)
        {
            return;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            problem = $"it cannot be read ({e.Message})";
        }

        if (problem is not null)
        {
            PutAside(path, problem);
            return;
        }
        // Gone from the inbox before anyone hears it, so a message is never told twice.
        try
        {
            File.Delete(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            stuck.Add(path);
            log.Warning($"Could not remove the push message {path} after reading it ({e.Message}); it is not read again while the game runs.");
        }
        MessageReceived?.Invoke(this, message!);
    }

    private string? Read(string path, out PushMessage? message)
    {
        message = null;
        var info = new FileInfo(path);
        // Only plain files are read: a link could lead anywhere, and a pipe or a device reports no length.
        if (info.LinkTarget is not null) return "it is a link, not a file";
        if (info.Length == 0) return "it is empty or not a plain file";
        if (info.Length > MaxFileBytes) return $"it is larger than {MaxFileBytes / 1024} KiB";
        int read;
        using (var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read, 1, FileOptions.None))
        {
            read = 0;
            int n;
            while (read < buffer.Length && (n = stream.Read(buffer, read, buffer.Length - read)) > 0) read += n;
        }
        if (read > MaxFileBytes) return $"it is larger than {MaxFileBytes / 1024} KiB";
        return PushMessageFile.Parse(buffer.AsSpan(0, read), out message);
    }

    private void PutAside(string path, string problem)
    {
        var name = Path.GetFileName(path);
        try
        {
            Directory.CreateDirectory(SetAside);
            var aside = Path.Combine(SetAside, name);
            for (var n = 2; File.Exists(aside) || Directory.Exists(aside); n++) aside = Path.Combine(SetAside, $"{Path.GetFileNameWithoutExtension(name)}-{n}.json");
            File.Move(path, aside, overwrite: false);
            log.Warning($"The push message {path} is not usable: {problem}. Moved it to {aside}.");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            stuck.Add(path);
            log.Warning($"The push message {path} is not usable: {problem}. It could not be moved aside ({e.Message}), so it is left where it is and not read again while the game runs.");
        }
    }

    private string LoadOrMakeToken(string folder, MemoryFiles? memory)
    {
        var file = new DurableFile<string>(folder, TokenFileName, "push token file", "a new token", ParseToken, log, utcNow, memory);
        var token = file.Load(out _);
        if (token is not null) return token;
        token = Convert.ToHexStringLower(RandomNumberGenerator.GetBytes(16));
        try
        {
            file.Save(JsonFileText.Write("The push token", w =>
            {
                w.WriteStartObject();
                w.WriteString("token", token);
                w.WriteEndObject();
            }));
        }
        catch (IOException e)
        {
            log.Warning($"Could not save the push token in {file.FilePath} ({e.Message}); a new one is made at the next start.");
        }
        return token;
    }

    private static string? ParseToken(ReadOnlyMemory<byte> content, out string token)
    {
        token = "";
        try
        {
            using var document = JsonDocument.Parse(content);
            var root = document.RootElement;
            if (root.ValueKind != JsonValueKind.Object || !root.TryGetProperty("token", out var value) || value.ValueKind != JsonValueKind.String)
                return "expected an object with the token as text under \"token\"";
            var text = value.GetString()!;
            if (text.Length is < 16 or > 128 || !text.All(char.IsAsciiHexDigit)) return "the token is not 16 to 128 hexadecimal digits";
            token = text;
            return null;
        }
        catch (Exception e) when (e is JsonException or ArgumentException)
        {
            return $"it is not JSON ({e.Message})";
        }
    }
}
