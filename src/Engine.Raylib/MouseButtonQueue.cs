using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using static Raylib_cs.Raylib;

namespace Quarry.Engine.Raylib;

/// <summary>
/// Keeps every mouse-button press and release in order. Raylib only keeps each button's state per
/// frame, so a click that is pressed and released within one frame (a touchpad tap, a quick click
/// at a low frame rate) never shows. The windowing library inside raylib's native library reports
/// each change through a callback; this puts its own callback in front of raylib's and passes every
/// event on. That library's functions are not exported, so the setter's address is read from the
/// library file's symbol table and checked against the code in memory before it is called; where
/// that fails, the window reads raylib's per-frame state as before.
/// </summary>
internal static unsafe class MouseButtonQueue
{
    private const string Anchor = "GetWindowHandle";
    private const string Setter = "glfwSetMouseButtonCallback";
    private const int Capacity = 256;

    private static readonly Queue<(int Button, bool Down)> Events = new();
    private static delegate* unmanaged[Cdecl]<nint, int, int, int, void> _raylibCallback;

    public static bool installed { get; private set; }

    /// <summary>Chains the callback in front of raylib's; call once the window is open.</summary>
    public static void Install()
    {
        if (installed || !OperatingSystem.IsLinux()) return;
        var path = LoadedLibraryPath();
        if (path == null) return;
        var symbols = ElfSymbols.Read(path, new HashSet<string>(StringComparer.Ordinal) { Anchor, Setter });
        if (symbols == null || !symbols.TryGet(Anchor, out var anchorAt) || !symbols.TryGet(Setter, out var setterAt)) return;
        if (!NativeLibrary.TryLoad(path, out var library) || !NativeLibrary.TryGetExport(library, Anchor, out var anchor)) return;
        var setter = (nint)((ulong)anchor - anchorAt + setterAt);
        const int checkedBytes = 32;
        var expected = symbols.BytesAt(setterAt, checkedBytes);
        if (expected.Length != checkedBytes || !new ReadOnlySpan<byte>((void*)setter, checkedBytes).SequenceEqual(expected)) return;

        var set = (delegate* unmanaged[Cdecl]<nint, delegate* unmanaged[Cdecl]<nint, int, int, int, void>, delegate* unmanaged[Cdecl]<nint, int, int, int, void>>)setter;
        _raylibCallback = set((nint)GetWindowHandle(), &OnMouseButton);
        installed = true;
    }

    /// <summary>Takes the oldest event not yet read; button 0 is the left, 1 the right, 2 the middle.</summary>
    public static bool TryTake(out int button, out bool down)
    {
        if (Events.TryDequeue(out var e))
        {
            (button, down) = e;
            return true;
        }
        (button, down) = (0, false);
        return false;
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void OnMouseButton(nint window, int button, int action, int mods)
    {
        if (Events.Count < Capacity) Events.Enqueue((button, action != 0));
        if (_raylibCallback != null) _raylibCallback(window, button, action, mods);
    }

    private static string? LoadedLibraryPath()
    {
        try
        {
            foreach (var line in File.ReadLines("/proc/self/maps"))
            {
                var at = line.IndexOf('/');
                if (at >= 0 && line.EndsWith("/libraylib.so", StringComparison.Ordinal)) return line[at..];
            }
        }
        catch (IOException)
        {
        }
        return null;
    }
}
