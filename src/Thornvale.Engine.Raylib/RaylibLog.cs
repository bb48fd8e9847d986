using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using System.Text;
using Raylib_cs;

namespace Thornvale.Runtime.Desktop;

/// <summary>
/// Routes Raylib's own log into the engine log. Raylib hands over a printf format and a va_list; the C
/// library's vsnprintf formats them into a fixed buffer. Where vsnprintf cannot be found the bare format
/// text is logged, which still says what happened.
/// </summary>
public static unsafe class RaylibLog
{
    const int BufferSize = 1024;

    static ILog? sink;
    static delegate* unmanaged[Cdecl]<byte*, nuint, sbyte*, sbyte*, int> vsnprintf;

    /// <summary>Sends Raylib's lines to <paramref name="log"/> from now on.</summary>
    public static void Install(ILog log)
    {
        sink = log;
        vsnprintf = FindVsnprintf();
        Raylib.SetTraceLogCallback(&OnTrace);
    }

    const string PictureDecoded = "IMAGE: Data loaded successfully";

    /// <summary>Stops forwarding; Raylib's later lines are dropped.</summary>
    public static void Uninstall() => sink = null;

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    static void OnTrace(int level, sbyte* format, sbyte* args)
    {
        var log = sink;
        if (log == null || format == null)
        {
            return;
        }

        try
        {
            var text = Format(format, args);

            // Pictures are decoded on pool threads from the start, also while the window opens and Raylib still says
            // everything: a line for each of them would only bury the start-up lines a bug report needs.
            if (level == (int)TraceLogLevel.Info && text.StartsWith(PictureDecoded, StringComparison.Ordinal))
            {
                return;
            }

            var line = "raylib: " + text;
            if (level >= (int)TraceLogLevel.Error)
            {
                log.Error(line);
            }
            else if (level == (int)TraceLogLevel.Warning)
            {
                log.Info("raylib warning: " + text);
            }
            else
            {
                log.Info(line);
            }
        }
        catch
        {
            // An exception must never cross back into native code.
        }
    }

    static string Format(sbyte* format, sbyte* args)
    {
        if (vsnprintf == null)
        {
            return new string(format);
        }

        var buffer = stackalloc byte[BufferSize];
        var written = vsnprintf(buffer, BufferSize, format, args);
        if (written < 0)
        {
            return new string(format);
        }

        var length = Math.Min(written, BufferSize - 1);
        return Encoding.UTF8.GetString(buffer, length);
    }

    static delegate* unmanaged[Cdecl]<byte*, nuint, sbyte*, sbyte*, int> FindVsnprintf()
    {
        string[] names = OperatingSystem.IsWindows() ? ["msvcrt.dll"]
            : OperatingSystem.IsMacOS() ? ["libSystem.dylib"]
            : ["libc.so.6", "libc.so"];
        for (var i = 0; i < names.Length; i++)
        {
            if (!NativeLibrary.TryLoad(names[i], out var library))
            {
                continue;
            }

            if (NativeLibrary.TryGetExport(library, "vsnprintf", out var export)
                || NativeLibrary.TryGetExport(library, "_vsnprintf", out export))
            {
                return (delegate* unmanaged[Cdecl]<byte*, nuint, sbyte*, sbyte*, int>)export;
            }
        }

        return null;
    }
}
