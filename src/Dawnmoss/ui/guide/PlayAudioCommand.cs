/*
 * Starts a named sound for a guide step and keeps its id, so that finishing the command early can
 * stop it.
 */
namespace Tessel;

/// <summary>Plays a sound once; with the flag its end finishes the step.</summary>
public sealed class PlayAudioCommand : AbstractGuideCommand
{
    string? m_AudioName;
    bool m_FinishStep;
    int m_AudioID = -1;
    Run<int>? m_OnEnd;

    public override void SetParam(List<object?>? param)
    {
        if (param == null || param.Count == 0)
        {
            Log.w("PlayAudioCommand Init With Invalid Param.", Array.Empty<object>());
            return;
        }
        m_AudioName = TextAt(param, 0);
        if (param.Count > 1) m_FinishStep = Helper.String2Bool(param[1] as string);
    }

    protected override void OnStart()
    {
        m_OnEnd ??= OnSoundEnd;
        m_AudioID = AudioMgr.S.PlaySound(m_AudioName, false, m_OnEnd);
    }

    void OnSoundEnd(int id)
    {
        // The id is cleared before FinishStep, so an OnFinish that follows finds -1 and does not
        // stop a sound that has already ended.
        m_AudioID = -1;
        if (m_FinishStep) FinishStep();
    }

    protected override void OnFinish(bool forceClean)
    {
        // Stops a sound still running when the command finishes before its end callback.
        if (m_AudioID > 0) AudioMgr.S.Stop(m_AudioID);
        m_AudioID = -1;
    }
}
