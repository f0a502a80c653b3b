using System.Diagnostics;
using Raylib_cs;
using Spindrift.Desktop.Automation;
using Spindrift.Desktop.Cli;
using Spindrift.Desktop.Devices;
using Spindrift.Desktop.Hosting;
using Spindrift.Desktop.Replays;
using Spindrift.Desktop.Settings;
using Spindrift.Desktop.Window.Art;
using Spindrift.Desktop.Window.Audio;
using Spindrift.Desktop.Window.Capture;
using Spindrift.Desktop.Ghosts;
using Spindrift.Desktop.Window.Drawing;
using Spindrift.Desktop.Window.Feel;
using Spindrift.Desktop.Window.Input;
using Spindrift.Desktop.Window.Overlay;
using Spindrift.Desktop.Window.Platform;
using Spindrift.Desktop.Window.Scene;
using Spindrift.Desktop.Window.Screens;
using Spindrift.Desktop.Window.Text;
using Spindrift.Features.Accessibility;
using Spindrift.Desktop.Window.View;
using Spindrift.Engine.Core;
using Spindrift.Engine.Devices;
using Spindrift.Engine.Logging;
using Spindrift.Engine.Ui;
using Spindrift.Engine.Videos;

namespace Spindrift.Desktop.Window;

/// <summary>Runs the game in a desktop window.</summary>
public static class WindowGame
{
    // Opening a sound device takes a few tens of milliseconds; one that takes longer is heard from a later frame on.
    private static readonly TimeSpan FirstSoundWait = TimeSpan.FromSeconds(1);

    /// <summary>Exit status when the window, the data folder or a requested screenshot fails.</summary>
    public const int Failed = 1;

