using System.Buffers.Binary;
using System.Runtime.InteropServices;
using Broadside.Engine.Diagnostics;
using Raylib_cs;

namespace Broadside.Desktop.Platform;

/// <summary>
/// Functions of the GLFW that raylib bundles but does not export. The library keeps its full symbol table, so their
/// addresses are read from it at run time (never hard-coded offsets: they belong to one exact binary). A lookup that
/// fails (a stripped or rebuilt library, another platform) gives 0, and callers fall back to raylib's own API.
/// </summary>
internal static unsafe partial class RaylibInternals
{
    private const uint SymbolTable = 2;
    private const int SectionHeaderSize = 64;
    private const int SymbolSize = 24;

    private static Dictionary<string, nint>? _symbols;

    /// <summary>The address of the local function <paramref name="name"/> in the loaded raylib library, or 0.</summary>
    public static nint Find(string name)
    {
        _symbols ??= Load();
        return _symbols.GetValueOrDefault(name);
    }

    private static Dictionary<string, nint> Load()
    {
        var symbols = new Dictionary<string, nint>(StringComparer.Ordinal);
        if (!OperatingSystem.IsLinux()) return symbols;
        try
        {
            nint library = NativeLibrary.Load("raylib", typeof(Raylib).Assembly, null);
            nint initWindow = NativeLibrary.GetExport(library, "InitWindow");
            if (DlAddr(initWindow, out DlInfo info) == 0 || info.FileName == 0) return symbols;
            string path = Marshal.PtrToStringUTF8(info.FileName)!;
            ReadSymbolTable(File.ReadAllBytes(path), info.FileBase, symbols);
            // The table must describe the code that is loaded: an exported function has to land where the loader put it.
            if (symbols.GetValueOrDefault("InitWindow") != initWindow)
            {
                Log.Debug($"The symbol table of {path} does not match the loaded library; raylib's own input API is used.");
                symbols.Clear();
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or DllNotFoundException or EntryPointNotFoundException or ArgumentOutOfRangeException)
        {
            Log.Debug($"raylib's symbol table could not be read ({e.Message}); raylib's own input API is used.");
            symbols.Clear();
        }
        return symbols;
    }

    /// <summary>Adds every function and object of the ELF64 file's full symbol table, at <paramref name="loadBase"/> + its value.</summary>
    private static void ReadSymbolTable(ReadOnlySpan<byte> elf, nint loadBase, Dictionary<string, nint> symbols)
    {
        if (elf.Length < 64 || !elf[..4].SequenceEqual("\u007fELF"u8) || elf[4] != 2 || elf[5] != 1) return; // 64-bit little-endian only
        long sectionsAt = BinaryPrimitives.ReadInt64LittleEndian(elf[0x28..]);
        int sectionCount = BinaryPrimitives.ReadUInt16LittleEndian(elf[0x3C..]);
        for (int i = 0; i < sectionCount; i++)
        {
            ReadOnlySpan<byte> section = elf.Slice(checked((int)(sectionsAt + i * SectionHeaderSize)), SectionHeaderSize);
            if (BinaryPrimitives.ReadUInt32LittleEndian(section[4..]) != SymbolTable) continue;
            long offset = BinaryPrimitives.ReadInt64LittleEndian(section[24..]);
            long size = BinaryPrimitives.ReadInt64LittleEndian(section[32..]);
            int link = (int)BinaryPrimitives.ReadUInt32LittleEndian(section[40..]);
            ReadOnlySpan<byte> strings = SectionData(elf, sectionsAt, link);
            ReadOnlySpan<byte> table = elf.Slice(checked((int)offset), checked((int)size));
            for (int s = 0; s + SymbolSize <= table.Length; s += SymbolSize)
            {
                int nameAt = (int)BinaryPrimitives.ReadUInt32LittleEndian(table[s..]);
                long value = BinaryPrimitives.ReadInt64LittleEndian(table[(s + 8)..]);
                if (nameAt == 0 || value == 0) continue;
                ReadOnlySpan<byte> name = strings[nameAt..];
                symbols.TryAdd(System.Text.Encoding.UTF8.GetString(name[..name.IndexOf((byte)0)]), loadBase + (nint)value);
            }
            return;
        }
    }

    private static ReadOnlySpan<byte> SectionData(ReadOnlySpan<byte> elf, long sectionsAt, int index)
    {
        ReadOnlySpan<byte> section = elf.Slice(checked((int)(sectionsAt + index * SectionHeaderSize)), SectionHeaderSize);
        long offset = BinaryPrimitives.ReadInt64LittleEndian(section[24..]);
        long size = BinaryPrimitives.ReadInt64LittleEndian(section[32..]);
        return elf.Slice(checked((int)offset), checked((int)size));
    }

    [LibraryImport("libc", EntryPoint = "dladdr")]
    private static partial int DlAddr(nint address, out DlInfo info);

    [StructLayout(LayoutKind.Sequential)]
    private struct DlInfo
    {
        public nint FileName;
        public nint FileBase;
        public nint SymbolName;
        public nint SymbolAddress;
    }
}
