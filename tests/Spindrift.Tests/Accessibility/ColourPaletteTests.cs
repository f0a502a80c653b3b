using Spindrift.Desktop.Window.Drawing;
using Spindrift.Engine.Core;
using Spindrift.Features.Accessibility;
using Xunit.Abstractions;

namespace Spindrift.Tests.Accessibility;

public sealed class ColourPaletteTests(ITestOutputHelper output)
{
    // The field's own background, as the window clears it.
    private static readonly Colour Field = new(7 / 255f, 9 / 255f, 18 / 255f, 1);

    // Each simulation: the smallest difference between a danger and a safe colour on the field in the standard palette
    // (measured once, kept so a change of the game's colours is seen), and the least the colour-blind palette must keep.
    public static TheoryData<string, double> Simulations => new()
    {
        { "protanopia", 20.9 },
        { "deuteranopia", 10.5 },
        { "tritanopia", 13.1 },
    };

    [Theory]
    [MemberData(nameof(Simulations))]
    public void UnderEachColourBlindnessTheColourBlindPaletteKeepsDangerAndSafeFarApart(string simulation, double standard)
    {
        var matrix = ColourVision.Simulations.Single(s => s.Name == simulation).Matrix;
        var game = Smallest(FieldColours.GameDanger, FieldColours.GameSafe, c => c, matrix);
        var blind = Smallest(FieldColours.GameDanger, FieldColours.GameSafe, FieldColours.ColourBlind, matrix);
        output.WriteLine($"{simulation}: standard {game:F1}, colour-blind {blind:F1}");
        Assert.Equal(standard, game, 0.1);
        Assert.True(blind >= 20, $"{simulation}: the colour-blind palette keeps danger and safe only {blind:F1} apart");
    }

    [Fact]
    public void ThePaletteInForceRepaintsOnlyTheFieldsOwnColoursAndKeepsTheirFade()
    {
        using var scope = new ChoicesScope(AccessibilityOptions.Defaults with { Palette = ColourPalette.ColourBlind });
        var fading = Spindrift.Run.Enemies.EnemiesScene.EnemyColour.WithAlpha(0.25f);
        Assert.Equal(FieldColours.Danger.WithAlpha(0.25f), FieldColours.Show(fading));
        Assert.Equal(new Colour(0.2f, 0.3f, 0.4f, 1f), FieldColours.Show(new Colour(0.2f, 0.3f, 0.4f, 1f)));
        AccessibilityChoices.Apply(AccessibilityOptions.Defaults, null);
        Assert.Equal(fading, FieldColours.Show(fading));
    }

    private static double Smallest(Colour[] danger, Colour[] safe, Func<Colour, Colour> paint, double[,] matrix) =>
        danger.SelectMany(d => safe.Select(s => ColourVision.Difference(
            ColourVision.Seen(ColourVision.Over(paint(d), Field), matrix),
            ColourVision.Seen(ColourVision.Over(paint(s), Field), matrix)))).Min();
}