    /// <summary>Opens the window and runs until it closes; returns the exit status.</summary>
    public static int Run(Options options)
    {
        Replay? replay, ghost;
        try
        {
            replay = options.ReplayPath is null ? null : ReplayReader.Load(options.ReplayPath);
            ghost = options.GhostPath is null ? null : ReplayReader.Load(options.GhostPath);
        }
        catch (BadInputException e)
        {
            return e.Report(Console.Error);
        }

        GameHost host;
        try
        {
            // A replay plays on a throwaway copy of the saves it began with, never on the player's.
            host = GameHost.Open(replay is null ? options.DataDir : null, headless: replay is not null, Console.Error);
            if (replay is not null) host.PlantSaves(replay.Store, replay.ServicesSettings);
        }
        catch (FolderInUseException e)
        {
            var status = e.Report(Console.Error);
            FolderInUseNotice.Show(e.Folder);
            return status;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidOperationException or NotSupportedException or ArgumentException)
        {
            return BadInputException.Report(Console.Error, $"cannot use the data folder {BadInputException.QuotePath(options.DataDir ?? "(default)")}: {e.Message}");
        }

        using (host)
        using (var signals = new CloseSignals())
        {
            // Program has already checked the script, so a failure here is a file that changed since.
            Script? script;
            try
            {
                script = options.ScriptPath is null ? null : Script.Load(options.ScriptPath);
            }
            catch (BadInputException e)
            {
                return e.Report(Console.Error);
            }

            // Raylib's own information lines are for its developers; its warnings and errors come through our log.
            RaylibTrace.RouteTo(host.Log, TraceLogLevel.Warning);
            // The sound server's buffer is asked for first, before other threads of ours run, as it sets the process's environment.
            OutputLatency.Apply();
            // So is the X library's compose file, none, since the game reads no typed text.
            ComposeTable.Apply();
            // A fresh seed each launch, logged so a run can be replayed with --seed.
            var seed = options.Seed ?? (ulong)System.Random.Shared.NextInt64();
            host.Log.Info($"Seed: {seed}");
            // The sound device opens on a worker thread beside the window, off the way to the first frame.
            using var audio = new LateAudio(first => RaylibAudio.TryOpen(host.Log, first));
            audio.Begin();
            // Read before the world's build, which races the ghost only while the settings' switch is on. A replay
            // (on its throwaway folder) watches with the default accessibility choices.
            var settings = !host.IsTemporary ? SettingsFile.Open(host.Folder, host.Log, host.UtcNow) : null;
            var ghostOn = settings?.GhostOn ?? true;
            // In force before the world's build, which lays the panels out at the text size chosen.
            if (settings is not null) AccessibilityChoices.Apply(settings.Accessibility, settings.SaveAccessibility);
            // The world (with the first look at the network), the art and its mipmap levels and the font's glyphs
            // are made on worker threads while the window opens: the first frame needs them all.
            var built = Task.Run(() => Build(host, options, seed, replay, script, ghost, ghostOn));
            var art = Task.Run(AtlasTexture.Paint);
            // A size given on the command line (screenshots, tests) is that launch's own: the kept place is neither used nor replaced.
            var keptPlace = options.WindowSize is null ? settings : null;
            // Freed before the window closes (below), since its texture lives in the window's graphics context.
            var fonts = new FontSet(Path.Combine(AppContext.BaseDirectory, FontSet.RelativePath), host.Log);
            fonts.RasteriseAhead(options.WindowSize is var (w, h) ? MathF.Min(w / Canvas.Width, h / Canvas.Height) : 1);
            using var window = NativeWindow.Open(options.WindowSize, keptPlace?.Window);
            // Before the first texture and shader, so the big blocks they free go back to the system (see NativeHeap).
            NativeHeap.KeepBigBlocksApart();
            var (world, reachability, machine, share, links, replays) = built.GetAwaiter().GetResult();
            try
            {
                if (window is null)
                {
                    art.Result.Levels.Dispose();
                    host.Log.Error("Could not open a window (is there a display?); try --headless.");
                    return Failed;
                }
                Platform.Windows.OwnConsole.HideIfOwn();
                // The menu's Daily run: a new session on a world of the day's seed, its ghost chosen as at launch.
                WindowReplays BeginDaily(WindowReplays from, ulong daySeed)
                {
                    GhostChoice? race = null;
                    var next = from.StartDaily(daySeed, host, s =>
                    {
                        race = GhostChoice.For(host, options.NoGhost, ghost, options.GhostPath, settings?.GhostOn ?? true);
                        return host.NewWorld(s, new ScriptedReachability(reachability.Current), links, options.Developer, share, sponsoredCard: true);
                    });
                    if (race is not null) next.Race(race);
                    // The session the window closes with, below, is the newest.
                    replays = next;
                    return next;
                }
                var status = Play(window, world, host, options, art.Result.Atlas, art.Result.Levels, audio, fonts, signals, share, links, replays, replay is null ? reachability : null, BeginDaily);
                if (keptPlace is not null && window.Placement is { } placement) keptPlace.SaveWindow(placement);
                replays.Finish();
                host.SaveOnCleanExit();
                return status;
            }
            finally
            {
                fonts.Dispose();
                machine?.Dispose();
                links.Dispose();
            }
        }
    }

    private static (World World, WindowReachability Reachability, SystemReachability? Machine, ClipboardShareSheet Share, WindowLinkOpener Links, WindowReplays Replays) Build(
        GameHost host, Options options, ulong seed, Replay? replay, Script? script, Replay? ghost, bool ghostOn)
    {
        // The ghost's run is played unseen first: it shares the game's class-wide fields, which the live world's build
        // then starts afresh. A replay played back races no ghost.
        var ghostChoice = replay is null ? GhostChoice.For(host, options.NoGhost, ghost, options.GhostPath, ghostOn) : null;
        var machine = options.Online is null && replay is null ? new SystemReachability() : null;
        var reachability = new WindowReachability(machine ?? (IReachability)new ScriptedReachability(true), options.Online);
        var share = new ClipboardShareSheet(static text => Raylib.SetClipboardText(text), host.Log);
        var links = new WindowLinkOpener(new BrowserLinkOpener(host.Log).Start, host.Log);
        // The game hears the machine's reachability change only between frames, as events (replayed: as recorded).
        var online = new ScriptedReachability(replay?.Online ?? reachability.AtStart);
        var world = host.NewWorld(replay?.Seed ?? seed, online, links, replay?.Developer ?? options.Developer, share,
            sponsoredCard: replay?.SponsoredCard ?? true);
        var replays = replay is null
            ? WindowReplays.Recording(world, script is null ? null : new ScriptPlayer(script, world, strict: options.Strict), seed, host, host.UtcNow)
            : WindowReplays.Playing(replay, world, host);
        if (ghostChoice is not null) replays.Race(ghostChoice);
        return (world, reachability, machine, share, links, replays);
    }

