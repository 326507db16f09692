using Zentrafel.Desktop;
using Zentrafel.Desktop.Diagnostics;

StartupTrace.Mark("main");
if (OperatingSystem.IsWindows()) WindowsConsole.Connect(attach: args.Length > 0);

return Launcher.Run(args, Console.Out, Console.Error);
