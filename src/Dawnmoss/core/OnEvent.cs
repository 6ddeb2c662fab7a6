namespace Tessel;

/// <summary>The one listener signature of the event system: the int key and the argument array.</summary>
public delegate void OnEvent(int key, params object[] param);
