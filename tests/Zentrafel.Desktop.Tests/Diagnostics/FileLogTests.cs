using Zentrafel.Desktop.Diagnostics;

namespace Zentrafel.Desktop.Tests.Diagnostics;

/// <summary>A log file that cannot be written, at the start or part-way through, never ends the game.</summary>
public sealed class FileLogTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("zentrafel-log-").FullName;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    public static TheoryData<string, int> Disks => new()
    {
        // The system's own full device, where there is one: a write there fails as on a full disk.
        { "/dev/full", 0 },
        { "full from the start", 0 },
        { "fills up after the header", 120 },
        { "fills up part-way through a line", 150 },
    };

    [Theory]
    [MemberData(nameof(Disks))]
    public void A_log_file_that_cannot_be_written_leaves_every_line_on_the_console_and_says_so_once(string disk, int room)
    {
        if (disk == "/dev/full" && !File.Exists(disk)) return;
        var console = new StringWriter();
        var filling = disk == "/dev/full" ? null : new FillingDisk(room);
        Func<string, Stream> create = disk == "/dev/full" ? _ => new FileStream(disk, FileMode.Open, FileAccess.Write) : _ => filling!;

        using (var log = FileLog.Open(_dir, console, "Zentrafel test, started now", create))
        {
            for (var i = 0; i < 20; i++)
            {
                log.Info($"line {i} of the run");
                log.Note($"detail {i} for the file only");
                log.Warn($"warning {i}");
            }
            log.Error("the last line");
        }

        var lines = console.ToString().TrimEnd().Split('\n');
        var told = lines.Where(l => l.Contains("log.txt", StringComparison.Ordinal)).ToList();
        Assert.True(told.Count == 1, console.ToString());
        Assert.StartsWith("[warn] ", told[0]);
        Assert.Contains("standard error only", told[0]);
        Assert.Contains(room == 0 ? "cannot be written" : "could no longer be written", told[0]);
        // Not one line of the run is lost from the console.
        for (var i = 0; i < 20; i++)
        {
            Assert.Contains($"[info] line {i} of the run", lines);
            Assert.Contains($"[warn] warning {i}", lines);
        }
        Assert.Equal("[error] the last line", lines[^1]);
        Assert.DoesNotContain(lines, l => l.Contains("detail", StringComparison.Ordinal));
        if (filling != null && room > 0) Assert.StartsWith("Zentrafel test, started now\n", filling.Written);
    }

    /// <summary>A disk with room for so many bytes: the write that goes past it fails as a full disk does, after writing what fits.</summary>
    private sealed class FillingDisk(int room) : Stream
    {
        private readonly MemoryStream _kept = new();

        public string Written => System.Text.Encoding.UTF8.GetString(_kept.ToArray());

        public override void Write(byte[] buffer, int offset, int count)
        {
            var fits = (int)Math.Min(count, room - _kept.Length);
            _kept.Write(buffer, offset, fits);
            if (fits < count) throw new IOException("No space left on device", 28);
        }

        public override void Flush()
        {
        }

        public override bool CanRead => false;
        public override bool CanSeek => false;
        public override bool CanWrite => true;
        public override long Length => _kept.Length;
        public override long Position { get => _kept.Length; set => throw new NotSupportedException(); }
        public override int Read(byte[] buffer, int offset, int count) => throw new NotSupportedException();
        public override long Seek(long offset, SeekOrigin origin) => throw new NotSupportedException();
        public override void SetLength(long value) => throw new NotSupportedException();
    }
}
