/*
 * Checks the order and content of the calls that SoundDirector makes on an audio device, and how
 * SilentAudio times a clip without one. In the director tests a frame steps the world, lets
 * SceneScan collect its sound sources and passes them to the director's Sync. RecordingAudio keeps
 * each call as text such as "volume coin 1", so a test compares exact lists. Taking the calls also
 * empties the record, so the next comparison covers only the frames run since then.
 */
using Spindrift.Desktop.Window.Audio;
using Spindrift.Desktop.Window.Scene;
using Spindrift.Engine.Core;
using Spindrift.Engine.Parts;
using Spindrift.Run.Craft;
using Spindrift.Tests.Support;
using Spindrift.Features.Settings;

namespace Spindrift.Tests.Window;

public sealed class SoundDirectorTests
{
    /// <summary>A world with two sources, the scan and director the window uses, and a way to run frames through them.</summary>
    private sealed class Rig
    {
        public readonly TestWorld Test;
        public readonly SoundSource Shot;
        public readonly SoundSource Loop;
        public readonly RecordingAudio Device = new();
        private readonly SceneScan scan = new();
        private readonly SoundDirector director;

        public Rig()
        {
            // A lambda can't assign the readonly fields, so the sources pass through these locals.
            // This relies on Custom running the callback before it returns; otherwise both fields
            // would be null.
            SoundSource? shot = null, loop = null;
            Test = TestWorld.Custom(w =>
            {
                shot = w.Create("Shot").Add<SoundSource>();
                shot.Clip = "coin";
                loop = w.Create("Loop").Add<SoundSource>();
                loop.Clip = "move";
                loop.Loop = true;
            });
            Shot = shot!;
            Loop = loop!;
            director = new SoundDirector(Device);
        }

        /// <summary>
        /// The order matters: the scan has to see the world as this step left it, and the director
        /// acts only on what the scan collected. A Play or Stop made before the call therefore
        /// reaches the device within the same frame.
        /// </summary>
        public void Frame()
        {
            Test.Step();
            scan.Collect(Test.World);
            director.Sync(scan.Sounds, TestWorld.Frame);
        }

        public List<string> Take()
        {
            // Copied first, because clearing empties the very list the device records into.
            var calls = new List<string>(Device.Calls);
            Device.Calls.Clear();
            return calls;
        }
    }

    [Fact]
    public void EachPlayRestartsTheClipEvenWhileItPlaysAndStopStopsIt()
    {
        var rig = new Rig();
        rig.Frame();
        Assert.Empty(rig.Take());

        rig.Shot.Play();
        rig.Frame();
        Assert.Equal(["open coin", "volume coin 1", "start coin"], rig.Take());

        rig.Frame();
        Assert.Empty(rig.Take());

        // The voice is already open and its volume is unchanged, so a repeated play costs a single
        // start, with no stop before it.
        rig.Shot.Play();
        rig.Frame();
        Assert.Equal(["start coin"], rig.Take());

        rig.Shot.Stop();
        rig.Frame();
        Assert.Equal(["stop coin"], rig.Take());
    }

    [Fact]
    public void AOneShotThatEndsTellsItsSourceButALoopPlaysOn()
    {
        var rig = new Rig();
        rig.Shot.Play();
        rig.Loop.Play();
        rig.Frame();
        // The clip ends on the device between two frames; the source learns of it only when the
        // next frame syncs.
        rig.Device.EndOneShots();
        rig.Frame();
        Assert.False(rig.Shot.IsPlaying);
        Assert.True(rig.Loop.IsPlaying);
        Assert.Contains("open move loop", rig.Take());
    }

    /// <summary>
    /// Each row gives the mute switch, the volume set and the loudness expected: 3 is cut to 1,
    /// while -1 and NaN both come out as 0.
    /// </summary>
    [Theory]
    [InlineData(false, 0.25f, 0.25f)]
    [InlineData(true, 0.25f, 0f)]
    [InlineData(false, 3f, 1f)]
    [InlineData(false, -1f, 0f)]
    [InlineData(false, float.NaN, 0f)]
    public void MuteAndVolumeSetTheLoudness(bool mute, float volume, float heard)
    {
        var rig = new Rig();
        rig.Loop.Mute = mute;
        rig.Loop.Volume = volume;
        rig.Loop.Play();
        rig.Frame();
        // Voice 0 is the loop's: the shot is never played, so it opens none.
        Assert.Equal(heard, rig.Device.Volume(0));

        // Changed while it plays, without a new play.
        rig.Loop.Mute = !mute;
        rig.Frame();
        // Only the row that began muted is audible now, at 0.25. NaN is replaced before the clamp
        // because Math.Clamp would hand it back as NaN.
        Assert.Equal(mute ? Math.Clamp(float.IsNaN(volume) ? 0 : volume, 0, 1) : 0f, rig.Device.Volume(0));
        Assert.True(rig.Device.Playing(0));
    }

