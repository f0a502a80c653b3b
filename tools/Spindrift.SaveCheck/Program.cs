using Spindrift.SaveCheck;

// savecheck FOLDER: runs every check in a scratch folder of its own under FOLDER, one line each; exit 1 if any fails.
// savecheck --saver FOLDER: saves the preferences in FOLDER over and over until it is killed (the first check's child).
if (args is ["--saver", var folder]) return Saver.Run(folder);
if (args is not [var scratch])
{
    Console.Error.WriteLine("usage: savecheck FOLDER | savecheck --saver FOLDER");
    return 2;
}
return Checks.RunAll(scratch);
