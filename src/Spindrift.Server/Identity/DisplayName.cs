using System.Globalization;
using System.Text;

namespace Spindrift.Server.Identity;

/// <summary>The rule for the names shown on the boards: 3 to 16 letters, digits, spaces, '_' and '-', counted after
/// Unicode normalisation (NFC), so a name looks the same however the keyboard composed it.</summary>
public static class DisplayName
{
    /// <summary>The shortest name.</summary>
    public const int MinLength = 3;

    /// <summary>The longest name.</summary>
    public const int MaxLength = 16;

    /// <summary>The name as kept (normalised), or null with the reason it is refused.</summary>
    public static string? Check(string? name, out string why)
    {
        why = "";
        if (name is null)
        {
            why = "a display name is needed";
            return null;
        }
        string normal;
        try
        {
            normal = name.Normalize(NormalizationForm.FormC);
        }
        catch (ArgumentException)
        {
            why = "the display name is not valid Unicode text";
            return null;
        }
        var length = new StringInfo(normal).LengthInTextElements;
        foreach (var rune in normal.EnumerateRunes())
        {
            var category = Rune.GetUnicodeCategory(rune);
            if (category is UnicodeCategory.Control or UnicodeCategory.Format)
            {
                // Format characters include the bidirectional controls, which could turn a name around on the board.
                why = string.Create(CultureInfo.InvariantCulture, $"the display name holds a control or bidirectional character (U+{rune.Value:X4})");
                return null;
            }
            if (!Rune.IsLetterOrDigit(rune) && rune.Value is not (' ' or '_' or '-'))
            {
                why = string.Create(CultureInfo.InvariantCulture, $"the display name may hold only letters, digits, spaces, '_' and '-' (not U+{rune.Value:X4})");
                return null;
            }
        }
        if (length < MinLength || length > MaxLength)
        {
            why = $"the display name must be {MinLength} to {MaxLength} characters long (it is {length})";
            return null;
        }
        if (normal.Trim().Length != normal.Length)
        {
            why = "the display name may not begin or end with a space";
            return null;
        }
        return normal;
    }
}
