namespace Spindrift.Engine.Core;

/// <summary>The tag an object carries when the scene gives it none.</summary>
public static class Tags
{
    /// <summary>No tag.</summary>
    public const string None = "Untagged";
}
