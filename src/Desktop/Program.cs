/*
 * Starts the game host with the parsed options, or prints help (exit code 0) or an error with the
 * usage (exit code 2).
 */
using Thornwall.Desktop;

var options = HostOptions.Parse(args, out var error);
if (options is null)
{
    bool help = error == HostOptions.Usage;
    (help ? Console.Out : Console.Error).WriteLine(error);
    if (!help) Console.Error.WriteLine(HostOptions.Usage);
    return help ? 0 : 2;
}
return new GameHost(options).Run();
