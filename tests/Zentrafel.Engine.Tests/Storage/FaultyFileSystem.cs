using Zentrafel.Engine.Storage;

namespace Zentrafel.Engine.Tests.Storage;

/// <summary>The real disk, with faults put in on purpose and every change written down in order.</summary>
internal sealed class FaultyFileSystem : ISaveFileSystem
{
    private readonly List<(string Op, string PathEnd, Func<Exception> Fault)> _faults = new();

    public List<string> Calls { get; } = new();

    /// <summary>Makes <paramref name="op"/> on paths ending in <paramref name="pathEnd"/> throw; "write-part-way" writes half the file first.</summary>
    public FaultyFileSystem Fail(string op, string pathEnd, Func<Exception> fault)
    {
        _faults.Add((op, pathEnd, fault));
        return this;
    }

    public void Heal() => _faults.Clear();

    /// <summary>How many times a file was read ("read" faults included); reads are not in <see cref="Calls"/>, which lists changes.</summary>
    public int Reads { get; private set; }

    private void Do(string op, string path)
    {
        Calls.Add($"{op} {Path.GetFileName(path)}");
        ThrowIfFailing(op, path);
    }

    private void ThrowIfFailing(string op, string path)
    {
        if (FaultOf(op, path) is { } fault) throw fault();
    }

    private Func<Exception>? FaultOf(string op, string path) =>
        _faults.FirstOrDefault(f => f.Op == op && path.EndsWith(f.PathEnd, StringComparison.Ordinal)).Fault;

    public EntryKind KindOf(string path) => DiskFileSystem.Instance.KindOf(path);

    public long LengthOf(string path) => DiskFileSystem.Instance.LengthOf(path);

    public byte[] ReadAll(string path)
    {
        Reads++;
        ThrowIfFailing("read", path);
        return DiskFileSystem.Instance.ReadAll(path);
    }

    public void CreateFolder(string path) => DiskFileSystem.Instance.CreateFolder(path);

    public void WriteDurably(string path, ReadOnlySpan<byte> bytes)
    {
        Do("write", path);
        if (FaultOf("write-part-way", path) is { } partWay)
        {
            // What a full disk or a file-size limit does: the first part is on the disk, then the write fails.
            DiskFileSystem.Instance.WriteDurably(path, bytes[..(bytes.Length / 2)]);
            throw partWay();
        }
        DiskFileSystem.Instance.WriteDurably(path, bytes);
    }

    public void Replace(string from, string to)
    {
        Do("replace", to);
        DiskFileSystem.Instance.Replace(from, to);
    }

    public void FlushFolder(string folder)
    {
        Do("flush-folder", folder);
        DiskFileSystem.Instance.FlushFolder(folder);
    }

    public void MoveAside(string from, string to)
    {
        Do("move-aside", from);
        DiskFileSystem.Instance.MoveAside(from, to);
    }

    public void Delete(string path)
    {
        Do("delete", path);
        DiskFileSystem.Instance.Delete(path);
    }

    public static Exception DiskFull() => new IOException("No space left on device", 28);

    public static Exception AccessDenied() => new UnauthorizedAccessException("Access to the path is denied.");

    /// <summary>What Windows says when another program has the file open without sharing it.</summary>
    public static Exception SharingViolation() =>
        new IOException("The process cannot access the file because it is being used by another process.", unchecked((int)0x80070020));

    public static Exception InputOutputError() => new IOException("Input/output error", 5);
}
