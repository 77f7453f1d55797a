using System.Buffers.Binary;

namespace Engine.Storage;

/// <summary>
/// Finds the store's rows in the raw pages of a damaged file, for rows that SQLite can no longer
/// reach because a page above them is damaged. Every table leaf page is read cell by cell, and a
/// leaf whose own header is damaged by its cell pointers; a cell is kept when it decodes as an
/// entries row (key, kind, value). Pages on the free list are skipped: they hold deleted rows.
/// </summary>
internal static class StorePageScanner
{
    private const byte TableInteriorPage = 0x05;
    private const byte TableLeafPage = 0x0D;
    private const byte IndexInteriorPage = 0x02;
    private const byte IndexLeafPage = 0x0A;
    private const int LeafHeaderSize = 8;
    private const int InteriorHeaderSize = 12;
    private const int EntriesColumns = 3;

    /// <summary>A cell that reads as an entries row; <see cref="Value"/> is null when its value does not read as its kind.</summary>
    public sealed record Cell(long Page, long RowId, string Key, StoredValue? Value, bool Reached);

    /// <summary>The entries cells of the file, or none when its schema still reads and holds no entries table.</summary>
    public static IReadOnlyList<Cell> Scan(StorePageFile pages)
    {
        var root = EntriesRoot(pages, out var isForeign);
        if (isForeign)
            return [];
        var reached = new HashSet<long>();
        if (root is { } rootPage)
            Walk(pages, rootPage, leaf => reached.Add(leaf));
        var free = FreePages(pages);
        var cells = new List<Cell>();
        for (var page = 1L; page <= pages.PageCount; page++)
        {
            if (free.Contains(page))
                continue;
            foreach (var (rowId, columns) in PageCells(pages, page))
            {
                if (AsEntry(columns) is { } entry)
                    cells.Add(new Cell(page, rowId, entry.Key, entry.Value, reached.Contains(page)));
            }
        }
        return cells;
    }

    private static (string Key, StoredValue? Value)? AsEntry(object?[] columns)
    {
        if (columns.Length != EntriesColumns || columns[0] is not string key || columns[1] is not string kind)
            return null;
        return (key, columns[2] is { } raw && StoreDatabase.TryDecode(kind, raw, out var value) ? value : null);
    }

    // The entries table's root page from the schema on page 1. A schema that reads but names no
    // entries table is another program's database.
    private static long? EntriesRoot(StorePageFile pages, out bool isForeign)
    {
        var schemaRows = 0;
        long? root = null;
        Walk(pages, 1, leaf =>
        {
            foreach (var (_, columns) in PageCells(pages, leaf))
            {
                if (columns.Length != 5)
                    continue;
                schemaRows++;
                if (columns[0] as string == "table" && columns[1] as string == "entries" && columns[3] is long page)
                    root = page;
            }
        });
        isForeign = schemaRows > 0 && root is null;
        return root;
    }

    // Visits the leaves of a table b-tree that its interior pages still reach.
    private static void Walk(StorePageFile pages, long root, Action<long> onLeaf)
    {
        var visited = new HashSet<long>();
        var pending = new Stack<long>();
        pending.Push(root);
        while (pending.Count > 0)
        {
            var number = pending.Pop();
            var page = pages.Page(number);
            if (page.IsEmpty || !visited.Add(number))
                continue;
            var header = StorePageFile.HeaderOffset(number);
            if (page[header] == TableLeafPage)
            {
                onLeaf(number);
                continue;
            }
            if (page[header] != TableInteriorPage)
                continue;
            int count = BinaryPrimitives.ReadUInt16BigEndian(page[(header + 3)..]);
            pending.Push(BinaryPrimitives.ReadUInt32BigEndian(page[(header + 8)..]));
            for (var i = 0; i < count; i++)
            {
                var slot = header + InteriorHeaderSize + 2 * i;
                if (slot + 2 > pages.UsableSize)
                    break;
                int cell = BinaryPrimitives.ReadUInt16BigEndian(page[slot..]);
                if (cell + 4 <= pages.UsableSize)
                    pending.Push(BinaryPrimitives.ReadUInt32BigEndian(page[cell..]));
            }
        }
    }

    // The trunk and leaf pages of the free list, as far as the list still reads.
    private static HashSet<long> FreePages(StorePageFile pages)
    {
        var free = new HashSet<long>();
        var first = pages.Page(1);
        if (first.IsEmpty)
            return free;
        long trunk = BinaryPrimitives.ReadUInt32BigEndian(first[32..]);
        while (trunk >= 1 && trunk <= pages.PageCount && free.Add(trunk))
        {
            var page = pages.Page(trunk);
            if (page.IsEmpty)
                break;
            var leaves = BinaryPrimitives.ReadUInt32BigEndian(page[4..]);
            for (var i = 0L; i < leaves && 8 + 4 * (i + 1) <= pages.UsableSize; i++)
                free.Add(BinaryPrimitives.ReadUInt32BigEndian(page[(int)(8 + 4 * i)..]));
            trunk = BinaryPrimitives.ReadUInt32BigEndian(page);
        }
        return free;
    }

