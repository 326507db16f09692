using Zentrafel.Desktop;
using Zentrafel.Desktop.Diagnostics;

StartupTrace.Mark("main");
if (OperatingSystem.IsWindows()) WindowsConsole.Connect(attach: args.Length > 0);
// Before the first write: a file-size limit must fail a write, not end the game in the middle of one.
FileSizeSignal.Ignore();

return Launcher.Run(args, Console.Out, new LossyConsole(Console.Error));