    private static int Play(NativeWindow window, World world, GameHost host, Options options, ArtAtlas art, TextureUpload artLevels, LateAudio audio, FontSet fonts,
        CloseSignals signals, ClipboardShareSheet share, WindowLinkOpener links, WindowReplays replays, WindowReachability? reachability,
        Func<WindowReplays, ulong, WindowReplays> beginDaily)
    {
        var log = host.Log;
        // F12 keeps its pictures with the player's others; a given data folder keeps everything together.
        var screenshots = options.DataDir is null ? PicturesFolder.Resolve(host.Folder) : host.Folder;
        using var atlas = new AtlasTexture(art, artLevels);
        var icon = new LateIcon();
        var text = new TextPainter(fonts);
        var field = new SceneRenderer(atlas);
        var ghost = new GhostPainter(atlas, text);
        if (replays.Ghost is { } raced) field.Under = (view, shown) => ghost.Draw(raced, view, shown);
        var feel = new RunFeel();
        var feelPainter = new FeelPainter(atlas, text);
        var ui = new UiRenderer(atlas, text) { TextScale = feel.TextScale };
        var ring = new FocusRing(atlas);
        var overlay = new StatsOverlay(atlas, text);
        var notice = host.SavingProblem is { } problem ? new SavingNotice(atlas, text, problem) : null;
        var scan = new SceneScan();
        var input = new InputMapper(world);
        using var devices = new DeviceInput();
        if (!devices.HearsEveryClick) log.Info("The window samples the mouse button once a frame: a click quicker than a frame may be missed.");
        var screens = WindowScreens.Open(world, host, atlas, text, replays.Online?.Boards);
        // The first frame's music starts with it when the device is there: a look still under way is waited for this once.
        audio.AwaitOpening(FirstSoundWait);
        using var sound = new SoundDirector(audio);

        // A given frame time is a replay: it keeps to the wall clock, one frame per frame time, counted from the moment
        // the first frame's sounds went out (that frame's update is slow, its code running for the first time).
        FramePacer? pacer = null;

        var played = 0f;
        var shown = false;
        var stall = StallForTests.FromEnvironment();
        var counts = CountsLine.FromEnvironment();
        var box = window.Letterbox;
        scan.Collect(world);
        while (!window.CloseRequested && !world.QuitRequested && signals.Asked is null)
        {
            var real = Raylib.GetFrameTime();
            // A given frame time replays a headless run frame for frame (reviews, screenshots); otherwise real time.
            var dt = options.FrameTimeGiven ? options.FrameTime : FrameTimeCap.Clamp(real);
            // Every key that went down since the last frame, a tap quicker than a frame too.
            devices.Taps.Poll();
            if (devices.FullscreenPressed()) window.ToggleFullscreen();
            if (devices.StatsPressed()) overlay.Visible = !overlay.Visible;
            var screenshotKey = devices.ScreenshotPressed();
            // A replay plays in place of the player: the devices are left unread.
            var raw = replays.IsPlayback ? new RawInput { Focused = true } : devices.Read();
            if (screens.Daily is { } daily) daily.KeyPressed = devices.DailyPressed();
            // An open screen takes the back key and the hold before the game can hear them.
            raw = screens.Filter(raw, box);

            var started = Stopwatch.GetTimestamp();
            input.Feed(raw, box, scan.Ui);
            reachability?.Look(world.Input);
            // A slowed session's scores are marked on the local board, as its kept replays are.
            var speed = AccessibilityChoices.Current.Speed;
            if (host.Services is { } local && replays.Session.Recorder is { } recorder) local.Speed = Math.Min(recorder.Speed, speed);
            replays.Step(dt, speed);
            if (replays.Session.Failure is { } failure) return BadInputException.Report(Console.Error, failure);
            screens.Advance();
            if (screens.Daily?.TakeChosen() is { } daySeed)
            {
                log.Info($"Daily run: seed {daySeed}.");
                replays = beginDaily(replays, daySeed);
                world = replays.Session.World;
                input = new InputMapper(world);
                screens = WindowScreens.Open(world, host, atlas, text, replays.Online?.Boards);
                field.Under = replays.Ghost is { } racing ? (view, shown) => ghost.Draw(racing, view, shown) : null;
                scan.Collect(world);
            }
            feel.Update(world.Clock.FrameTime);
            ghost.Update(replays.Ghost, dt);
            share.Advance(dt);
            links.Advance(dt);
            played += dt;
            scan.Collect(world);
            sound.Sync(scan.Sounds, dt);
            if (options.FrameTimeGiven) pacer ??= new FramePacer(options.FrameTime);
            var updated = Stopwatch.GetTimestamp();

            box = window.Letterbox;
            fonts.Fit(box.Scale * window.Dpi);
            var finalShot = options.ScreenshotPath is not null && played >= options.ScreenshotAfter;

            Raylib.BeginDrawing();
            // A death throws the field and the interface a little; the bars and the pointer stay put.
            var shake = feel.Shake;
            var shaken = box with { OffsetX = box.OffsetX + MathF.Round(shake.X * box.Scale), OffsetY = box.OffsetY + MathF.Round(shake.Y * box.Scale) };
            var cover = CanvasCover.Of(scan.Ui.Elements, still: shaken == box);
            Raylib.ClearBackground(cover.Colour);
            if (!cover.HidesField)
            {
                field.Draw(scan, shaken);
                feelPainter.DrawField(feel, WorldView.Of(scan.Camera), shaken);
            }
            ui.Draw(scan, shaken, input, cover.First);
            ring.Draw(world, scan.Ui, shaken);
            field.DrawBars(box);
            screens.Draw(box);
            feelPainter.DrawNotice(share, box);
            feelPainter.DrawNotice(links, box);
            overlay.Draw(box);
            notice?.Draw();
            Rlgl.DrawRenderBatchActive();
            var drawn = Stopwatch.GetTimestamp();
            if (screenshotKey) SaveScreenshot(ScreenshotName.Next(screenshots, host.UtcNow()), log);
            string? shotProblem = null;
            if (finalShot) shotProblem = SaveScreenshot(options.ScreenshotPath!, log);
            // Held for its turn with its drawing done, so it reaches the display on time; a replay waits afterwards.
            if (pacer is null) window.Pace();
            Raylib.EndDrawing();
            FirstFrameMark.AfterPresent();
            FrameMarks.AfterPresent();
            icon.AfterPresent();
            // What tests and tools wait on: the first frame is on the screen, not merely the window open.
            if (!shown) log.Info("First frame shown.");
            shown = true;
            stall?.AfterFrame(dt);
            counts?.AfterFrame(dt, world, sound, log);
            // A replay keeps its own time; the display's pacing is for play.
            pacer?.Wait();

            overlay.Stats.Add(real, Stopwatch.GetElapsedTime(started, updated).TotalMilliseconds, Stopwatch.GetElapsedTime(updated, drawn).TotalMilliseconds, scan.ObjectCount);
            if (finalShot) return shotProblem is null ? 0 : Failed;
            // A minimised window keeps the game ticking (it hears it was paused) without spinning a core.
            if (raw.Minimised) Thread.Sleep(50);
        }
        // A signal closes the game as the window's close button does: the exit save still runs.
        if (signals.Asked is { } why) log.Info($"Closing the game: asked by {why}.");
        return 0;
    }

    private static string? SaveScreenshot(string path, Log log)
    {
        var problem = ScreenCapture.Save(path);
        if (problem is null) log.Info($"Screenshot saved: {Path.GetFullPath(path)}");
        else log.Error($"Could not save the screenshot {path}: {problem}");
        return problem;
    }
}
