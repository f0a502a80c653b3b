using Spindrift.Desktop.Window.Audio;
using Spindrift.Desktop.Window.Scene;
using Spindrift.Engine.Core;
using Spindrift.Engine.Parts;
using Spindrift.Run.Craft;
using Spindrift.Tests.Support;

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

        public void Frame()
        {
            Test.Step();
            scan.Collect(Test.World);
            director.Sync(scan.Sounds, TestWorld.Frame);
        }

        public List<string> Take()
        {
            var calls = new List<string>(Device.Calls);
            Device.Calls.Clear();
            return calls;
        }
    }

    [Fact]
    public void Each_play_restarts_the_clip_even_while_it_plays_and_stop_stops_it()
    {
        var rig = new Rig();
        rig.Frame();
        Assert.Empty(rig.Take());

        rig.Shot.Play();
        rig.Frame();
        Assert.Equal(["open coin", "volume coin 1", "start coin"], rig.Take());

        rig.Frame();
        Assert.Empty(rig.Take());

        rig.Shot.Play();
        rig.Frame();
        Assert.Equal(["start coin"], rig.Take());

        rig.Shot.Stop();
        rig.Frame();
        Assert.Equal(["stop coin"], rig.Take());
    }

    [Fact]
    public void A_one_shot_that_ends_tells_its_source_but_a_loop_plays_on()
    {
        var rig = new Rig();
        rig.Shot.Play();
        rig.Loop.Play();
        rig.Frame();
        rig.Device.EndOneShots();
        rig.Frame();
        Assert.False(rig.Shot.IsPlaying);
        Assert.True(rig.Loop.IsPlaying);
        Assert.Contains("open move loop", rig.Take());
    }

    [Theory]
    [InlineData(false, 0.25f, 0.25f)]
    [InlineData(true, 0.25f, 0f)]
    [InlineData(false, 3f, 1f)]
    [InlineData(false, -1f, 0f)]
    [InlineData(false, float.NaN, 0f)]
    public void Mute_and_volume_set_the_loudness(bool mute, float volume, float heard)
    {
        var rig = new Rig();
        rig.Loop.Mute = mute;
        rig.Loop.Volume = volume;
        rig.Loop.Play();
        rig.Frame();
        Assert.Equal(heard, rig.Device.Volume(0));

        // Changed while it plays, without a new play.
        rig.Loop.Mute = !mute;
        rig.Frame();
        Assert.Equal(mute ? Math.Clamp(float.IsNaN(volume) ? 0 : volume, 0, 1) : 0f, rig.Device.Volume(0));
        Assert.True(rig.Device.Playing(0));
    }

    [Fact]
    public void An_inactive_source_falls_silent_and_is_not_replayed_when_it_comes_back()
    {
        var rig = new Rig();
        rig.Loop.Play();
        rig.Frame();
        rig.Take();

        rig.Loop.Object.SetActive(false);
        rig.Frame();
        Assert.Equal(["stop move"], rig.Take());

        rig.Loop.Object.SetActive(true);
        rig.Frame();
        Assert.Empty(rig.Take());
    }

    [Fact]
    public void A_destroyed_source_stops_and_gives_its_voice_back()
    {
        var rig = new Rig();
        rig.Loop.Play();
        rig.Frame();
        rig.Loop.Object.Destroy();
        rig.Frame();
        Assert.Equal(["open move loop", "volume move 1", "start move", "stop move", "close move"], rig.Take());
        Assert.Equal(0, rig.Device.OpenVoices);
    }

    [Fact]
    public void The_craft_hums_while_it_flies_and_falls_quiet_when_let_go()
    {
        var test = TestWorld.Game();
        var device = new RecordingAudio();
        var director = new SoundDirector(device);
        var scan = new SceneScan();
        void Frame()
        {
            test.Step();
            scan.Collect(test.World);
            director.Sync(scan.Sounds, TestWorld.Frame);
        }

        Frame();
        // The music is already playing; only the hum is followed here.
        List<string> Hum() => device.Calls.Where(c => c.EndsWith("move", StringComparison.Ordinal) || c.Contains(" move ", StringComparison.Ordinal)).ToList();
        test.Press();
        Frame();
        Assert.Equal(["open move loop", "volume move 1", "start move"], Hum());
        test.Release();
        Frame();
        Assert.Equal("stop move", Hum()[^1]);
        Assert.False(Player.instance!.clicked);
    }

    [Fact]
    public void Without_a_sound_card_a_one_shot_still_ends_when_its_clip_would()
    {
        var device = new SilentAudio();
        var coin = device.Open("coin", loop: false);
        var hum = device.Open("move", loop: true);
        device.Start(coin);
        device.Start(hum);
        var length = ClipLibrary.Find("coin").Seconds;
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