    // The cells of a table leaf by its cell count; a page whose header no longer names any b-tree
    // kind may be a leaf with a damaged header, so its pointer slots are read until they stop decoding.
    private static List<(long RowId, object?[] Columns)> PageCells(StorePageFile pages, long number)
    {
        var cells = new List<(long, object?[])>();
        var page = pages.Page(number);
        if (page.IsEmpty)
            return cells;
        var header = StorePageFile.HeaderOffset(number);
        var kind = page[header];
        if (kind == TableLeafPage)
        {
            int count = BinaryPrimitives.ReadUInt16BigEndian(page[(header + 3)..]);
            for (var i = 0; i < count; i++)
            {
                if (ReadSlot(pages, page, header + LeafHeaderSize + 2 * i) is { } cell)
                    cells.Add(cell);
            }
            return cells;
        }
        if (kind is TableInteriorPage or IndexInteriorPage or IndexLeafPage)
            return cells;
        // The damage may cover the first slots too; the first slot that fails after one that read ends the array.
        const int SlotsTriedBeforeOneReads = 8;
        for (var slot = header + LeafHeaderSize; slot + 2 <= pages.UsableSize; slot += 2)
        {
            if (ReadSlot(pages, page, slot) is { } cell)
                cells.Add(cell);
            else if (cells.Count > 0 || slot >= header + LeafHeaderSize + 2 * SlotsTriedBeforeOneReads)
                break;
        }
        return cells;
    }

    private static (long, object?[])? ReadSlot(StorePageFile pages, ReadOnlySpan<byte> page, int slot)
    {
        if (slot + 2 > pages.UsableSize)
            return null;
        int cell = BinaryPrimitives.ReadUInt16BigEndian(page[slot..]);
        if (cell < LeafHeaderSize || cell >= pages.UsableSize)
            return null;
        try
        {
            return ReadCell(pages, page, cell);
        }
        catch (Exception exception) when (exception is ArgumentOutOfRangeException or IndexOutOfRangeException or FormatException)
        {
            return null;
        }
    }

    // A table leaf cell: payload size, rowid, then the record, whose tail may run on over a chain
    // of overflow pages. A broken chain gives no cell.
    private static (long, object?[])? ReadCell(StorePageFile pages, ReadOnlySpan<byte> page, int cell)
    {
        var at = cell;
        var payloadSize = ReadVarint(page, ref at);
        var rowId = ReadVarint(page, ref at);
        var usable = pages.UsableSize;
        if (payloadSize < 1 || payloadSize > (long)usable * pages.PageCount)
            return null;
        var local = LocalPayload(payloadSize, usable);
        if (at + local > usable)
            return null;
        var payload = new byte[payloadSize];
        page.Slice(at, local).CopyTo(payload);
        if (local < payloadSize)
        {
            if (at + local + 4 > usable)
                return null;
            long next = BinaryPrimitives.ReadUInt32BigEndian(page[(at + local)..]);
            var filled = local;
            var seen = new HashSet<long>();
            while (filled < payloadSize)
            {
                var overflow = pages.Page(next);
                if (overflow.IsEmpty || !seen.Add(next))
                    return null;
                var take = (int)Math.Min(usable - 4, payloadSize - filled);
                overflow.Slice(4, take).CopyTo(payload.AsSpan(filled));
                filled += take;
                next = BinaryPrimitives.ReadUInt32BigEndian(overflow);
            }
        }
        return ReadRecord(pages, payload) is { } columns ? (rowId, columns) : null;
    }

    // How much of a payload a table leaf keeps on the page; the rest overflows.
    private static int LocalPayload(long payloadSize, int usable)
    {
        var most = usable - 35;
        if (payloadSize <= most)
            return (int)payloadSize;
        var least = (usable - 12) * 32 / 255 - 23;
        var local = least + (int)((payloadSize - least) % (usable - 4));
        return local <= most ? local : least;
    }

    private static object?[]? ReadRecord(StorePageFile pages, byte[] payload)
    {
        var at = 0;
        var headerSize = ReadVarint(payload, ref at);
        if (headerSize < 1 || headerSize > payload.Length)
            return null;
        var types = new List<long>();
        while (at < headerSize)
            types.Add(ReadVarint(payload, ref at));
        if (at != headerSize)
            return null;
        var columns = new object?[types.Count];
        var body = (int)headerSize;
        for (var i = 0; i < types.Count; i++)
        {
            var size = ColumnSize(types[i]);
            if (size < 0 || body + size > payload.Length)
                return null;
            columns[i] = Column(pages, types[i], payload.AsSpan(body, (int)size));
            body += (int)size;
        }
        return body == payload.Length ? columns : null;
    }

    private static long ColumnSize(long type) => type switch
    {
        0 or 8 or 9 => 0,
        >= 1 and <= 4 => type,
        5 => 6,
        6 or 7 => 8,
        10 or 11 => -1,
        _ => (type - 12 - (type & 1)) / 2,
    };

    private static object? Column(StorePageFile pages, long type, ReadOnlySpan<byte> bytes)
    {
        switch (type)
        {
            case 0:
                return null;
            case 8:
                return 0L;
            case 9:
                return 1L;
            case 7:
                return BitConverter.Int64BitsToDouble(BinaryPrimitives.ReadInt64BigEndian(bytes));
            case <= 6:
                long value = (sbyte)bytes[0];
                for (var i = 1; i < bytes.Length; i++)
                    value = (value << 8) | bytes[i];
                return value;
            default:
                return (type & 1) == 1 ? pages.TextEncoding.GetString(bytes) : bytes.ToArray();
        }
    }

    private static long ReadVarint(ReadOnlySpan<byte> bytes, ref int at)
    {
        long value = 0;
        for (var i = 0; i < 8; i++)
        {
            var b = bytes[at++];
            value = (value << 7) | (uint)(b & 0x7F);
            if ((b & 0x80) == 0)
                return value;
        }
        return (value << 8) | bytes[at++];
    }
}
