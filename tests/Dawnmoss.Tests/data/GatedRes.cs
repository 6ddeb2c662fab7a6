/*
 * Gives tests a resource whose load they can hold, fail or complete at will. After Register,
 * ResFactory creates one for a name with the prefix and Made lets the test find it. LoadAsync
 * posts the object to ResMgr, whose run of the routine waits frame by frame until Open is set;
 * LoadSync ignores the gate and ends at once.
 */
using System.Collections;
using Tessel;

namespace Dawnmoss.Tests.data;

/// <summary>A test resource kind ("Gate:" + name) whose load routine finishes when the test opens its gate.</summary>
public sealed class GatedRes : AbstractRes
{
    public static readonly Dictionary<string, GatedRes> Made = new();
    public const string Prefix = "Gate:";

    public bool Open;
    public bool Succeed = true;
    public float Progress;
    public string[]? Depends;
    public int Releases;
    /// <summary>
    /// Goes up once per started routine, before the wait, and not once per frame.
    /// </summary>
    public int RoutineSteps;

    public static void Register()
    {
        // The dictionary is static, so entries from an earlier test are dropped here.
        Made.Clear();
        ResFactory.RegisterResCreate(Prefix, name =>
        {
            var r = new GatedRes { m_Name = name };
            Made[name] = r;
            return r;
        });
    }

    protected override float CalculateProgress() => Progress;

    public override string[]? GetDependResList() => Depends;

    public override void LoadAsync()
    {
        if (!CheckLoadAble()) return;
        resState = eResState.kLoading;
        ResMgr.S.PostIEnumeratorTask(this);
    }

    public override bool LoadSync()
    {
        if (!CheckLoadAble()) return false;
        resState = eResState.kLoading;
        if (!Succeed) { OnResLoadFaild(); return false; }
        asset = m_Name;
        resState = eResState.kReady;
        return true;
    }

    public override IEnumerator StartIEnumeratorTask(Run finishCallback)
    {
        RoutineSteps++;
        while (!Open) yield return null;
        if (Succeed) { asset = m_Name; resState = eResState.kReady; }
        else OnResLoadFaild();
        // Called after success and failure alike, once the final state is set.
        finishCallback();
    }

    protected override void OnReleaseRes() { Releases++; asset = null; }
}
