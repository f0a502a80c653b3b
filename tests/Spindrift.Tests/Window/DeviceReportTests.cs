/*
 * Feeds raylib log lines to DeviceReport.Describe and pins the one-line summary it builds from
 * them, for a full report and for ones with parts missing.
 */
using Spindrift.Desktop.Window.Audio;

namespace Spindrift.Tests.Window;

public sealed class DeviceReportTests
{
    [Fact]
    public void TheDeviceIsDescribedByItsSystemAndTheFormatOnItsSide()
    {
        string[] said =
        [
            "raylib: AUDIO: Device initialized successfully",
            "raylib:     > Backend:       miniaudio | PulseAudio",
            "raylib:     > Format:        32-bit IEEE Floating Point -> 16-bit Signed Integer",
            "raylib:     > Channels:      2 -> 2",
            "raylib:     > Sample rate:   48000 -> 44100",
            "raylib:     > Periods size:  1024",
        ];
        // Where a line has an arrow, the right side counts: 48000 -> 44100 gives 44100 Hz.
        Assert.Equal("PulseAudio, 44100 Hz, 2 channels, 16-bit Signed Integer", DeviceReport.Describe(said));
    }

    [Fact]
    public void WhatRaylibDoesNotSayIsLeftOut()
    {
        Assert.Equal("the system's default output", DeviceReport.Describe(["raylib: AUDIO: Device initialized successfully"]));
        // An empty Format adds no stray comma, and a single channel is written in the singular.
        Assert.Equal("ALSA, 1 channel", DeviceReport.Describe(["raylib:     > Backend: ALSA", "raylib:     > Channels: 1", "raylib:     > Format:"]));
    }
}
