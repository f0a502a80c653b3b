namespace Spindrift.Desktop.Window.Text;

/// <summary>One line of laid-out text: a run of the layout's characters and its width.</summary>
public readonly record struct TextLine(int Start, int Length, float Width);