    [Fact]
    public void AnInactiveSourceFallsSilentAndIsNotReplayedWhenItComesBack()
    {
        var rig = new Rig();
        rig.Loop.Play();
        rig.Frame();
        rig.Take();

        rig.Loop.Object.SetActive(false);
        rig.Frame();
        Assert.Equal(["stop move"], rig.Take());

        // Coming back makes no call at all: a new start would need a new Play.
        rig.Loop.Object.SetActive(true);
        rig.Frame();
        Assert.Empty(rig.Take());
    }

    [Fact]
    public void ADestroyedSourceStopsAndGivesItsVoiceBack()
    {
        var rig = new Rig();
        rig.Loop.Play();
        rig.Frame();
        rig.Loop.Object.Destroy();
        rig.Frame();
        // Nothing was taken in between, so the list spans both frames, and the voice is stopped
        // before it is closed.
        Assert.Equal(["open move loop", "volume move 1", "start move", "stop move", "close move"], rig.Take());
        Assert.Equal(0, rig.Device.OpenVoices);
    }

    [Fact]
    public void TheCraftHumsWhileItFliesAndFallsQuietWhenLetGo()
    {
        var test = TestWorld.Run();
        var device = new RecordingAudio();
        var director = new SoundDirector(device);
        var scan = new SceneScan();
        void Frame()
        {
            test.Step();
            scan.Collect(test.World);
            director.Sync(scan.Sounds, TestWorld.Frame);
        }

        // This frame, run before the press, lets the music take voice 0, which makes the hum voice
        // 1 below.
        Frame();
        test.Press();
        Frame();
        // The music is the scene's other loop, opened first.
        Assert.Equal(["open move loop", "volume move 1", "start move"], device.Calls.Where(c => c.Contains("move", StringComparison.Ordinal)));
        Assert.True(device.Playing(1));
        test.Release();
        Frame();
        Assert.Equal("stop move", device.Calls[^1]);
        Assert.False(Player.instance!.clicked);
    }

    [Fact]
    public void TheSwitchesAndThePauseReachTheDeviceOnceEachAndFramesThatChangeNothingCostNoCall()
    {
        var test = TestWorld.Run(new Dictionary<string, int> { ["FirstRun"] = 1, ["sound"] = 1, ["music"] = 1, ["select1"] = 1 });
        var device = new RecordingAudio();
        var director = new SoundDirector(device);
        var scan = new SceneScan();
        void Frames(int n)
        {
            for (var i = 0; i < n; i++)
            {
                test.Step();
                scan.Collect(test.World);
                director.Sync(scan.Sounds, TestWorld.Frame);
            }
        }
        List<string> Take()
        {
            var calls = new List<string>(device.Calls);
            device.Calls.Clear();
            return calls;
        }

        Frames(1);
        Assert.Equal(["open music loop", "volume music 0.6", "start music"], Take());
        var settings = test.World.Find("Settings")!.Get<Spindrift.Features.Settings.Settings>()!;
        settings.Setting();
        // Thirty frames but one expected call: a volume is sent when it changes, not once a frame.
        Frames(30);
        Assert.Equal(["volume music 0.1"], Take());

        settings.MusicOff();
        Frames(30);
        Assert.Equal(["volume music 0"], Take());
        // Both changes land before the next sync, so the music goes straight from 0 to 0.6 and the
        // 0.1 of the open settings is never sent.
        settings.MusicOn();
        settings.SettingsOff();
        Frames(30);
        Assert.Equal(["volume music 0.6"], Take());

        // The sound switch mutes the effects: the craft's hum, and whatever it picks up on the way, start silent.
        settings.SoundOff();
        Frames(1);
        test.Press();
        Frames(30);
        var calls = Take();
        Assert.Equal(["open move loop", "volume move 0", "start move"], calls.Take(3));
        // The space in " 0" makes the whole value count, so a volume of 10 would not pass.
        Assert.All(calls.Where(c => c.StartsWith("volume", StringComparison.Ordinal)), c => Assert.EndsWith(" 0", c));
    }

    [Fact]
    public void WithoutASoundCardAOneShotStillEndsWhenItsClipWould()
    {
        var device = new SilentAudio();
        var coin = device.Open("coin", loop: false);
        var hum = device.Open("move", loop: true);
        device.Start(coin);
        device.Start(hum);
        var length = ClipLibrary.Find("coin").Seconds;
        // Stops one update short of the clip's end. With a frame of 0.02 s and a clip of 0.05 s it
        // updates twice, to 0.04 s, and the single update after it reaches 0.06 s, past the end.
        for (var t = 0f; t + TestWorld.Frame < length; t += TestWorld.Frame) device.Update(TestWorld.Frame);
        Assert.True(device.IsPlaying(coin));
        device.Update(TestWorld.Frame);
        Assert.False(device.IsPlaying(coin));
        Assert.True(device.IsPlaying(hum));

        // A closed voice's number is handed out again, for the new clip.
        device.Close(coin);
        Assert.Equal(coin, device.Open("die", loop: false));
    }
}
