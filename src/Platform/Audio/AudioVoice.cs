using Raylib_cs;

namespace Platform;

/// <summary>
/// One sound being played: its clip position runs on the host's real-time clock (times the pitch) whether
/// or not a device plays it, so timing and end callbacks are the same with and without sound.
/// </summary>
internal sealed class AudioVoice
{
    public AudioClip Clip = null!;
    public AudioSource? Owner;
    public bool OneShot;
    public bool Loop;
    public float Volume = 1f;
    public float Pitch = 1f;
    public bool Paused;
    public double Position;
    public double LastTick;
    public Action? OnEnd;
    public Sound Native;
    public bool HasNative;
}
