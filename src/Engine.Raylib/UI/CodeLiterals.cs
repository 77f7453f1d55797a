using System.Reflection.Metadata;
using System.Reflection.Metadata.Ecma335;
using System.Reflection.PortableExecutable;
using Engine.Logging;

namespace Engine.Raylib.UI;

/// <summary>
/// The string literals of the game's assemblies that hold non-ASCII characters: texts written in
/// code (dialog headers, messages, toasts) that the UI font should bake at start rather than when
/// they are first shown. Read from the assemblies' metadata, without loading them.
/// </summary>
public static class CodeLiterals
{
    /// <summary>Every literal with a character above ASCII in the .dll files of a folder.</summary>
    /// <param name="warn">Where an assembly that cannot be read is reported; the log by default.</param>
    public static IEnumerable<string> NonAsciiIn(string folder, Action<string, object?[]>? warn = null) =>
        Directory.Exists(folder) ? NonAsciiInFiles(Directory.EnumerateFiles(folder, "*.dll"), warn) : [];

    /// <summary>Every literal with a character above ASCII in the given assembly files.</summary>
    /// <param name="warn">Where an assembly that cannot be read is reported; the log by default.</param>
    public static IEnumerable<string> NonAsciiInFiles(IEnumerable<string> files, Action<string, object?[]>? warn = null)
    {
        warn ??= Log.Warning;
        foreach (var file in files)
        {
            List<string> found;
            try
            {
                found = Read(file);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or BadImageFormatException or InvalidOperationException)
            {
                warn("Assembly '{0}' cannot be read for its texts: {1}", [file, e.Message]);
                continue;
            }
            foreach (var literal in found)
                yield return literal;
        }
    }

    private static List<string> Read(string file)
    {
        var result = new List<string>();
        using var stream = File.OpenRead(file);
        using var pe = new PEReader(stream);
        if (!pe.HasMetadata)
            return result;
        var reader = pe.GetMetadataReader();
        var handle = MetadataTokens.UserStringHandle(1);
        var heapSize = reader.GetHeapSize(HeapIndex.UserString);
        while (!handle.IsNil && MetadataTokens.GetHeapOffset(handle) < heapSize)
        {
            var literal = reader.GetUserString(handle);
            if (HasNonAscii(literal))
                result.Add(literal);
            handle = reader.GetNextHandle(handle);
        }
        return result;
    }

    private static bool HasNonAscii(string text)
    {
        foreach (var c in text)
        {
            if (c > 0x7F)
                return true;
        }
        return false;
    }
}
