using Clinic.Desktop;

return DesktopApp.Run(args, new ClinicComposition(), Console.Out, Console.Error, Environment.GetEnvironmentVariable);
