using Tessel;

namespace Dawnmoss.Tests.data;

// Named like the player record so that its file name reproduces the shipped one. Attaches no
// recorder, so only forced saves write it.
public class PlayerInfoData : IDataClass
{
    public int score;
    public string name = "";
    public int[] board = Array.Empty<int>();

    public override void InitWithEmptyData() => name = "new";
}

// Tracks changes through its handler class's one recorder.
public class TrackedRecord : IDataClass
{
    public static readonly DataDirtyRecorder Recorder = new();

    public int coins;
    public ItemPairHandler items = new();

    public TrackedRecord()
    {
        SetDirtyRecorder(Recorder);
        items.SetDirtyRecorder(Recorder);
    }

    public override void InitWithEmptyData() => coins = 10;

    public void AddCoins(int n)
    {
        coins += n;
        SetDataDirty();
    }
}

public class OtherRecord : IDataClass
{
    public string motto = "";
}

public class PickyRecord : IDataClass
{
    public bool broken;

    public override void OnDataLoadFinish()
    {
        if (broken) throw new InvalidOperationException("bad state");
    }
}

public class TrackedRecordHandler : DataClassHandler<TrackedRecord>
{
    public TrackedRecordHandler()
    {
        Load();
        EnableAutoSave();
    }
}

public class PlayerInfoHandler : DataClassHandler<PlayerInfoData>
{
    public PlayerInfoHandler()
    {
        Load();
        EnableAutoSave();
    }
}
