/*
 * Wires a WebApplication in two stages and returns it without starting it. First come the
 * services: the options, store, verifier and its queue are singletons, so all requests share them.
 * Then the pipeline is laid, with the exception handler outermost, the rate limiter inside it and
 * the endpoints last. Failed and rate-limited requests both end in Write, which gives them one
 * JSON shape.
 */
using System.Threading.RateLimiting;
using Microsoft.AspNetCore.Diagnostics;
using Spindrift.Server.Api;
using Spindrift.Server.Boards;
using Spindrift.Server.Daily;
using Spindrift.Server.Data;
using Spindrift.Server.Identity;
using Spindrift.Server.Runs;

namespace Spindrift.Server;

/// <summary>Builds the server: the database, the verifier's turns, the rate limits, the refusals' answers and the endpoints.</summary>
public static class ServerApp
{
    /// <summary>A server with the options, listening on their address (port 0 picks a free one).</summary>
    public static WebApplication Build(ServerOptions options, string[]? args = null)
    {
        Directory.CreateDirectory(options.DataFolder);
        var builder = WebApplication.CreateSlimBuilder(args ?? []);
        builder.WebHost.UseUrls(options.Url);
        // One byte over the replay limit still gets in: by default a body of 1,048,577 bytes can
        // be read, while a longer one fails in Kestrel as a BadHttpRequestException.
        builder.WebHost.ConfigureKestrel(k => k.Limits.MaxRequestBodySize = options.MaxReplayBytes + 1);
        builder.Services.ConfigureHttpJsonOptions(json => json.SerializerOptions.TypeInfoResolverChain.Insert(0, ServerJson.Default));
        builder.Services.AddSingleton(options);
        // Made by the container, so the PostgreSQL pool goes with the server.
        builder.Services.AddSingleton(_ => options.Postgres is { } postgres ? Database.Postgres(postgres) : Database.InFolder(options.DataFolder));
        builder.Services.AddSingleton<RunStore>();
        // Constructed here rather than on first use, so the data folder has to exist by now.
        builder.Services.AddSingleton(new DailySeed(options.DataFolder, options.DailySecretFile, options.Time));
        builder.Services.AddSingleton(sp => new RunVerifier(options.Time, options.VerifyTimeLimit, sp.GetRequiredService<ILogger<RunVerifier>>()));
        // Must be a singleton, as the turn and the waiting count live in the instance. With a
        // queue of 64, one run plays, 64 wait and the next gets a 503.
        builder.Services.AddSingleton(sp => new VerifierPool(sp.GetRequiredService<RunVerifier>(), options.VerifyQueue));
        builder.Services.AddRateLimiter(limits =>
        {
            limits.GlobalLimiter = RateLimits.For(options);
            limits.RejectionStatusCode = StatusCodes.Status429TooManyRequests;
            limits.OnRejected = (context, cancel) => new ValueTask(Write(context.HttpContext, StatusCodes.Status429TooManyRequests, "too many requests; wait a minute", cancel));
        });

        var app = builder.Build();
        // Every failure is answered with its reason alone: never a stack trace.
        app.UseExceptionHandler(failed => failed.Run(context =>
        {
            var error = context.Features.Get<IExceptionHandlerFeature>()?.Error;
            // Only a Refusal's message reaches the client; other exceptions get a fixed text, so
            // their details stay on the server.
            return error switch
            {
                Refusal refusal => Write(context, refusal.Status, refusal.Message, context.RequestAborted),
                BadHttpRequestException bad => Write(context, bad.StatusCode, "the request is malformed", context.RequestAborted),
                _ => Write(context, StatusCodes.Status500InternalServerError, "the server failed to answer; try again later", context.RequestAborted),
            };
        }));
        app.UseRateLimiter();
        PlayerEndpoints.Map(app);
        RunEndpoints.Map(app);
        BoardEndpoints.Map(app);
        return app;
    }

    private static Task Write(HttpContext context, int status, string reason, CancellationToken cancel)
    {
        context.Response.StatusCode = status;
        // Set before the body is written, because headers can't change once the response has
        // started.
        if (status == StatusCodes.Status503ServiceUnavailable || status == StatusCodes.Status429TooManyRequests) context.Response.Headers.RetryAfter = "60";
        return context.Response.WriteAsJsonAsync(new ErrorAnswer(reason), ServerJson.Default.ErrorAnswer, cancellationToken: cancel);
    }
}
