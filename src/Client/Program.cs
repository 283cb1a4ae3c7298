using ZorvanHot.Client;

var command = ClientOptions.Command();
var parsed = command.Parse(args);
if (parsed.Errors.Count > 0)
{
    foreach (var error in parsed.Errors) Console.Error.WriteLine(error.Message);
    Console.Error.WriteLine("See --help for the options.");
    return 2;
}
// --help and --version answer and end here.
if (parsed.Action != null && parsed.Action != command.Action) return parsed.Invoke();

var options = ClientOptions.From(parsed);
try
{
    options.CheckPaths();
}
catch (ArgumentException e)
{
    Console.Error.WriteLine(e.Message);
    return 2;
}

// Without a display the window library would crash the process; say what to do instead.
if (!options.Headless && OperatingSystem.IsLinux() && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
{
    Console.Error.WriteLine("no display: use --headless, or run under xvfb-run");
    return 1;
}

try
{
    return new ClientHost(options).Run();
}
catch (Exception e) when (e is InvalidOperationException or InvalidDataException || FileFault.Is(e))
{
    Console.Error.WriteLine(e.Message);
    return 1;
}
