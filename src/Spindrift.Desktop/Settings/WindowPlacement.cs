using System.Text.Json;

namespace Spindrift.Desktop.Settings;

/// <summary>Where the window was and how big, in screen units, and whether it was full screen (then the place and size are the window's before it went full screen).</summary>
public readonly record struct WindowPlacement(int X, int Y, int Width, int Height, bool FullScreen)
{
    /// <summary>The smallest size kept; the window itself will not go below its own minimum anyway.</summary>
    public const int MinSide = 100;

    /// <summary>The largest side or coordinate taken from the file; anything beyond is no real desktop.</summary>
    public const int MaxValue = 100_000;

    // How much of the window's top must lie on a monitor for the player to see it and take hold of it.
    private const int GripWidth = 100;
    private const int GripHeight = 40;

    /// <summary>Reads the window section; answers what is wrong with it, or null when it is good.</summary>
    public static string? Read(JsonElement section, out WindowPlacement placement)
    {
        placement = default;
        if (section.ValueKind != JsonValueKind.Object) return "the window section is not an object";
        int x = 0, y = 0, width = 0, height = 0;
        var full = false;
        foreach (var (name, into) in new (string, Action<int>)[] { ("x", v => x = v), ("y", v => y = v), ("width", v => width = v), ("height", v => height = v) })
        {
            if (!section.TryGetProperty(name, out var value)) return $"the window section has no \"{name}\"";
            if (value.ValueKind != JsonValueKind.Number || !value.TryGetInt32(out var number) || Math.Abs(number) > MaxValue)
                return $"the window's \"{name}\" is not a whole number within {MaxValue}";
            into(number);
        }
        if (width < MinSide || height < MinSide) return $"the window's size {width}x{height} is below {MinSide}";
        if (section.TryGetProperty("fullscreen", out var fullValue))
        {
            if (fullValue.ValueKind is not (JsonValueKind.True or JsonValueKind.False)) return "the window's \"fullscreen\" is not true or false";
            full = fullValue.GetBoolean();
        }
        placement = new WindowPlacement(x, y, width, height, full);
        return null;
    }

    /// <summary>Writes the window section's fields.</summary>
    public void Write(Utf8JsonWriter json)
    {
        json.WriteStartObject();
        json.WriteNumber("x", X);
        json.WriteNumber("y", Y);
        json.WriteNumber("width", Width);
        json.WriteNumber("height", Height);
        json.WriteBoolean("fullscreen", FullScreen);
        json.WriteEndObject();
    }

    /// <summary>
    /// The placement brought onto the monitors there are now: kept where its top lies on a monitor (shrunk to fit a
    /// smaller one), else centred on the first monitor. A monitor unplugged since, or a hand-edited file, so never hides the window.
    /// </summary>
    public WindowPlacement OnScreen(IReadOnlyList<ScreenArea> monitors)
    {
        if (monitors.Count == 0) return this;
        foreach (var monitor in monitors)
        {
            if (Grips(monitor)) return FitInto(monitor, centre: false);
        }
        return FitInto(monitors[0], centre: true);
    }

    private bool Grips(ScreenArea monitor)
    {
        var across = Math.Min(X + Width, monitor.X + monitor.Width) - Math.Max(X, monitor.X);
        return across >= Math.Min(GripWidth, Width) && Y >= monitor.Y && Y + GripHeight <= monitor.Y + monitor.Height;
    }

    private WindowPlacement FitInto(ScreenArea monitor, bool centre)
    {
        var width = Math.Min(Width, monitor.Width);
        var height = Math.Min(Height, monitor.Height);
        if (centre) return this with { X = monitor.X + (monitor.Width - width) / 2, Y = monitor.Y + (monitor.Height - height) / 2, Width = width, Height = height };
        // Left where the player put it, unless it is bigger than the monitor: then shrunk to it, and moved in to lie on it.
        if (width == Width && height == Height) return this;
        var x = Math.Clamp(X, monitor.X, monitor.X + monitor.Width - width);
        var y = Math.Clamp(Y, monitor.Y, monitor.Y + monitor.Height - height);
        return this with { X = x, Y = y, Width = width, Height = height };
    }
}
