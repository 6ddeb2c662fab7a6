using Platform;

namespace Platform.Tests.Hosting;

/// <summary>The pixels of the window's last frame, through the screenshot a player could take.</summary>
static class WindowShot
{
    public static byte[] Pixels(WindowHost host, string dir, string name)
    {
        var path = Path.Combine(dir, name + ".png");
        host.SaveScreenshot(path);
        return ImageTexture.FromFile(path)!.Pixels;
    }
}
