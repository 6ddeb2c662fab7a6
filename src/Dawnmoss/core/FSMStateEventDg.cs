namespace Larkspur.Game;

/// <summary>An enter, update or exit callback of a named state.</summary>
public delegate void FSMStateEventDg();
