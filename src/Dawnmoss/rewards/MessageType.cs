namespace Dawnmoss.Game;

/// <summary>The kind of a message, in the high four bits of its second byte.</summary>
public enum MessageType
{
    MSG_RESPONSE = 1,
    MSG_REQUEST = 2,
    MSG_NOTIFY = 3,
    MSG_PUSH = 4,
}
