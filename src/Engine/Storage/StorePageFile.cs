using System.Buffers.Binary;
using System.Text;

namespace Engine.Storage;

/// <summary>
/// The pages of a store file as SQLite last committed them, read straight from the bytes: the main
/// file with every page its write-ahead log committed laid over it. Reading never changes either file.
/// </summary>
internal sealed class StorePageFile
{
    private const int HeaderSize = 100;
    private const int WalHeaderSize = 32;
    private const int WalFrameHeaderSize = 24;

    private readonly byte[] file;
    private readonly Dictionary<long, byte[]> logged;

    private StorePageFile(byte[] file, int pageSize, int usableSize, Encoding encoding, Dictionary<long, byte[]> logged, long pageCount)
    {
        this.file = file;
        PageSize = pageSize;
        UsableSize = usableSize;
        TextEncoding = encoding;
        this.logged = logged;
        PageCount = pageCount;
    }

    public int PageSize { get; }

    /// <summary>The bytes of a page that b-tree content may use: the page less its reserved tail.</summary>
    public int UsableSize { get; }

    public Encoding TextEncoding { get; }

    public long PageCount { get; }

    /// <summary>Reads the file and its log, when one lies beside it; null when the bytes make no pages at all.</summary>
    public static StorePageFile? Open(string path, int? pageSizeGuess = null)
    {
        var file = File.ReadAllBytes(path);
        if (file.Length < HeaderSize && !File.Exists(path + "-wal"))
            return null;
        var pageSize = pageSizeGuess ?? HeaderPageSize(file);
        if (pageSize is null)
            return null;
        var reserved = file.Length >= HeaderSize && file[20] < pageSize.Value - 480 ? file[20] : 0;
        var encoding = file.Length >= HeaderSize ? BinaryPrimitives.ReadUInt32BigEndian(file.AsSpan(56)) switch
        {
            2 => Encoding.Unicode,
            3 => Encoding.BigEndianUnicode,
            _ => Encoding.UTF8,
        } : Encoding.UTF8;
        var logged = new Dictionary<long, byte[]>();
        long loggedCount = 0;
        var walPath = path + "-wal";
        if (File.Exists(walPath))
            loggedCount = ReadLog(File.ReadAllBytes(walPath), pageSize.Value, logged);
        var pageCount = Math.Max(file.Length / pageSize.Value, loggedCount);
        return new StorePageFile(file, pageSize.Value, pageSize.Value - reserved, encoding, logged, pageCount);
    }

    /// <summary>The page size the header gives, or null when the header is damaged.</summary>
    public static int? HeaderPageSize(byte[] file)
    {
        if (file.Length < HeaderSize)
            return null;
        int size = BinaryPrimitives.ReadUInt16BigEndian(file.AsSpan(16));
        if (size == 1)
            size = 65536;
        return size is >= 512 and <= 65536 && (size & (size - 1)) == 0 ? size : null;
    }

    /// <summary>A page by its number (from 1), or an empty span past the end.</summary>
    public ReadOnlySpan<byte> Page(long number)
    {
        if (number < 1 || number > PageCount)
            return default;
        if (logged.TryGetValue(number, out var page))
            return page;
        var start = (number - 1) * PageSize;
        return start + PageSize <= file.Length ? file.AsSpan((int)start, PageSize) : default;
    }

    /// <summary>Where a page's b-tree header starts: the first page holds the file header before it.</summary>
    public static int HeaderOffset(long page) => page == 1 ? HeaderSize : 0;

    // Lays the frames of every commit whose checksums hold over the main file, as SQLite replays
    // the log: a frame past the last good commit was never committed. Gives the page count the last
    // commit set, or 0.
    private static long ReadLog(byte[] log, int pageSize, Dictionary<long, byte[]> logged)
    {
        if (log.Length < WalHeaderSize)
            return 0;
        var magic = BinaryPrimitives.ReadUInt32BigEndian(log);
        if ((magic & ~1u) != 0x377F0682 || BinaryPrimitives.ReadUInt32BigEndian(log.AsSpan(8)) != pageSize)
            return 0;
        var bigEndian = (magic & 1) == 1;
        var (s0, s1) = Checksum(log.AsSpan(0, 24), 0, 0, bigEndian);
        if (s0 != BinaryPrimitives.ReadUInt32BigEndian(log.AsSpan(24)) || s1 != BinaryPrimitives.ReadUInt32BigEndian(log.AsSpan(28)))
            return 0;
        var salt = log.AsSpan(16, 8).ToArray();
        var pending = new Dictionary<long, byte[]>();
        long committedCount = 0;
        for (var at = WalHeaderSize; at + WalFrameHeaderSize + pageSize <= log.Length; at += WalFrameHeaderSize + pageSize)
        {
            var frame = log.AsSpan(at, WalFrameHeaderSize);
            if (!frame.Slice(8, 8).SequenceEqual(salt))
                break;
            (s0, s1) = Checksum(frame[..8], s0, s1, bigEndian);
            (s0, s1) = Checksum(log.AsSpan(at + WalFrameHeaderSize, pageSize), s0, s1, bigEndian);
            if (s0 != BinaryPrimitives.ReadUInt32BigEndian(frame[16..]) || s1 != BinaryPrimitives.ReadUInt32BigEndian(frame[20..]))
                break;
            pending[BinaryPrimitives.ReadUInt32BigEndian(frame)] = log.AsSpan(at + WalFrameHeaderSize, pageSize).ToArray();
            var commitCount = BinaryPrimitives.ReadUInt32BigEndian(frame[4..]);
            if (commitCount == 0)
                continue;
            foreach (var (number, page) in pending)
                logged[number] = page;
            pending.Clear();
            committedCount = commitCount;
        }
        return committedCount;
    }

    private static (uint, uint) Checksum(ReadOnlySpan<byte> bytes, uint s0, uint s1, bool bigEndian)
    {
        for (var i = 0; i + 8 <= bytes.Length; i += 8)
        {
            var x0 = bigEndian ? BinaryPrimitives.ReadUInt32BigEndian(bytes[i..]) : BinaryPrimitives.ReadUInt32LittleEndian(bytes[i..]);
            var x1 = bigEndian ? BinaryPrimitives.ReadUInt32BigEndian(bytes[(i + 4)..]) : BinaryPrimitives.ReadUInt32LittleEndian(bytes[(i + 4)..]);
            unchecked
            {
                s0 += x0 + s1;
                s1 += x1 + s0;
            }
        }
        return (s0, s1);
    }
}
