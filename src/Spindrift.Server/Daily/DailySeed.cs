using System.Buffers.Binary;
using System.Globalization;
using System.Security.Cryptography;
using System.Text;
using Spindrift.Desktop.Leaderboard;

namespace Spindrift.Server.Daily;

/// <summary>The daily run's seed: an HMAC of the UTC date under the server's own secret, so nobody can work out
/// tomorrow's seed and practise it today. The secret is a file the server makes once (readable by its user only) in
/// its data folder, or one it is pointed at; it is never built in and never logged.</summary>
public sealed class DailySeed
{
    /// <summary>The secret's file name in the data folder.</summary>
    public const string FileName = "daily-secret";

    private const int SecretBytes = 32;
    private readonly byte[] secret;
    private readonly TimeProvider time;

    /// <summary>Reads the secret from the file given, or from the data folder's own, made first when missing.</summary>
    public DailySeed(string dataFolder, string? secretFile, TimeProvider time)
    {
        this.time = time;
        secret = secretFile is not null ? ReadSecret(secretFile) : OwnSecret(Path.Combine(dataFolder, FileName));
    }

    /// <summary>Today's UTC date, as the board names it.</summary>
    public string Today => DayOf(time.GetUtcNow());

    /// <summary>The board of a day.</summary>
    public static string BoardOf(string day) => "day:" + day;

    /// <summary>The seed of a day (YYYY-MM-DD).</summary>
    public ulong SeedOf(string day) =>
        BinaryPrimitives.ReadUInt64LittleEndian(HMACSHA256.HashData(secret, Encoding.UTF8.GetBytes("daily run " + day)));

    /// <summary>The day whose board a run of this seed counts for: today's, or yesterday's for a run begun before
    /// midnight and sent after it; null for any other seed.</summary>
    public string? DayFor(ulong seed)
    {
        var now = time.GetUtcNow();
        foreach (var day in (ReadOnlySpan<string>)[DayOf(now), DayOf(now.AddDays(-1))])
        {
            if (SeedOf(day) == seed) return day;
        }
        return null;
    }

    private static string DayOf(DateTimeOffset moment) => moment.UtcDateTime.ToString("yyyy-MM-dd", CultureInfo.InvariantCulture);

    private static byte[] ReadSecret(string path)
    {
        var bytes = File.ReadAllBytes(path);
        if (bytes.Length < 16) throw new InvalidOperationException($"the daily secret file {path} holds fewer than 16 bytes");
        return bytes;
    }

    private static byte[] OwnSecret(string path)
    {
        if (File.Exists(path)) return ReadSecret(path);
        var bytes = RandomNumberGenerator.GetBytes(SecretBytes);
        try
        {
            PrivateFile.Write(path, bytes, replace: false);
        }
        catch (IOException) when (File.Exists(path))
        {
            // Another server on the same folder made it first: theirs is the one.
            return ReadSecret(path);
        }
        return bytes;
    }
}
