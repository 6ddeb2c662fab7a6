using System.Collections;
using Platform;

namespace Tessel;

/// <summary>
/// Pictures of the screen for sharing: a camera's view, a screen rectangle or the area between two UI
/// anchors, written as JPEG files into the capture folder. Each capture is a routine the caller starts.
/// </summary>
public static class CaptureHelper
{
    static string? m_PersistentDataPath4Capture;

    static CaptureHelper() => Host.RegisterStaticReset(static () => m_PersistentDataPath4Capture = null);

    /// <summary>The capture folder in the data folder, made when it is first asked for.</summary>
    public static string persistentDataPath4Capture
    {
        get
        {
            if (m_PersistentDataPath4Capture != null) return m_PersistentDataPath4Capture;
            var folder = FilePath.persistentDataPath.TrimEnd('/', '\\') + "/Capture/";
            if (!Directory.Exists(folder)) Directory.CreateDirectory(folder);
            return m_PersistentDataPath4Capture = folder;
        }
    }

    static string AppIdentifier => Host.Require.Device.AppIdentifier;

    // The hash only has to be the same for one name on one installation; a stable one keeps it so across runs.
    static string FileNameOf(string name) => StableHash.Of(name).ToString(System.Globalization.CultureInfo.InvariantCulture) + ".jpg";

    public static string GetTextureSavePath(Camera camera) => SavePathOf(camera.gameObject.name);

    static string SavePathOf(string cameraName) =>
        string.Format("{0}{1}", persistentDataPath4Capture,
            FileNameOf(string.Format("{0}{1}{2}", cameraName, Clock.Current.frameCount, AppIdentifier)));

    public static string GetTextureSavePath(string prefixName) =>
        string.Format("{0}{1}", persistentDataPath4Capture, FileNameOf(string.Format("{0}{1}", prefixName, AppIdentifier)));

    /// <summary>Renders the camera once into a screen-sized texture; the listener gets it (and the file path when saved).</summary>
    public static IEnumerator Capture(Camera? camera, bool autoSave, Action<ImageTexture, string?>? listener)
    {
        if (listener == null || camera == null) yield break;
        yield return WaitEndOfFrame.Instance;
        var host = Host.Require;
        int width = Math.Max(1, host.ScreenWidth), height = Math.Max(1, host.ScreenHeight);
        var rt = RenderTexturePool.GetTemporary(width, height, 24);
        ImageTexture texture;
        try
        {
            camera.targetTexture = rt;
            camera.Render();
            texture = TextureReadback.ReadPixels(rt, width, height, camera.gameObject.name);
        }
        finally
        {
            camera.targetTexture = null;
            RenderTexturePool.ReleaseTemporary(rt);
        }
        listener(texture, autoSave ? Save(texture, camera.gameObject.name) : null);
    }

    // A failed write is logged; the listener still gets the picture.
    static string? Save(ImageTexture texture, string cameraName)
    {
        string? path = null;
        try
        {
            path = SavePathOf(cameraName);
            File.WriteAllBytes(path, PictureEncoder.EncodeJpeg(texture));
            Log.i("Success Save Capture to:" + path);
        }
        catch (Exception e)
        {
            Log.e(e);
        }
        return path;
    }

    /// <summary>
    /// What the UI camera shows is the whole drawn frame (world and canvases), so its picture is the frame
    /// read back at the end of this frame; otherwise as <see cref="Capture(Camera?, bool, Action{ImageTexture, string?}?)"/>.
    /// </summary>
    public static IEnumerator Capture(UiCamera? camera, bool autoSave, Action<ImageTexture, string?>? listener)
    {
        if (listener == null || camera == null) yield break;
        yield return WaitEndOfFrame.Instance;
        var host = Host.Require;
        var texture = ScreenReadback.Read(0, 0, Math.Max(1, host.ScreenWidth), Math.Max(1, host.ScreenHeight), camera.gameObject.name);
        listener(texture, autoSave ? Save(texture, camera.gameObject.name) : null);
    }

    /// <summary>Reads a screen rectangle (pixels, origin bottom left) at the end of the frame and saves it under the prefix's name.</summary>
    public static IEnumerator CaptureScreenTexture(string prefixName, int capX, int capY, int width, int height, Action<bool, string?>? callBack, bool sendEvent)
    {
        yield return WaitEndOfFrame.Instance;
        string? path = null;
        bool endSent = false;
        try
        {
            var texture = ScreenReadback.Read(capX, capY, width, height, prefixName);
            if (sendEvent)
            {
                endSent = true;
                EventSystem.S.Send(EngineEventID.OnShareCaptureEnd);
            }
            path = GetTextureSavePath(prefixName);
            File.WriteAllBytes(path, PictureEncoder.EncodeJpeg(texture));
        }
        catch (Exception e)
        {
            Log.e(e);
            // Whatever was hidden for the picture comes back even when the picture failed.
            if (sendEvent && !endSent) EventSystem.S.Send(EngineEventID.OnShareCaptureEnd);
            callBack?.Invoke(false, path);
            yield break;
        }
        callBack?.Invoke(true, path);
    }

    /// <summary>Captures the screen area between two UI anchors; with sendEvent the hidden objects go before the frame is drawn.</summary>
    public static IEnumerator CaptureAsUITransform(string prefixName, Transform? leftBottom, Transform? topRight, Action<bool, string?>? callBack, bool sendEvent)
    {
        var camera = UIMgr.S.uiRoot?.uiCamera;
        if (camera == null || leftBottom == null || topRight == null)
        {
            Log.e("Capture area needs the UI camera and both anchors.");
            callBack?.Invoke(false, null);
            yield break;
        }
        var lb = camera.WorldToScreenPoint(leftBottom.position);
        var tr = camera.WorldToScreenPoint(topRight.position);
        if (sendEvent) EventSystem.S.Send(EngineEventID.OnShareCaptureBegin);
        yield return CaptureScreenTexture(prefixName, (int)lb.X, (int)lb.Y, (int)(tr.X - lb.X), (int)(tr.Y - lb.Y), callBack, sendEvent);
    }
}
