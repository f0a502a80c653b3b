using Spindrift.Server.Runs;

namespace Spindrift.Server.Api;

/// <summary>Reads a request's body whole, refusing one larger than the cap before reading past it.</summary>
public static class CappedBody
{
    /// <summary>The body's bytes; throws a Refusal (413) when it is larger than the cap.</summary>
    public static async Task<byte[]> ReadAsync(HttpRequest request, int cap, CancellationToken cancel)
    {
        if (request.ContentLength > cap) throw TooLarge(cap);
        using var kept = new MemoryStream();
        var buffer = new byte[16 * 1024];
        int read;
        while ((read = await request.Body.ReadAsync(buffer, cancel)) > 0)
        {
            if (kept.Length + read > cap) throw TooLarge(cap);
            kept.Write(buffer, 0, read);
        }
        return kept.ToArray();
    }

    private static Refusal TooLarge(int cap) =>
        new(StatusCodes.Status413PayloadTooLarge, $"the body is larger than the {cap / 1024} KiB a submission may be");
}
