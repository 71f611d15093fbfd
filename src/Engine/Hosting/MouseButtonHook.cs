using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using System.Text;
using Raylib_cs;

namespace Engine.Hosting;

/// <summary>
/// Hears every mouse button press and release of the window as the window system delivers it. raylib keeps only
/// the button state at each frame, so a click whose press and release both fall between two frames (a quick
/// click, a touchpad tap) would leave no trace. raylib exports no window-system call, so on Linux the hook finds
/// GLFW's button-callback setter in raylib's own library through its ELF symbol table, checks the load address
/// against an exported function, installs itself and hands every event on to raylib's callback. Where that is
/// not possible (another platform, a stripped library) nothing is installed and button states are read per frame.
/// </summary>
internal static unsafe class MouseButtonHook
{
    const string SetterSymbol = "glfwSetMouseButtonCallback";
    const string CheckSymbol = "InitWindow";

    static delegate* unmanaged[Cdecl]<IntPtr, int, int, int, void> s_raylibCallback;
    static readonly List<(int button, bool down)> s_events = new();

    public static bool Installed { get; private set; }

    /// <summary>Installs the hook on the open window; false (with a log line) when it cannot be done here.</summary>
    public static bool Install()
    {
        if (Installed) return true;
        if (!OperatingSystem.IsLinux() || Environment.Is64BitProcess == false) return Skip("not a 64-bit Linux process");
        var (path, loadBase) = FindLibrary();
        if (path == null) return Skip("raylib's library is not mapped");
        var symbols = ElfSymbols.Read(path, SetterSymbol, CheckSymbol);
        if (!symbols.TryGetValue(SetterSymbol, out long setter) || !symbols.TryGetValue(CheckSymbol, out long check))
            return Skip("raylib's library carries no symbol table");
        var exported = NativeLibrary.GetExport(NativeLibrary.Load(path), CheckSymbol);
        if (loadBase + check != (long)exported) return Skip("raylib's load address did not check out");

        var set = (delegate* unmanaged[Cdecl]<IntPtr, delegate* unmanaged[Cdecl]<IntPtr, int, int, int, void>, delegate* unmanaged[Cdecl]<IntPtr, int, int, int, void>>)(loadBase + setter);
        s_raylibCallback = set((IntPtr)Raylib.GetWindowHandle(), &OnButton);
        Installed = true;
        return true;
    }

    /// <summary>Hands the events since the last call to the per-button queues, oldest first.</summary>
    public static void Drain(ButtonPresses[] into)
    {
        foreach (var (button, down) in s_events)
            if (button >= 0 && button < into.Length) into[button].Add(down);
        s_events.Clear();
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    static void OnButton(IntPtr window, int button, int action, int mods)
    {
        // GLFW: 1 press, 0 release; both arrive on the main thread while raylib polls its events.
        if (action is 0 or 1) s_events.Add((button, action == 1));
        if (s_raylibCallback != null) s_raylibCallback(window, button, action, mods);
    }

    static bool Skip(string why)
    {
        EngineLog.Info($"Mouse buttons are read once a frame ({why}); a click inside one frame may be missed");
        return false;
    }

    static (string? path, long loadBase) FindLibrary()
    {
        foreach (var line in File.ReadLines("/proc/self/maps"))
        {
            if (!line.Contains("libraylib.so", StringComparison.Ordinal)) continue;
            var parts = line.Split(' ', StringSplitOptions.RemoveEmptyEntries);
            // The first mapping of the file, at file offset 0, is the library's load base.
            if (parts.Length < 6 || Convert.ToInt64(parts[2], 16) != 0) continue;
            return (parts[5], Convert.ToInt64(parts[0].Split('-')[0], 16));
        }
        return (null, 0);
    }

    /// <summary>Reads the values of named symbols from a 64-bit little-endian ELF file's symbol table.</summary>
    static class ElfSymbols
    {
        const uint SymbolTable = 2;

        public static Dictionary<string, long> Read(string path, params string[] names)
        {
            var found = new Dictionary<string, long>(StringComparer.Ordinal);
            byte[] elf;
            try { elf = File.ReadAllBytes(path); }
            catch (IOException) { return found; }
            catch (UnauthorizedAccessException) { return found; }
            if (elf.Length < 64 || elf[0] != 0x7F || elf[1] != 'E' || elf[2] != 'L' || elf[3] != 'F' || elf[4] != 2 || elf[5] != 1) return found;
            long sectionsAt = BitConverter.ToInt64(elf, 0x28);
            int sectionSize = BitConverter.ToUInt16(elf, 0x3A), sectionCount = BitConverter.ToUInt16(elf, 0x3C);
            var wanted = new HashSet<string>(names, StringComparer.Ordinal);
            for (int i = 0; i < sectionCount; i++)
            {
                long header = sectionsAt + (long)i * sectionSize;
                if (header + 0x40 > elf.Length || BitConverter.ToUInt32(elf, (int)header + 4) != SymbolTable) continue;
                long at = BitConverter.ToInt64(elf, (int)header + 0x18), size = BitConverter.ToInt64(elf, (int)header + 0x20);
                long namesHeader = sectionsAt + BitConverter.ToUInt32(elf, (int)header + 0x28) * (long)sectionSize;
                if (namesHeader + 0x40 > elf.Length) continue;
                long namesAt = BitConverter.ToInt64(elf, (int)namesHeader + 0x18);
                for (long entry = at; entry + 24 <= Math.Min(at + size, elf.Length); entry += 24)
                {
                    long nameAt = namesAt + BitConverter.ToUInt32(elf, (int)entry);
                    if (nameAt >= elf.Length) continue;
                    int end = Array.IndexOf(elf, (byte)0, (int)nameAt);
                    if (end < 0) continue;
                    var name = Encoding.ASCII.GetString(elf, (int)nameAt, end - (int)nameAt);
                    if (wanted.Contains(name)) found[name] = BitConverter.ToInt64(elf, (int)entry + 8);
                }
            }
            return found;
        }
    }
}
