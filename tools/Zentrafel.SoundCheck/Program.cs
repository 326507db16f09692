using Zentrafel.Game.SoundCheck;

// dotnet run --project tools/Zentrafel.SoundCheck -c Release
// Every clip, and the bot's Level_15 games through the game's own mixer: the code the desktop's audio thread runs.
var report = SoundCheckRunner.Run();
Console.Write(SoundCheckTable.Format(report));
return 0;
