/*
 * Checks how the sound and music switches in the preference store drive the mute flags and the on
 * and off controls of the shipped scene's AudioManager. A test starts from an empty or prefilled
 * store, changes a switch by a click or a direct write, and steps a frame, because the manager
 * applies the values in a frame and not at the write. AssertSwitches then compares sources and
 * controls with the expected state. A second world on the same MemoryPreferenceStorage plays the
 * part of a restarted game.
 */
using Spindrift.Engine.Core;
using Spindrift.Engine.Parts;
using Spindrift.Engine.Progress;
using Spindrift.Features.Settings;
using Spindrift.Tests.Support;

namespace Spindrift.Tests.Screens;

public sealed class AudioManagerTests
{
    private static AudioManager Audio(World world) => world.Find("Audio")!.Get<AudioManager>()!;

    /// <summary>
    /// The ten sound fields may be null; OfType drops those, which is how the shipped scene comes
    /// to eight.
    /// </summary>
    private static SoundSource[] Effects(AudioManager a) =>
        [.. new[] { a.sound1, a.sound2, a.sound3, a.sound4, a.sound5, a.sound6, a.sound7, a.sound8, a.sound9, a.sound10 }.OfType<SoundSource>()];

    [Fact]
    public void AFreshStoreSwitchesSoundAndMusicOnAndSelectsSkinOneInTheFirstFrameWithoutASave()
    {
        var test = TestWorld.Game();
        test.Step();

        var prefs = test.World.Preferences;
        Assert.Equal([("FirstRun", 1), ("music", 1), ("select1", 1), ("sound", 1)], prefs.Sorted().Select(kv => (kv.Key, kv.Value)));
        // The defaults can be read from the preferences at once, but writing them has not caused a
        // save.
        Assert.Equal(0, test.Storage.SaveCount);
        var audio = Audio(test.World);
        Assert.Equal(8, Effects(audio).Length);
        Assert.All(Effects(audio), s => Assert.False(s.Mute));
        Assert.False(audio.music1!.Mute);
        // A control is named after what its click does, so while sound is on it is the off control
        // that shows.
        Assert.True(audio.soundOff!.ActiveSelf);
        Assert.False(audio.soundOn!.ActiveSelf);
        Assert.True(audio.musicOff!.ActiveSelf);
        Assert.False(audio.musicOn!.ActiveSelf);
        // The craft comes out for the first Play (the tutorial) in skin 1.
        test.PressPlay();
        Assert.True(test.World.Find("Skin1")!.ActiveSelf);
    }

    [Theory]
    [InlineData("SoundOff", "sound")]
    [InlineData("MusicOff", "music")]
    public void ASwitchTurnedOffMutesInTheNextFrameIsSavedAtOnceAndOutlivesTheProcess(string control, string key)
    {
        var storage = new MemoryPreferenceStorage();
        var world = SpindriftGame.NewWorld(new WorldSetup { Storage = storage });
        world.Step(TestWorld.Frame);
        var settings = world.Find("Settings")!.Get<Settings>()!;
        // The switches are clicked with the settings panel open, so it is opened first and given a
        // frame.
        settings.Setting();
        world.Step(TestWorld.Frame);

        Assert.True(world.ClickNamed(control));
        // Read before another frame runs: the click itself has to save, or a game closed right
        // here would lose the change.
        Assert.Equal(0, storage.Saved[key]);
        world.Step(TestWorld.Frame);
        AssertSwitches(Audio(world), soundOn: key != "sound", musicOn: key != "music");

        // A new process on the same saves.
        var again = SpindriftGame.NewWorld(new WorldSetup { Storage = storage });
        again.Step(TestWorld.Frame);
        AssertSwitches(Audio(again), soundOn: key != "sound", musicOn: key != "music");

        Assert.True(OpenThenClick(again, key == "sound" ? "SoundOn" : "MusicOn"));
        again.Step(TestWorld.Frame);
        Assert.Equal(1, storage.Saved[key]);
        AssertSwitches(Audio(again), soundOn: true, musicOn: true);
    }

    [Theory]
    [InlineData(2)]
    [InlineData(-1)]
    public void ASwitchHoldingNeither0Nor1LeavesTheSourcesAndControlsAsTheyAre(int odd)
    {
        // FirstRun is set, so a fresh store's defaults do not replace the 0. One switch starts off
        // and the other on, so taking an odd value for either state would show in one of them.
        var test = TestWorld.Game(new Dictionary<string, int> { ["FirstRun"] = 1, ["sound"] = 0, ["music"] = 1 });
        // Applies the 0 and 1 first; this is the state the odd values must then leave untouched.
        test.Step();
        test.World.Preferences.Write("sound", odd);
        test.World.Preferences.Write("music", odd);
        test.Step(3);
        AssertSwitches(Audio(test.World), soundOn: false, musicOn: true);
    }

    private static bool OpenThenClick(World world, string control)
    {
        world.Find("Settings")!.Get<Settings>()!.Setting();
        world.Step(TestWorld.Frame);
        return world.ClickNamed(control);
    }

    /// <summary>
    /// For each switch the mute flag and both controls must agree, with just one control of the
    /// pair showing.
    /// </summary>
    private static void AssertSwitches(AudioManager audio, bool soundOn, bool musicOn)
    {
        Assert.All(Effects(audio), s => Assert.Equal(!soundOn, s.Mute));
        Assert.Equal(!musicOn, audio.music1!.Mute);
        Assert.Equal(soundOn, audio.soundOff!.ActiveSelf);
        Assert.Equal(!soundOn, audio.soundOn!.ActiveSelf);
        Assert.Equal(musicOn, audio.musicOff!.ActiveSelf);
        Assert.Equal(!musicOn, audio.musicOn!.ActiveSelf);
    }
}
