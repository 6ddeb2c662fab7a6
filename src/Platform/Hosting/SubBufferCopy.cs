using System.Runtime.InteropServices;

namespace Platform;

/// <summary>
/// Shows part of the window's back buffer without swapping buffers (the sub-buffer copy of Mesa's GLX),
/// so a frame that changed a small area sends only that area to the screen, and the back buffer keeps
/// the whole picture for the next frame. Absent where the driver lacks it (then the window swaps).
/// </summary>
internal static unsafe class SubBufferCopy
{
    const string LibGL = "libGL.so.1";

    [DllImport(LibGL)] static extern IntPtr glXGetCurrentDisplay();
    [DllImport(LibGL)] static extern IntPtr glXGetCurrentDrawable();
    [DllImport(LibGL)] static extern IntPtr glXQueryExtensionsString(IntPtr display, int screen);
    [DllImport(LibGL)] static extern IntPtr glXGetProcAddressARB(byte* name);

    static delegate* unmanaged<IntPtr, IntPtr, int, int, int, int, void> s_Copy;
    static bool s_Looked;

    /// <summary>Forgets the driver's answer (a new window is asked again).</summary>
    public static void Reset() { s_Looked = false; s_Copy = null; }

    /// <summary>True when the current window's driver can copy a part of the back buffer to the screen.</summary>
    public static bool Available
    {
        get
        {
            if (!s_Looked)
            {
                s_Looked = true;
                try
                {
                    var display = glXGetCurrentDisplay();
                    if (display != IntPtr.Zero && glXGetCurrentDrawable() != IntPtr.Zero
                        && (Marshal.PtrToStringAnsi(glXQueryExtensionsString(display, 0)) ?? "").Split(' ').Contains("GLX_MESA_copy_sub_buffer"))
                    {
                        fixed (byte* name = "glXCopySubBufferMESA\0"u8)
                            s_Copy = (delegate* unmanaged<IntPtr, IntPtr, int, int, int, int, void>)glXGetProcAddressARB(name);
                    }
                }
                catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException) { s_Copy = null; }
            }
            return s_Copy != null;
        }
    }

    /// <summary>Shows the rectangle of the back buffer (window pixels, rows from the bottom).</summary>
    public static void Show(int x, int y, int width, int height)
    {
        if (width <= 0 || height <= 0 || !Available) return;
        s_Copy(glXGetCurrentDisplay(), glXGetCurrentDrawable(), x, y, width, height);
    }
}
