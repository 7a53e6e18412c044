using Clinic.Desktop;

// Anything that escapes every guard (a worker thread's failure included) ends the program with one line and
// exit code 1, never with a runtime abort and a stack trace on the terminal.
AppDomain.CurrentDomain.UnhandledException += (_, e) =>
{
    try
    {
        var message = e.ExceptionObject is Exception ex ? $"{ex.GetType().Name}: {ex.Message.Split('\n')[0]}" : "unknown error";
        Console.Error.WriteLine($"Clinic stopped on an error: {message}");
    }
    catch (IOException) { }
    Environment.Exit(DesktopApp.ExitFailure);
};

return DesktopApp.Run(args, new ClinicComposition(), Console.Out, Console.Error, Environment.GetEnvironmentVariable);
