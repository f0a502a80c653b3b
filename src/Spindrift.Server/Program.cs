/*
 * Turns the command line into ServerOptions, then builds the server and runs it until it shuts
 * down. The exit code is 2 for a bad option, before anything is built, and 0 after a normal stop.
 */
using Spindrift.Server;

// spindrift-server [--data-dir DIR] [--url http://127.0.0.1:5080] [--database "Host=…;Database=…"] [--daily-secret-file FILE]
var dataDir = Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData, Environment.SpecialFolderOption.DoNotVerify), "spindrift-server");
var url = "http://127.0.0.1:5080";
string? secretFile = null;
string? postgres = null;
for (var i = 0; i < args.Length; i++)
{
    // Null for the last argument, so an option without its value matches no case below and ends in
    // default. Each matched case skips its value with i++.
    var value = i + 1 < args.Length ? args[i + 1] : null;
    switch (args[i])
    {
        case "--data-dir" when value is not null: dataDir = value; i++; break;
        case "--url" when value is not null: url = value; i++; break;
        case "--daily-secret-file" when value is not null: secretFile = value; i++; break;
        case "--database" when value is not null: postgres = value; i++; break;
        default:
            Console.Error.WriteLine($"spindrift-server: unknown or incomplete option {args[i]}; options: --data-dir DIR, --url URL, --database CONNECTION, --daily-secret-file FILE");
            return 2;
    }
}
var app = ServerApp.Build(new ServerOptions { DataFolder = dataDir, Url = url, DailySecretFile = secretFile, Postgres = postgres });
app.Run();
return 0;
