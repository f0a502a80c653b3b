namespace Spindrift.Features.Hud;

/// <summary>
/// A number written as plain decimal digits between a fixed prefix and suffix. The text is rebuilt only when the number
/// or the wording changes, so writing it every frame of steady play makes no garbage.
/// </summary>
public sealed class NumberText
{
    private string text = "";
    private int number;
    private string? prefix;
    private string? suffix;

    /// <summary>The text for the number, e.g. "+ 14 x 2" for 14 between "+ " and " x 2".</summary>
    public string For(int value, string before = "", string after = "")
    {
        if (prefix is not null && value == number && ReferenceEquals(before, prefix) && ReferenceEquals(after, suffix)) return text;
        number = value;
        prefix = before;
        suffix = after;
        text = before + value.ToString(System.Globalization.CultureInfo.InvariantCulture) + after;
        return text;
    }
}
