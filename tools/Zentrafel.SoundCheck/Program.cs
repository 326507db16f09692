using Zentrafel.Game.SoundCheck;

// dotnet run --project tools/Zentrafel.SoundCheck -c Release
var report = SoundCheck.Run(() => new LibraryMixModel());
Console.Write(SoundCheckTable.Format(report));
return 0;
