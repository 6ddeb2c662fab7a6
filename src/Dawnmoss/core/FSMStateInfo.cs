namespace Larkspur.Game;

/// <summary>The three optional callbacks of one registered state.</summary>
public class FSMStateInfo
{
    public FSMStateEventDg? enter;
    public FSMStateEventDg? update;
    public FSMStateEventDg? exit;

    public FSMStateInfo(FSMStateEventDg? enter, FSMStateEventDg? update, FSMStateEventDg? exit)
    {
        this.enter = enter;
        this.update = update;
        this.exit = exit;
    }
}
