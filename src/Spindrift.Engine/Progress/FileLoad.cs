namespace Spindrift.Engine.Progress;

/// <summary>What loading a durable file found.</summary>
public enum FileLoad
{
    /// <summary>There was no file: a fresh start.</summary>
    Missing,

    /// <summary>The file was read and is good.</summary>
    Loaded,

    /// <summary>The file was damaged and set aside; the backup was good and is what was loaded.</summary>
    FromBackup,

    /// <summary>The file was damaged and set aside, and no good backup was found: a fresh start.</summary>
    Damaged,

    /// <summary>The file is there but could not be read (rights, a lock, a disk error); it was left alone.</summary>
    Unreadable,
}
