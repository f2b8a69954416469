using System.Buffers.Binary;
using System.Runtime.InteropServices;
using System.Text;

namespace TorqueStrip.Desktop;

// Finds functions inside a loaded shared library that it does not export, by their entries in the
// file's full symbol table. raylib links its windowing library in statically and exports none of it.
public static class NativeSymbols
{
    private const uint SymTab = 2;
    private const uint DynSym = 11;

    // The file of a library this process has loaded whose name contains the given text, or null.
    public static string? LoadedFile(string nameContains)
    {
        try
        {
            foreach (string line in File.ReadLines("/proc/self/maps"))
            {
                int slash = line.IndexOf('/');
                if (slash < 0) continue;
                string path = line[slash..];
                if (Path.GetFileName(path).Contains(nameContains, StringComparison.Ordinal)) return path;
            }
        }
        catch (IOException) { }
        catch (UnauthorizedAccessException) { }
        return null;
    }

    // The value (offset from the load address) of each named symbol in the file's static or dynamic
    // symbol table; names it lacks are left out.
    public static Dictionary<string, ulong> Read(string file, IReadOnlyCollection<string> names)
    {
        var found = new Dictionary<string, ulong>();
        byte[] elf = File.ReadAllBytes(file);
        if (elf.Length < 64 || elf[0] != 0x7F || elf[1] != 'E' || elf[2] != 'L' || elf[3] != 'F' || elf[4] != 2 || elf[5] != 1)
            return found;
        var data = elf.AsSpan();
        long sectionsAt = (long)BinaryPrimitives.ReadUInt64LittleEndian(data[0x28..]);
        int entrySize = BinaryPrimitives.ReadUInt16LittleEndian(data[0x3A..]);
        int count = BinaryPrimitives.ReadUInt16LittleEndian(data[0x3C..]);
        for (int i = 0; i < count; i++)
        {
            var section = data.Slice((int)(sectionsAt + i * entrySize), entrySize);
            uint type = BinaryPrimitives.ReadUInt32LittleEndian(section[4..]);
            if (type != SymTab && type != DynSym) continue;
            long offset = (long)BinaryPrimitives.ReadUInt64LittleEndian(section[0x18..]);
            long size = (long)BinaryPrimitives.ReadUInt64LittleEndian(section[0x20..]);
            int link = (int)BinaryPrimitives.ReadUInt32LittleEndian(section[0x28..]);
            long symbolSize = (long)BinaryPrimitives.ReadUInt64LittleEndian(section[0x38..]);
            if (symbolSize < 24) continue;
            var strings = data.Slice((int)(sectionsAt + link * entrySize), entrySize);
            long stringsAt = (long)BinaryPrimitives.ReadUInt64LittleEndian(strings[0x18..]);
            for (long s = offset; s + symbolSize <= offset + size; s += symbolSize)
            {
                var symbol = data.Slice((int)s, (int)symbolSize);
                ulong value = BinaryPrimitives.ReadUInt64LittleEndian(symbol[8..]);
                if (value == 0) continue;
                int nameAt = (int)(stringsAt + BinaryPrimitives.ReadUInt32LittleEndian(symbol));
                int end = data[nameAt..].IndexOf((byte)0);
                if (end <= 0) continue;
                string name = Encoding.ASCII.GetString(data.Slice(nameAt, end));
                if (names.Contains(name)) found.TryAdd(name, value);
            }
        }
        return found;
    }

    // Addresses in this process of the named functions of a loaded library, placed by one of its
    // exported functions; null when the library, the export or any name cannot be found.
    public static Dictionary<string, IntPtr>? Resolve(string library, string exported, IReadOnlyCollection<string> names)
    {
        string? file = LoadedFile(library);
        if (file is null || !NativeLibrary.TryLoad(file, out IntPtr handle)) return null;
        if (!NativeLibrary.TryGetExport(handle, exported, out IntPtr anchor)) return null;
        var values = Read(file, [.. names, exported]);
        if (!values.TryGetValue(exported, out ulong anchorValue)) return null;
        long loadAddress = anchor - (long)anchorValue;
        var addresses = new Dictionary<string, IntPtr>();
        foreach (string name in names)
        {
            if (!values.TryGetValue(name, out ulong value)) return null;
            addresses[name] = (IntPtr)(loadAddress + (long)value);
        }
        return addresses;
    }
}
