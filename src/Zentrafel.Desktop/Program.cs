/*
 * Marks the start of main, then returns the launcher's result as the exit code.
 */
using Zentrafel.Desktop;
using Zentrafel.Desktop.Diagnostics;

StartupTrace.Mark("main");

return Launcher.Run(args, Console.Out, Console.Error);
