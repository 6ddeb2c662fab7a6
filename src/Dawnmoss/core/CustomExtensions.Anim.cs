using Platform;

namespace Tessel;

// Animation shortcuts over the platform's clip player.
public static partial class CustomExtensions
{
    /// <summary>Holds the animator at normalizedTime of the state on the layer: jumps there, then stands time still.</summary>
    public static void SampleAnim(this ClipAnimator animator, string stateName, float normalizedTime, int layer)
    {
        animator.StopPlayback();
        animator.Play(stateName, layer, normalizedTime);
        animator.StartPlayback();
    }

    /// <summary>Plays the clip state and freezes it at normalizedTime (speed 0).</summary>
    public static void SampleAnim(this ClipAnimation animation, string stateName, float normalizedTime)
    {
        if (!animation.Play(stateName)) return;
        var state = animation[stateName]!;
        state.Speed = 1f;
        state.NormalizedTime = normalizedTime;
        state.Speed = 0f;
    }

    public static void PlayAnim(this ClipAnimation animation, string stateName)
    {
        if (!animation.Play(stateName)) return;
        animation[stateName]!.Speed = 1f;
    }

    /// <summary>Adds to the clip an event calling the method named evnetFunction at the clip's end; playback is not started.</summary>
    public static void AddAnimationEventAndPlay(this ClipAnimation animation, string clipName, string evnetFunction)
    {
        var clip = animation.GetClip(clipName);
        if (clip == null)
        {
            Log.w("AddAnimationEventAndPlay: no clip {0} on {1}", clipName, animation.gameObject.name);
            return;
        }
        clip.AddEvent(new ClipEvent(clip.Length, evnetFunction));
    }
}
